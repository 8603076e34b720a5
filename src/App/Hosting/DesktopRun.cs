using Microsoft.Extensions.Logging;
using SoundButton.Platform.Content;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Raylib;
using SoundButton.Platform.Sdl;

namespace SoundButton.App.Hosting;

/// <summary>The app in a window: real time per frame (or a fixed 1/60 s when the run is limited to N frames), real sound.</summary>
public static class DesktopRun
{
    /// <summary>The seconds each frame advances in a run limited to N frames.</summary>
    public const double FixedFrameTime = 1.0 / 60.0;

    /// <summary>Runs the app in a window, with nothing of a tool's taking part.</summary>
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
        using var backend = RaylibBackend.TryOpen(Window(options, contentRoot, trace), log);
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

        WindowFont.FollowLanguage(runtime, backend);
        trace.Mark("font");
        var monitor = MonitorClock.Create(options.Stats);
        monitor.Attach(runtime);
        backend.Renderer.Monitor = monitor;

        // Automation runs open where they are told, every time, and leave the player's place alone.
        var place = options.Frames is null ? new WindowPlaceKeeper(backend, runtime.Settings, log) : null;
        var firstFrame = new FirstFrameCheck(start, trace, log, "first render", () => "in those " + backend.LoadCosts);
        try
        {
            backend.Attach(runtime, contentRoot ?? Directory.GetCurrentDirectory());
            place?.Restore();
            using var signals = new QuitSignals(log);

            // The screen lines are said first in a frame's end, the first frame is checked after the tools have
            // kept it, and the texts are written before the screenshot is saved.
            IFrameEndObserver[] all =
            [
                new ScreenStateLog(runtime, log),
                .. observers,
                .. Optional(place),
                firstFrame,
                .. Optional(options.TextBoundsPath is { } bounds ? new TextBoundsFile(runtime, bounds, log) : null),
                .. Optional(options.ScreenshotPath is { } shot ? new ScreenshotFile(backend, shot, log) : null),
            ];
            return firstFrame.ExitCodeOf(HostLoop.Run(runtime, new WindowFrames(backend, signals, options.Resizes), all, options.Frames, monitor));
        }
        finally
        {
            place?.Keep();

            // Quit hooks run and the settings store closes before the window goes.
            runtime.Shutdown();
            MonitorClock.PrintSummary(monitor, Console.Out);
        }
    }

    // The window the options ask for.
    private static WindowOptions Window(AppOptions options, string? contentRoot, StartupTrace trace)
    {
        var window = new WindowOptions("Sound Button", options.WindowSize.Width, options.WindowSize.Height)
        {
            BundledFonts = contentRoot is null ? [] : BundledFonts.Files(contentRoot),
            Script = options.CreateScript(),

            // A limited run is automation: scripted input at frame N must meet the same game time on every run.
            FixedFrameTime = options.Frames is not null ? FixedFrameTime : null,
            OnStartupPhase = trace.Mark,
            NoDisplayAdvice = AppInstall.NoDisplayAdvice(AppInstall.IsSourceCheckout),
        };

        // A recording is paced by the fixed frame time, not by the clock: it need not wait for the display.
        return options.RecordPath is null ? window : window with { TargetFps = 0 };
    }

    private static IFrameEndObserver[] Optional(IFrameEndObserver? observer) => observer is null ? [] : [observer];
}
