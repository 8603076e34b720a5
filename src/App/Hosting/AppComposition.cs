using System.Globalization;
using Microsoft.Extensions.Logging;
using SoundButton.App.Voice;
using SoundButton.Platform.Ads;
using SoundButton.Platform.Audio;
using SoundButton.Platform.Content;
using SoundButton.Platform.Diagnostics;
using SoundButton.Platform.Input;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.Runtime;
using SoundButton.Platform.Storage;

namespace SoundButton.App.Hosting;

/// <summary>Builds a runtime with the app's services, content and component types, ready for its first frame.</summary>
internal static class AppComposition
{
    /// <summary>The folder name of the app's data under the user's data folder.</summary>
    public const string AppFolderName = "SoundButton";

    /// <summary>
    /// Gives a runtime the app's services (the simulated advertising service), component types and content
    /// (sorting layers and build list), after resetting stored values the app never writes
    /// (<see cref="StoredSettings.Ranges"/>). False, after logging why, when the content cannot be used.
    /// </summary>
    public static bool Configure(GameRuntime runtime, string contentRoot)
    {
        // Before any script reads one, so the slider, the mixer and every other reader see the same value.
        SettingRange.Enforce(runtime.Settings, StoredSettings.Ranges, runtime.Log);
        AppLanguages.Register(runtime, contentRoot);
        new SimulatedAdService(AdPlacements.All).Register(runtime);

        var library = new ContentLibrary(contentRoot);
        Platform.GeneratedComponents.RegisterAll(library.Components);
        Platform.UI.GeneratedComponents.RegisterAll(library.Components);
        Transitions.GeneratedComponents.RegisterAll(library.Components);
        GeneratedComponents.RegisterAll(library.Components);
        return ContentProject.Apply(runtime, library);
    }

    /// <summary>
    /// Creates the runtime and requests its first scene, which loads in the first frame. Fails with
    /// <see cref="ExitCode.ContentError"/> (after logging why) when the content cannot be used, and with
    /// <see cref="ExitCode.UsageError"/> (after writing the scene names to <paramref name="usage"/>, standard error
    /// by default) when <c>--scene</c> names no scene of the build list. <paramref name="capture"/> is the
    /// microphone, if the host has one.
    /// </summary>
    public static AppStart Create(
        AppOptions options,
        ILoggerFactory loggerFactory,
        IInputSource input,
        IAudioOutput audio,
        IFrameRenderer renderer,
        TextWriter? usage = null,
        IAudioCapture? capture = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(loggerFactory);
        var log = loggerFactory.CreateLogger("SoundButton");
        if (Locate(options, log) is not { } contentRoot)
        {
            return AppStart.Failed(ExitCode.ContentError);
        }

        var folder = DataFolder(options);
        if (folder.Note is { } note)
        {
            log.LogInformation("Settings are kept in {Folder}: {Note}", LogText.Quote(folder.Path, 500), note);
        }

        var settings = FallbackSettingsStore.Open(folder.Path, log);
        var runtime = new GameRuntime(new RuntimeOptions
        {
            LoggerFactory = loggerFactory,
            Settings = settings,
            Audio = audio,
            Input = input,
            Renderer = renderer,
            RandomSeed = options.Seed,
        });

        if (!Configure(runtime, contentRoot))
        {
            runtime.Shutdown();
            return AppStart.Failed(ExitCode.ContentError);
        }

        runtime.Services.Add(new AppDataFolder(folder.Path));

        // The player's own recording lives beside the settings store; a run without a microphone still plays it.
        var voice = new VoiceStore(folder.Path, runtime.Settings, log, runtime.Audio.Forget);
        voice.Attach(runtime);
        runtime.Services.Add(voice);
        if (capture is not null)
        {
            runtime.Services.Add(capture);
        }

        int start;
        if (options.Scene is { } scene)
        {
            if (!TryFindScene(runtime, scene, usage ?? Console.Error, out start))
            {
                runtime.Shutdown();
                return AppStart.Failed(ExitCode.UsageError);
            }
        }
        else
        {
            // Without --scene the app opens the main screen (pack and voice) the player chose last.
            start = runtime.Settings.GetInt(FixedTexts.LastScreenKey, 0);
            if (start < 0 || start >= runtime.Scenes.BuildList.Count
                || !runtime.Scenes.BuildList[start].Name.StartsWith(FixedTexts.MainScreenPrefix, StringComparison.Ordinal))
            {
                start = 0;
            }
        }

        log.LogInformation("Random seed {Seed} (pass --seed {Seed} to repeat this run)", runtime.Random.Seed, runtime.Random.Seed);
        runtime.Scenes.SceneLoaded += (scene, _) => log.LogInformation("Loaded scene '{Scene}' (build index {Index})", scene.Name, scene.BuildIndex);
        runtime.Scenes.LoadScene(start);
        return AppStart.Ready(runtime, start);
    }

    /// <summary>The data folder: the settings store, the player's recording and the log file live there.</summary>
    public static SettingsFolder DataFolder(AppOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return options.DataDirectory is { } given
            ? new SettingsFolder(given, "the folder was given on the command line")
            : SettingsLocation.DefaultFolder(AppFolderName);
    }

    /// <summary>The log file in the data folder; soundbutton.1.log beside it holds the log before.</summary>
    public const string LogFileName = "soundbutton.log";

    /// <summary>
    /// Checks, before a window opens, what can be known without one: the content folder, the project file and the
    /// scene <c>--scene</c> names. Null when start-up can go on; otherwise the exit code, after saying why.
    /// </summary>
    public static ExitCode? CheckBeforeWindow(AppOptions options, ILoggerFactory loggerFactory, TextWriter? usage = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(loggerFactory);
        var log = loggerFactory.CreateLogger("SoundButton");
        if (Locate(options, log) is not { } contentRoot)
        {
            return ExitCode.ContentError;
        }

        if (options.Scene is not { } scene)
        {
            // Reading the project twice costs start-up time; without --scene, the window run finds the same faults.
            return null;
        }

        using var probe = new GameRuntime(new RuntimeOptions { LoggerFactory = loggerFactory });
        if (!Configure(probe, contentRoot))
        {
            return ExitCode.ContentError;
        }

        return TryFindScene(probe, scene, usage ?? Console.Error, out _) ? null : ExitCode.UsageError;
    }

    private static string? Locate(AppOptions options, ILogger log)
    {
        var contentRoot = ContentLibrary.Locate(options.ContentRoot);
        if (contentRoot is null)
        {
            log.LogError(
                "No content folder found{Where}: run from the repository (dotnet run --project src/App) or pass --content DIR",
                options.ContentRoot is null ? "" : $" at '{LogText.Quote(options.ContentRoot)}'");
        }

        return contentRoot;
    }

    /// <summary>The build index <paramref name="scene"/> names (a name first, then an index); false after listing the scenes.</summary>
    private static bool TryFindScene(GameRuntime runtime, string scene, TextWriter usage, out int index)
    {
        var build = runtime.Scenes.BuildList;
        index = runtime.Scenes.IndexOf(scene);
        if (index < 0 && int.TryParse(scene, NumberStyles.None, CultureInfo.InvariantCulture, out var i) && i < build.Count)
        {
            index = i;
        }

        if (index >= 0)
        {
            return true;
        }

        usage.WriteLine($"--scene '{LogText.Quote(scene)}': no scene has that name or build index. The scenes are:");
        for (var n = 0; n < build.Count; n++)
        {
            usage.WriteLine($"  {n,2}  {build[n].Name}");
        }

        return false;
    }
}
