using Microsoft.Extensions.Logging;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Input;

namespace SoundButton.App.Hosting;

/// <summary>The app without a window: fixed 1/60 s frames as fast as the CPU allows, each sound logged as it plays, nothing drawn.</summary>
internal static class HeadlessRun
{
    /// <summary>The seconds each frame advances.</summary>
    public const double FrameTime = 1.0 / 60.0;

    /// <summary>Runs the app headless until its frames are done, it quits or the system asks it to end.</summary>
    public static ExitCode Run(AppOptions options, ILoggerFactory loggerFactory)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(loggerFactory);
        var log = loggerFactory.CreateLogger("SoundButton");
        var trace = new StartupTrace();
        trace.Mark("options and logging");
        var start = AppComposition.Create(
            options,
            loggerFactory,
            options.CreateScript() ?? new ScriptedInput(),
            new LoggedAudioOutput(log),
            new RecordingRenderer { KeepCopy = false });
        if (start.Runtime is not { } runtime)
        {
            return start.Failure;
        }

        trace.Mark("settings store and content");
        var monitor = MonitorClock.Create(options.Stats);
        monitor.Attach(runtime);
        var firstFrame = new FirstFrameCheck(start, trace, log);
        try
        {
            using var signals = new QuitSignals(log);
            return firstFrame.ExitCodeOf(HostLoop.Run(runtime, new FixedFrames(FrameTime, signals), [firstFrame], options.Frames, monitor));
        }
        finally
        {
            runtime.Shutdown();
            MonitorClock.PrintSummary(monitor, Console.Out);
        }
    }
}
