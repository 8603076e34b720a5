using Microsoft.Extensions.Logging;
using SoundButton.Platform.Ads;
using SoundButton.Platform.Audio;
using SoundButton.Platform.Content;
using SoundButton.Platform.Diagnostics;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Input;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.Storage;

namespace SoundButton.App.Hosting;

/// <summary>Builds a runtime with the app's services, content and component types, ready for its first frame.</summary>
public static class AppComposition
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
        new SimulatedAdService(AdPlacements.All).Register(runtime);

        var library = new ContentLibrary(contentRoot);
        library.Components.RegisterAssembly(typeof(Platform.Objects.GameObject).Assembly);
        library.Components.RegisterAssembly(typeof(Platform.UI.Canvas).Assembly);
        library.Components.RegisterAssembly(typeof(Transitions.Control.Transitioner).Assembly);
        library.Components.RegisterAssembly(typeof(AppComposition).Assembly);
        return ContentProject.Apply(runtime, library);
    }

    /// <summary>
    /// Creates the runtime; null (after logging why) when the content cannot be used. The first scene loads in the
    /// first frame.
    /// </summary>
    public static GameRuntime? Create(
        AppOptions options,
        ILoggerFactory loggerFactory,
        IInputSource input,
        IAudioOutput audio,
        IFrameRenderer renderer)
    {
        var log = loggerFactory.CreateLogger("SoundButton");
        var contentRoot = ContentLibrary.Locate(options.ContentRoot);
        if (contentRoot is null)
        {
            log.LogError(
                "No content folder found{Where}: run from the repository (dotnet run --project src/App) or pass --content DIR",
                options.ContentRoot is null ? "" : $" at '{options.ContentRoot}'");
            return null;
        }

        var folder = options.DataDirectory is { } given
            ? new SettingsFolder(given, "the folder was given on the command line")
            : SettingsLocation.DefaultFolder(AppFolderName);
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
            return null;
        }

        // Without --scene the app opens the main screen (pack and voice) the player chose last.
        var start = runtime.Settings.GetInt(FixedTexts.LastScreenKey, 0);
        if (start < 0 || start >= runtime.Scenes.BuildList.Count
            || !runtime.Scenes.BuildList[start].Name.StartsWith(FixedTexts.MainScreenPrefix, StringComparison.Ordinal))
        {
            start = 0;
        }

        if (options.Scene is { } scene)
        {
            start = int.TryParse(scene, out var index) ? index : runtime.Scenes.IndexOf(scene);
            if (start < 0 || start >= runtime.Scenes.BuildList.Count)
            {
                log.LogError(
                    "Scene '{Scene}' is not in the build list ({Scenes}); starting at the first scene",
                    scene,
                    string.Join(", ", runtime.Scenes.BuildList.Select((s, i) => $"{i}: {s.Name}")));
                start = 0;
            }
        }

        log.LogInformation("Random seed {Seed} (pass --seed {Seed} to repeat this run)", runtime.Random.Seed, runtime.Random.Seed);
        runtime.Scenes.LoadScene(start);
        return runtime;
    }
}
