using Microsoft.Extensions.Logging;
using SoundButton.App.Scripts.Grownups;
using SoundButton.Platform.Ads;
using SoundButton.Platform.Content;
using SoundButton.Platform.Diagnostics;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Localization;
using SoundButton.Platform.Raylib;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.Sdl;
using SoundButton.Platform.Storage;

namespace SoundButton.App.Hosting;

/// <summary>The app in a window: real time per frame (or a fixed 1/60 s when the run is limited to N frames), real sound.</summary>
public static class DesktopRun
{
    public const double FixedFrameTime = 1.0 / 60.0;

    // Frames between looks at the window's place: a moved window is remembered within a second or so, and a run
    // that is killed loses no more than that.
    private const int RememberEvery = 60;

    private static WindowPlacement Restore(RaylibBackend backend, ISettingsStore settings, ILogger log)
    {
        var width = settings.GetInt(StoredSettings.WindowWidthKey, 0);
        if (width <= 0)
        {
            return backend.Placement;
        }

        var saved = new WindowPlacement(
            settings.GetInt(StoredSettings.WindowXKey, 0),
            settings.GetInt(StoredSettings.WindowYKey, 0),
            width,
            settings.GetInt(StoredSettings.WindowHeightKey, 0),
            settings.GetInt(StoredSettings.WindowFullscreenKey, 0) == 1);
        var placed = backend.Place(saved);
        log.LogInformation(
            "Window back at {X},{Y} {Width}x{Height}{Mode}",
            placed.X, placed.Y, placed.Width, placed.Height, placed.Fullscreen ? ", full screen" : "");
        return placed;
    }

    private static WindowPlacement Remember(RaylibBackend backend, ISettingsStore settings, WindowPlacement last)
    {
        var now = backend.Placement;

        // Full screen for toddler mode is not the player's choice of place: the windowed place is kept.
        if (backend.HoldsScreen)
        {
            now = now with { Fullscreen = false };
        }

        if (now == last)
        {
            return last;
        }

        settings.SetInt(StoredSettings.WindowXKey, now.X);
        settings.SetInt(StoredSettings.WindowYKey, now.Y);
        settings.SetInt(StoredSettings.WindowWidthKey, now.Width);
        settings.SetInt(StoredSettings.WindowHeightKey, now.Height);
        settings.SetInt(StoredSettings.WindowFullscreenKey, now.Fullscreen ? 1 : 0);
        return now;
    }

    // Names typed from the keyboard (the gallery's) may hold the accented letters of Latin-1 in any language.
    private static readonly string TypedLetters = new([.. Enumerable.Range(0xC0, 0x40).Select(c => (char)c)]);

    // Texts are measured with the window's font, which holds the glyphs of the language shown, the letters a name may
    // be typed with, and no others.
    private static void FollowLanguage(GameRuntime runtime, RaylibBackend backend)
    {
        runtime.Render.Frame.TextMeasure = backend.Renderer.TextMeasure;
        var renderer = backend.Renderer;
        runtime.Services.Add(new FontsInUse(() => renderer.FontSources, () => renderer.FontVersion));
        if (runtime.Services.Get<TextCatalog>() is not { } texts)
        {
            return;
        }

        void Use()
        {
            // The parent gate writes numbers out in words, which the tables need not hold.
            backend.Renderer.UseCharacters(texts.Characters() + TypedLetters + NumberWords.Characters(texts.Language));
            runtime.Log.LogDebug(
                "Font ready for {Language}: {Glyphs} glyphs from {Fonts}",
                texts.Language,
                backend.Renderer.GlyphCount,
                string.Join(", ", backend.Renderer.FontSources));
        }

        Use();
        texts.Changed += Use;
    }

    public static ExitCode Run(AppOptions options, ILoggerFactory loggerFactory) => Run(options, loggerFactory, []);

    /// <summary>
    /// Runs the app in a window; <paramref name="observers"/> are called, in their order, at the end of each frame
    /// and once after the last (not when the run stops at start-up).
    /// </summary>
    public static ExitCode Run(AppOptions options, ILoggerFactory loggerFactory, IReadOnlyList<IFrameEndObserver> observers)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(loggerFactory);
        ArgumentNullException.ThrowIfNull(observers);
        var log = loggerFactory.CreateLogger("SoundButton");
        var trace = new StartupTrace();
        trace.Mark("options and logging");

        // What can be refused without a window is refused before one opens.
        if (AppComposition.CheckBeforeWindow(options, loggerFactory) is { } refused)
        {
            return refused;
        }

        var contentRoot = ContentLibrary.Locate(options.ContentRoot);
        var window = new WindowOptions("Sound Button", options.WindowSize.Width, options.WindowSize.Height)
        {
            BundledFonts = contentRoot is null ? [] : BundledFonts.Files(contentRoot),
            Script = options.CreateScript(),

            // A limited run is automation: scripted input at frame N must meet the same game time on every run.
            FixedFrameTime = options.Frames is not null ? FixedFrameTime : null,
            OnStartupPhase = trace.Mark,
            NoDisplayAdvice = AppInstall.NoDisplayAdvice(AppInstall.IsSourceCheckout),
        };
        if (options.RecordPath is not null)
        {
            // A recording is paced by the fixed frame time, not by the clock: it need not wait for the display.
            window = window with { TargetFps = 0 };
        }

        using var backend = RaylibBackend.TryOpen(window, log);
        if (backend is null)
        {
            return ExitCode.NoDisplay;
        }

        if (options.Frames is not null)
        {
            // Automation reads the plays from the log, as it does in headless runs.
            backend.Audio.PlayLogLevel = LogLevel.Information;
        }

        // The microphone waits for the playback device to open first, then is looked for in the background.
        using var microphone = new SdlAudioCapture(log, backend.Audio.Opening);
        var start = AppComposition.Create(options, loggerFactory, backend.Input, backend.Audio, backend.Renderer, capture: microphone);
        trace.Mark("settings store and content");
        if (start.Runtime is not { } runtime)
        {
            return start.Failure;
        }

        FollowLanguage(runtime, backend);
        trace.Mark("font");
        var exitCode = ExitCode.Success;
        FramePixels pixels = backend.CaptureLastFrame; // made once: a frame allocates nothing for it
        var monitor = MonitorClock.Create(options.Stats);
        monitor.Attach(runtime);
        backend.Renderer.Monitor = monitor;
        var screen = new ScreenStateLog(runtime, log);
        try
        {
            backend.Attach(runtime, contentRoot ?? Directory.GetCurrentDirectory());
            // Automation runs open where they are told, every time, and leave the player's place alone.
            var remember = options.Frames is null;
            var placement = remember ? Restore(backend, runtime.Settings, log) : default;
            var resizes = options.Resizes.OrderBy(r => r.Frame).ToArray();
            var nextResize = 0;
            long frame = 0;
            using var signals = new QuitSignals(log);
            while (!signals.Received && !backend.CloseRequested && !runtime.QuitRequested && (options.Frames is not { } limit || frame < limit))
            {
                frame++;
                for (; nextResize < resizes.Length && resizes[nextResize].Frame <= frame; nextResize++)
                {
                    backend.Resize(resizes[nextResize].Width, resizes[nextResize].Height);
                }

                monitor.BeginFrame();
                runtime.Step(backend.FrameTime);
                monitor.EndFrame();
                screen.FrameEnded(frame);
                for (var i = 0; i < observers.Count; i++)
                {
                    observers[i].FrameEnded(new FrameEnd(frame, pixels));
                }

                if (remember && frame % RememberEvery == 0)
                {
                    placement = Remember(backend, runtime.Settings, placement);
                }

                if (frame == 1)
                {
                    // The renderer ended the "first scene" phase as it began to draw.
                    trace.Mark("first render");
                    trace.Note("in those " + backend.LoadCosts);
                    trace.Report(log);
                    if (!start.FirstSceneLoaded(log))
                    {
                        return ExitCode.ContentError;
                    }
                }
            }

            foreach (var observer in observers)
            {
                if (!observer.RunEnded(new FrameEnd(frame, pixels)))
                {
                    exitCode = ExitCode.RunFailed;
                }
            }

            if (options.TextBoundsPath is { } bounds)
            {
                var adverts = runtime.Services.Get<IAdvertisingService>() as SimulatedAdService;
                var controls = adverts is { IsShowingFullScreen: true } ? [] : TextBoundsReport.Controls(runtime);
                var banner = adverts is { IsBannerVisible: true } ? adverts.BannerRect : (RectF?)null;
                if (TextBoundsReport.TryWrite(bounds, runtime.Render.Frame, controls, banner, out var problem))
                {
                    log.LogInformation("Wrote the texts of the last frame ({Frame}) to {Path}", frame, LogText.QuotePath(Path.GetFullPath(bounds)));
                }
                else
                {
                    log.LogError("The texts of the last frame could not be written to {Path}: {Problem}", LogText.QuotePath(bounds), LogText.Clean(problem ?? ""));
                    exitCode = ExitCode.RunFailed;
                }
            }

            if (options.ScreenshotPath is { } path)
            {
                if (backend.SaveScreenshot(path))
                {
                    log.LogInformation("Saved the last frame ({Frame}) to {Path}", frame, LogText.QuotePath(Path.GetFullPath(path)));
                }
                else
                {
                    exitCode = ExitCode.RunFailed;
                }
            }
        }
        finally
        {
            if (options.Frames is null)
            {
                Remember(backend, runtime.Settings, default);
            }

            // Quit hooks run and the settings store closes before the window goes.
            runtime.Shutdown();
            MonitorClock.PrintSummary(monitor, Console.Out);
        }

        return exitCode;
    }
}
