using System.Diagnostics;
using System.Globalization;
using Microsoft.Extensions.Logging;
using SoundButton.App.Hosting;
using SoundButton.Bench.Support;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Raylib;

namespace SoundButton.Bench.Desktop;

/// <summary>
/// 6. The app's frame rate in a window with the 101-wide cover on its main screen: an uncovering whose groups are
/// all released at once and whose blocks animate so slowly that all 18,281 stay on screen and every channel still
/// changes every fixed step. Frames are not capped. Prints one line: frames, seconds, frames per second and the
/// bytes allocated per frame while measuring. "--window WxH" opens a window of another shape, so that the view sits
/// between letterbox bars; "--stats" adds the frame monitor's summary of the measured frames (update, draw and
/// present shares, what was drawn) on standard error. "--idle" measures the main screen as it stands after its
/// opening uncover instead, at the app's usual 60 frames per second. Both print the process's CPU time per frame
/// (every thread: the software renderer's too); "--screenshot PNG" saves the last frame. "--turns" measures in
/// turns instead: after the warm-up it prints "ready", then one turn of "--seconds" for each line read from
/// standard input, each printing its line, until the input ends (bench/desktop.sh alternates short turns of the
/// app and the bare loop, so that both meet the same load).
/// </summary>
public static class DesktopFrames
{
    public static int Run(string[] args)
    {
        const string Usage = "expected --seconds S (above 0), --width N (above 0), --window WxH (64 to 8192 each), --screenshot PNG, --stats, --idle and --turns";
        var seconds = 10.0;
        var width = Grids.Large;
        var window = new WindowOptions("Sound Button bench") { TargetFps = 0 };
        var (windowWidth, windowHeight) = (window.Width, window.Height);
        var stats = false;
        var idle = false;
        var turns = false;
        var screenshot = "";
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] is "--stats" or "--idle" or "--turns")
            {
                stats |= args[i] == "--stats";
                idle |= args[i] == "--idle";
                turns |= args[i] == "--turns";
                continue;
            }

            if (i + 1 >= args.Length)
            {
                Console.Error.WriteLine($"desktop: '{args[i]}' has no value; {Usage}");
                return 2;
            }

            var ok = args[i] switch
            {
                "--seconds" => double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && seconds > 0,
                "--width" => int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out width) && width > 0,
                "--window" => TryParseSize(args[i + 1], out windowWidth, out windowHeight),
                "--screenshot" => (screenshot = args[i + 1]).Length > 0,
                _ => false,
            };
            if (!ok)
            {
                Console.Error.WriteLine($"desktop: cannot use '{args[i]} {args[i + 1]}'; {Usage}");
                return 2;
            }

            i++;
        }

        using var loggerFactory = Logging.CreateConsoleFactory(LogLevel.Warning);
        var log = loggerFactory.CreateLogger("SoundButton.Bench");
        using var backend = RaylibBackend.TryOpen(window with { Width = windowWidth, Height = windowHeight, TargetFps = idle ? 60 : 0 }, log);
        if (backend is null)
        {
            return (int)ExitCode.NoDisplay;
        }

        var contentRoot = ContentRoot.Find();
        var dataDirectory = Path.Combine(Path.GetTempPath(), $"soundbutton-desktop-{Environment.ProcessId}");
        var options = new AppOptions { DataDirectory = dataDirectory, ContentRoot = contentRoot, Seed = 20240601 };
        if (AppComposition.Create(options, loggerFactory, backend.Input, backend.Audio, backend.Renderer).Runtime is not { } runtime)
        {
            return (int)ExitCode.ContentError;
        }

        try
        {
            backend.Attach(runtime, contentRoot);
            // The first frame loads the main screen, whose opening uncover then runs to its end.
            Transitions.Control.Transitioner? app = null;
            for (var i = 0; i < 600 && app?.IsIdle() != true; i++)
            {
                runtime.Step(1.0 / 60.0);
                app = runtime.World.FindFirstObjectOfType<Transitions.Control.Transitioner>();
            }

            if (app is null || !app.IsIdle())
            {
                Console.Error.WriteLine("desktop: the main screen did not finish its opening uncover");
                return 1;
            }

            if (!idle)
            {
                app._widthOfTransitionInBlocks = width;
                app._transitionTime = 0f;
                app._transitionBlockAnimationTime = 3600f;
                app.TransitionInNoSceneSwitch();
            }

            var clock = Stopwatch.StartNew();
            var warmUp = turns ? Math.Max(2.0, seconds / 4) : Math.Min(2.0, seconds / 4);
            while (clock.Elapsed.TotalSeconds < warmUp && !backend.CloseRequested)
            {
                runtime.Step(backend.FrameTime);
            }

            var monitor = new FrameMonitor(Stopwatch.GetTimestamp, Stopwatch.Frequency);
            if (stats)
            {
                monitor.Attach(runtime);
                backend.Renderer.Monitor = monitor;
                monitor.Collecting = true;
            }

            using var process = Process.GetCurrentProcess();
            if (turns)
            {
                Console.WriteLine("ready");
                while (Console.ReadLine() is not null && !backend.CloseRequested)
                {
                    // The first frames after a pause catch up with the clock; they are not the turn's.
                    var settle = clock.Elapsed.TotalSeconds;
                    while (clock.Elapsed.TotalSeconds - settle < 0.05 && !backend.CloseRequested)
                    {
                        runtime.Step(backend.FrameTime);
                    }

                    Console.WriteLine(Measure());
                }
            }
            else
            {
                Console.WriteLine(Measure());
            }

            if (stats)
            {
                Console.Error.WriteLine(monitor.Summary());
            }

            if (screenshot.Length > 0 && !backend.SaveScreenshot(screenshot))
            {
                return 1;
            }

            return 0;

            // Runs frames for the measured time; its result line.
            string Measure()
            {
                var frames = 0L;
                process.Refresh();
                var cpuBefore = process.TotalProcessorTime;
                var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                var start = clock.Elapsed.TotalSeconds;
                while (clock.Elapsed.TotalSeconds - start < seconds && !backend.CloseRequested)
                {
                    monitor.BeginFrame();
                    runtime.Step(backend.FrameTime);
                    monitor.EndFrame();
                    frames++;
                }

                var elapsed = clock.Elapsed.TotalSeconds - start;
                var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                process.Refresh();
                var cpu = (process.TotalProcessorTime - cpuBefore).TotalMilliseconds;
                return string.Create(
                    CultureInfo.InvariantCulture,
                    $"app frames={frames} seconds={elapsed:F3} fps={frames / elapsed:F2} bytes_per_frame={(double)allocated / Math.Max(1, frames):F1} texture_runs={backend.Renderer.LastTextureRuns} cpu_ms_per_frame={cpu / Math.Max(1, frames):F2}");
            }
        }
        finally
        {
            runtime.Shutdown();
            try
            {
                Directory.Delete(dataDirectory, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temporary folder is harmless.
            }
        }
    }

    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var x = text.IndexOf('x', StringComparison.Ordinal);
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 8192 && height is >= 64 and <= 8192;
    }
}
