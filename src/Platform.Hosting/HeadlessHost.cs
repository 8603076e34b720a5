using Microsoft.Extensions.Logging;
using SoundButton.Platform.Audio;
using SoundButton.Platform.Input;
using SoundButton.Platform.Runtime;
using SoundButton.Platform.Scenes;
using SoundButton.Platform.Storage;

namespace SoundButton.Platform.Hosting;

/// <summary>
/// Runs a runtime without a window, as fast as the CPU allows, on a clock that advances a fixed real time per
/// frame (1/60 s unless set). Drawing and sound are recorded, input is scripted, log lines are captured.
/// Disposing quits the runtime: its quit hooks run and its settings store closes.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>
    /// A host whose runtime draws from <paramref name="seed"/>, keeps its settings in <paramref name="settings"/> (in
    /// memory when none) and advances <paramref name="frameTime"/> seconds per frame.
    /// </summary>
    public HeadlessHost(int seed = 12345, ISettingsStore? settings = null, double frameTime = 1.0 / 60.0)
        : this(seed, settings, frameTime, dataFolder: null)
    {
    }

    private HeadlessHost(int seed, ISettingsStore? settings, double frameTime, string? dataFolder)
    {
        DataFolder = dataFolder;
        FrameTime = frameTime;
        Logs = new CapturingLoggerProvider();
        LoggerFactory = Microsoft.Extensions.Logging.LoggerFactory.Create(b => b.AddProvider(Logs).SetMinimumLevel(LogLevel.Information));
        Runtime = new GameRuntime(new RuntimeOptions
        {
            LoggerFactory = LoggerFactory,
            Settings = settings
                ?? (dataFolder is null ? new InMemorySettingsStore() : FallbackSettingsStore.Open(dataFolder, LoggerFactory.CreateLogger("Settings"))),
            Audio = Audio,
            Input = Input,
            Renderer = Renderer,
            RandomSeed = seed,
        });
    }

    /// <summary>The runtime the host steps.</summary>
    public GameRuntime Runtime { get; }

    /// <summary>The host's own data folder (see <see cref="WithDataFolder"/>), or null when its settings are in memory.</summary>
    public string? DataFolder { get; }

    /// <summary>The pointer and keys the next frames read; set them before stepping.</summary>
    public ScriptedInput Input { get; } = new();

    /// <summary>Every playback the runtime started.</summary>
    public RecordingAudioOutput Audio { get; } = new();

    /// <summary>The last frame drawn, and how many were.</summary>
    public RecordingRenderer Renderer { get; } = new();

    /// <summary>Every log line the runtime and its scripts wrote.</summary>
    public CapturingLoggerProvider Logs { get; }

    /// <summary>The factory behind <see cref="Logs"/>.</summary>
    public ILoggerFactory LoggerFactory { get; }

    /// <summary>Real seconds each frame advances.</summary>
    public double FrameTime { get; set; }

    /// <summary>Adds a scene built by code to the build list.</summary>
    public HeadlessHost AddScene(string name, Action<GameRuntime, Scene> build)
    {
        Runtime.Scenes.Add(new CodeSceneSource(name, build));
        return this;
    }

    /// <summary>Requests build index 0, as the app does at start; it loads in the next frame.</summary>
    public HeadlessHost Start(int buildIndex = 0)
    {
        Runtime.Scenes.LoadScene(buildIndex);
        return this;
    }

    /// <summary>Runs one frame of <see cref="FrameTime"/> seconds.</summary>
    public void Step() => Runtime.Step(FrameTime);

    /// <summary>Runs <paramref name="frames"/> frames, fewer when a script quits.</summary>
    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames && !Runtime.QuitRequested; i++)
        {
            Step();
        }
    }

    /// <summary>Runs the frames that cover <paramref name="seconds"/> of real time.</summary>
    public void RunFor(double seconds) => RunFrames((int)Math.Ceiling((seconds / FrameTime) - 1e-9));

    /// <summary>Steps until <paramref name="condition"/> holds after a frame; false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    /// <summary>
    /// A host whose settings are the real store, in a fresh temporary data folder of its own that disposing the
    /// host deletes: for tests of what the store does under a running app, without a folder to look after.
    /// </summary>
    public static HeadlessHost WithDataFolder(int seed = 12345, double frameTime = 1.0 / 60.0) =>
        new(seed, settings: null, frameTime, Directory.CreateTempSubdirectory("soundbutton-data-").FullName);

    /// <summary>
    /// Shuts the runtime down (quit hooks, settings store closed) and deletes the host's data folder, if it has one.
    /// </summary>
    public void Dispose()
    {
        Runtime.Shutdown();
        LoggerFactory.Dispose();
        if (DataFolder is not null)
        {
            try
            {
                Directory.Delete(DataFolder, recursive: true);
            }
            catch (IOException)
            {
                // Held open elsewhere: a temporary folder, left to the system.
            }
        }
    }
}
