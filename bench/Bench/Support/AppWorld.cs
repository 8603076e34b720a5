using Microsoft.Extensions.Logging.Abstractions;
using SoundButton.App.Hosting;
using SoundButton.Platform.Audio;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Input;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.Runtime;
using SoundButton.Transitions.Control;

namespace SoundButton.Bench.Support;

/// <summary>
/// The real app composed as its headless run composes it (content, settings file in a folder of its own, simulated
/// adverts), on its main screen after the opening uncover, with the live controller at hand.
/// </summary>
public sealed class AppWorld : IDisposable
{
    public const double FrameTime = 1.0 / 60.0;

    private readonly string _dataDirectory;

    public AppWorld(IFrameRenderer? renderer = null)
    {
        _dataDirectory = Path.Combine(Path.GetTempPath(), $"soundbutton-bench-{Environment.ProcessId}-{Guid.NewGuid():N}");
        var options = new AppOptions { DataDirectory = _dataDirectory, ContentRoot = ContentRoot.Find(), Seed = 20240601, Headless = true };
        Runtime = AppComposition.Create(options, NullLoggerFactory.Instance, new ScriptedInput(), new RecordingAudioOutput(), renderer ?? new RecordingRenderer { KeepCopy = false }).Runtime
            ?? throw new InvalidOperationException("the app could not be composed from its content");
        for (var i = 0; i < 600 && (Controller is not { } c || !c.IsIdle()); i++)
        {
            Step();
        }

        if (Controller is not { } controller || !controller.IsIdle())
        {
            throw new InvalidOperationException("the main screen did not finish its opening uncover");
        }
    }

    public GameRuntime Runtime { get; }

    public Transitioner? Controller => Runtime.World.FindFirstObjectOfType<Transitioner>();

    public void Step() => Runtime.Step(FrameTime);

    public void Dispose()
    {
        Runtime.Shutdown();
        try
        {
            Directory.Delete(_dataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
