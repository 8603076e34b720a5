using System.Diagnostics;
using System.Globalization;
using SoundButton.Bench.Support;
using SoundButton.Transitions.Control;

namespace SoundButton.Bench.BuildFrames;

/// <summary>
/// 7. The frame that builds a cover, inside the app as it runs: the headless app on its main screen covers and
/// uncovers the screen again and again (the settings panel's path), and the one frame in which each cover is built
/// is timed whole (the request, the build, the blocks' start-up, the fixed step, the draw and the teardown of the
/// cover it replaces). Nothing collects before a build: the garbage collector runs when the app's own allocation
/// makes it, and its pauses in that frame (GC.GetTotalPauseDuration), the collections of each generation and the
/// bytes the frame allocated are counted with it. Each cover then runs to its end at 60 frames a second, as in
/// the app. Prints one line per grid and writes one JSON object per build (kind "build_frame_WIDTH") to the
/// results file for tools/PerfPlots.
/// </summary>
public static class InAppBuildFrames
{
    private const string Usage = "usage: build-frames [--widths 9,41,101] [--cycles N (10)] [--warm-up N (3, and at least a second, twice)] [--results FILE]";

    public static int Run(string[] args)
    {
        var widths = new[] { Grids.Small, Grids.Medium, Grids.Large };
        var cycles = 10;
        var warmUp = 3;
        var results = Environment.GetEnvironmentVariable("SOUNDBUTTON_BUILD_FRAME_RESULTS") ?? "";
        for (var i = 0; i < args.Length; i += 2)
        {
            if (i + 1 >= args.Length)
            {
                Console.Error.WriteLine($"build-frames: '{args[i]}' has no value; {Usage}");
                return 2;
            }

            var value = args[i + 1];
            var ok = args[i] switch
            {
                "--widths" => TryParseWidths(value, out widths),
                "--cycles" => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out cycles) && cycles > 0,
                "--warm-up" => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out warmUp) && warmUp >= 0,
                "--results" => (results = value).Length > 0,
                _ => false,
            };
            if (!ok)
            {
                Console.Error.WriteLine($"build-frames: cannot use '{args[i]} {value}'; {Usage}");
                return 2;
            }
        }

        using var output = results.Length > 0 ? new StreamWriter(results, append: false) : null;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"build-frames: load average {LoadAverage()}; {cycles} cover-uncover cycles per grid after at least {warmUp} and two seconds to warm up; GC: {(System.Runtime.GCSettings.IsServerGC ? "server" : "workstation")}, {System.Runtime.GCSettings.LatencyMode}"));
        foreach (var width in widths)
        {
            var builds = Measure(width, cycles, warmUp);
            Print(width, builds);
            if (output is not null)
            {
                var load = LoadAverage();
                foreach (var b in builds)
                {
                    output.WriteLine(string.Create(
                        CultureInfo.InvariantCulture,
                        $"{{\"kind\":\"build_frame_{width}\",\"way\":\"{b.Way}\",\"frame_ms\":{b.FrameMs:R},\"gc_pause_ms\":{b.PauseMs:R},\"gen0\":{b.Gen0},\"gen1\":{b.Gen1},\"gen2\":{b.Gen2},\"alloc_mib\":{b.AllocatedMiB:R},\"load1\":{load}}}"));
                }
            }
        }

        return 0;
    }

    /// <summary>Covers and uncovers <paramref name="cycles"/> times after unmeasured cycles (see the warm-up below).</summary>
    public static List<BuildFrame> Measure(int width, int cycles, int warmUp)
    {
        using var app = new AppWorld();
        var controller = app.Controller!;
        controller._widthOfTransitionInBlocks = width;

        // The frames a covering needs to run out: its releases, then the last blocks' animation, with room to spare.
        var coverFrames = (int)Math.Ceiling((controller._transitionTime + controller._transitionBlockAnimationTime) / AppWorld.FrameTime) + 10;
        var builds = new List<BuildFrame>();

        // Warm-up in two rounds of at least a second each, with a pause after each for the tiered JIT to finish the
        // code it promoted in the background: builds are rare, and their code would otherwise be measured at tier 0.
        for (var round = 0; round < 2 && warmUp > 0; round++)
        {
            var clock = Stopwatch.StartNew();
            for (var cycle = 0; cycle < warmUp || clock.Elapsed.TotalSeconds < 1.0; cycle++)
            {
                Cycle(app, controller, width, coverFrames, builds);
            }

            Thread.Sleep(200);
        }

        builds.Clear();
        for (var cycle = 0; cycle < cycles; cycle++)
        {
            Cycle(app, controller, width, coverFrames, builds);
        }

        return builds;
    }

    // A covering, run to its end, then an uncovering that replaces its cover, run until the controller is idle.
    private static void Cycle(AppWorld app, Transitioner controller, int width, int coverFrames, List<BuildFrame> builds)
    {
        builds.Add(TimeFrame(app, "cover", controller.TransitionOutNoSceneSwitch));
        for (var i = 0; i < coverFrames; i++)
        {
            app.Step();
        }

        builds.Add(TimeFrame(app, "uncover", controller.TransitionInNoSceneSwitch));
        for (var i = 0; i < 10 * coverFrames && !controller.IsIdle(); i++)
        {
            app.Step();
        }

        if (!controller.IsIdle())
        {
            throw new InvalidOperationException($"the {width}-wide uncovering did not end");
        }
    }

    // The request as a script makes it, then the frame that follows: the cover is built, started and first drawn.
    private static BuildFrame TimeFrame(AppWorld app, string way, Action request)
    {
        var gen0 = GC.CollectionCount(0);
        var gen1 = GC.CollectionCount(1);
        var gen2 = GC.CollectionCount(2);
        var pause = GC.GetTotalPauseDuration();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        request();
        app.Step();
        var elapsed = Stopwatch.GetElapsedTime(start);
        return new BuildFrame(
            way,
            elapsed.TotalMilliseconds,
            (GC.GetTotalPauseDuration() - pause).TotalMilliseconds,
            GC.CollectionCount(0) - gen0,
            GC.CollectionCount(1) - gen1,
            GC.CollectionCount(2) - gen2,
            (GC.GetAllocatedBytesForCurrentThread() - allocated) / 1048576.0);
    }

    private static void Print(int width, List<BuildFrame> builds)
    {
        static double Median(IEnumerable<double> values)
        {
            var sorted = values.Order().ToArray();
            var m = sorted.Length / 2;
            return sorted.Length % 2 == 1 ? sorted[m] : (sorted[m - 1] + sorted[m]) / 2;
        }

        var n = builds.Count;
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"width {width}: {n} build frames: median {Median(builds.Select(b => b.FrameMs)):F2} ms, max {builds.Max(b => b.FrameMs):F2} ms; GC pause per build {builds.Average(b => b.PauseMs):F2} ms (max {builds.Max(b => b.PauseMs):F2}); per build gen-0 {builds.Average(b => b.Gen0):F2}, gen-1 {builds.Average(b => b.Gen1):F2}, gen-2 {builds.Average(b => b.Gen2):F2}; {builds.Average(b => b.AllocatedMiB):F2} MiB allocated"));
    }

    private static bool TryParseWidths(string text, out int[] widths)
    {
        var parts = text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        widths = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out widths[i]) || widths[i] < 1 || widths[i] > 401)
            {
                return false;
            }
        }

        return parts.Length > 0;
    }

    private static string LoadAverage()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (IOException)
        {
            return "0";
        }
    }
}
