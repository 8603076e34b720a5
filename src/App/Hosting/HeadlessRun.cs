using Microsoft.Extensions.Logging;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Input;

namespace SoundButton.App.Hosting;

/// <summary>The app without a window: fixed 1/60 s frames as fast as the CPU allows, each sound logged as it plays, nothing drawn.</summary>
public static class HeadlessRun
{
    public const double FrameTime = 1.0 / 60.0;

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

        try
        {
            using var signals = new QuitSignals(log);
            for (long frame = 1; !signals.Received && !runtime.QuitRequested && (options.Frames is not { } n || frame <= n); frame++)
            {
                monitor.BeginFrame();
                runtime.Step(FrameTime);
                monitor.EndFrame();
                if (frame == 1)
                {
                    trace.Mark("first scene and frame");
                    trace.Report(log);
                    if (!start.FirstSceneLoaded(log))
                    {
                        return ExitCode.ContentError;
                    }
                }
            }
        }
        finally
        {
            runtime.Shutdown();
            MonitorClock.PrintSummary(monitor, Console.Out);
        }

        return ExitCode.Success;
    }
}
