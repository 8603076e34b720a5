/*
 * Turns a workload name into a closure and calls it until the requested time has passed, then
 * prints the mean time per call. Each factory does its one-off setup before returning, so the
 * clock in Run leaves that out, but work inside the closure counts. The animate workload also
 * times its fixed step separately in two static totals, which Run prints as a second line when
 * they were filled.
 */
using System.Diagnostics;
using System.Globalization;
using SoundButton.Transitions.Blocks;
using SoundButton.Transitions.Orders;

namespace SoundButton.Bench.Support;

/// <summary>
/// Runs one benchmark's workload in a plain loop for a while, for a sampling profiler to watch
/// (<c>DOTNET_PerfMapEnabled=1 perf record -g dotnet SoundButton.Bench.dll profile animate 101 10</c>).
/// </summary>
public static class ProfileLoop
{
    /// <summary>
    /// Stopwatch ticks, not microseconds; Run converts them with the clock's frequency. Only
    /// Animate adds to these two totals.
    /// </summary>
    private static long _measured;
    private static long _measuredRuns;

    public static int Run(string[] args)
    {
        var what = args.Length > 0 ? args[0] : "";
        // Text that doesn't parse falls back to the default instead of failing; only an unknown
        // workload name gives exit code 2.
        var width = args.Length > 1 && int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var w) ? w : Grids.Large;
        var seconds = args.Length > 2 && double.TryParse(args[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : 10.0;
        Action? step = what switch
        {
            "animate" => Animate(width),
            "animate-steady" => AnimateSteady(width),
            "draw" => Draw(width),
            "draw-flat" => DrawFlat(width),
            "build" => Build(width),
            "frames" => Frames(width),
            _ => null,
        };
        if (step is null)
        {
            Console.Error.WriteLine("usage: profile animate|animate-steady|draw|draw-flat|build|frames [WIDTH] [SECONDS]");
            return 2;
        }

        var clock = Stopwatch.StartNew();
        var count = 0L;
        // Time is checked between calls, so a step in progress always finishes and the run can
        // overshoot by one step.
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            step();
            count++;
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what} {width}: {count} runs, {clock.Elapsed.TotalMilliseconds * 1000 / count:F1} us each"));
        if (_measuredRuns > 0)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  the measured part alone: {_measured * 1e6 / Stopwatch.Frequency / _measuredRuns:F1} us each"));
        }
        return 0;
    }

    private static Action Animate(int width)
    {
        var world = new CoverWorld();
        TransitionOrder? cover = null;
        var steps = 0;
        return () =>
        {
            // Rebuilds on calls 0, 40, 80 and so on; on call 0 there is no cover yet and Remove
            // receives null.
            if (steps++ % 40 == 0)
            {
                world.Remove(cover);
                cover = world.Build(TransitionType.Out, width, OrderKind.AllAtOnce);
                // This step runs the new cover's pending start-ups before the blocks are released.
                // It stays outside the timestamps, as do the removal and the build.
                world.FixedStep();
                cover.ReleaseUpTo(1f);
            }

            var start = Stopwatch.GetTimestamp();
            world.FixedStep();
            _measured += Stopwatch.GetTimestamp() - start;
            _measuredRuns++;
        };
    }

    // Blocks that take months over their animation: every step is a mid-animation step, and nothing is rebuilt.
    private static Action AnimateSteady(int width)
    {
        var world = new CoverWorld();
        var cover = world.Build(TransitionType.Out, width, OrderKind.AllAtOnce, blockAnimationTime: 1e7f);
        world.FixedStep();
        cover.ReleaseUpTo(1f);
        return world.FixedStep;
    }

    private static Action Draw(int width)
    {
        var world = new CoverWorld();
        var cover = world.Build(TransitionType.Out, width, OrderKind.AllAtOnce);
        world.FixedStep();
        cover.ReleaseUpTo(1f);
        // Moves the blocks on from their starting state, so the draws show a cover in
        // mid-animation.
        for (var i = 0; i < 20; i++)
        {
            world.FixedStep();
        }

        var nudged = false;
        return () =>
        {
            // The cover's scale alternates between 1.0001 and 1, so no draw sees the same cover
            // transform as the one before it.
            nudged = !nudged;
            cover.Transform.LocalScale = new System.Numerics.Vector3(nudged ? 1.0001f : 1f);
            world.Draw();
        };
    }

    // The draw benchmark's baseline: the same blocks as plain arrays, for a profile or a side-by-side timing.
    private static Action DrawFlat(int width)
    {
        var flat = new FlatCover(width, Grids.Rows(width), 1f);
        for (var i = 0; i < 20; i++)
        {
            // Animate evaluates the curves before it advances time, so the twentieth call leaves
            // the blocks as they are at 19 x 0.02 = 0.38 s of their 1 s animation.
            flat.Animate(1f / 50f);
        }

        return flat.Draw;
    }

    private static Action Build(int width)
    {
        var world = new CoverWorld();
        TransitionOrder? cover = null;
        return () =>
        {
            // Each run covers the teardown of the previous cover, with the two draws Remove makes,
            // as well as the new build.
            world.Remove(cover);
            cover = world.Build(TransitionType.In, width, OrderKind.Diamond);
        };
    }

    private static Action Frames(int width)
    {
        var app = new AppWorld();
        var controller = app.Controller!;
        controller._widthOfTransitionInBlocks = width;
        controller._transitionTime = 12f;
        var frames = 0;
        return () =>
        {
            // Starts a transition on frames 0, 600, 1200 and so on; the frames between only step
            // the app.
            if (frames++ % 600 == 0)
            {
                controller.TransitionInNoSceneSwitch();
            }

            app.Step();
        };
    }
}
