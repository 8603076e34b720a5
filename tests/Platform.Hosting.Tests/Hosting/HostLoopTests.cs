/*
 * Checks HostLoop.Run with a fake frame source and fake observers that write to one shared
 * journal, so the order of calls across them can be compared as a list of strings. Frames supplies
 * step lengths, stop requests and pixels; Observer can quit the runtime, fail or throw at a chosen
 * point. The tests cover a normal end, a stop by an observer, a failure at the end of the run, and
 * allocation, where a null journal and Silent observers keep the fakes from allocating per frame.
 */
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Runtime;

namespace SoundButton.Platform.Tests.Hosting;

public sealed class HostLoopTests
{
    [Fact]
    public void Each_frame_begins_at_the_source_is_stepped_and_measured_and_reaches_every_observer_in_order_then_the_run_ends_for_each()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var source = new Frames(journal) { Seconds = 0.25, Pixels = [1, 2, 3, 4] };
        var first = new Observer("a", journal);
        var second = new Observer("b", journal) { ReadPixels = true };

        // A clock that moves 2 ms a reading: each measured step is then 2 ms long.
        long ticks = 0;
        // With 1000 ticks to the second a tick is one millisecond, so the two readings around a
        // step give the 2.0 expected below.
        var monitor = new FrameMonitor(() => ticks += 2, 1000) { Collecting = true };

        var result = HostLoop.Run(host.Runtime, source, [first, second], frameLimit: 3, monitor);

        Assert.Equal(
            ["begin 1", "a 1", "b 1 [1,2,3,4]", "begin 2", "a 2", "b 2 [1,2,3,4]", "begin 3", "a 3", "b 3 [1,2,3,4]", "a ends 3", "b ends 3"],
            journal);
        Assert.Equal(new HostRunResult(3, HostRunOutcome.Ended, null), result);
        Assert.Equal(3, host.Runtime.Time.FrameCount);
        // BeginFrame returns 0.25 seconds for each of the three frames, which adds up to 0.75.
        Assert.Equal(0.75, host.Runtime.Time.UnscaledTime, 1e-6);
        Assert.Equal(3, monitor.Frames.Total);
        Assert.Equal(2.0, monitor.Frames.Last, 1e-9);
    }

    public static TheoryData<string, long?, long, long> Stops => new()
    {
        // What ends the run, the frame limit, the frame it comes in (0: never), and the frames that run.
        { "limit", 4, 0, 4 },
        { "no frame", 0, 0, 0 },
        { "source", null, 5, 5 },
        { "source before the limit", 9, 2, 2 },
        { "quit", null, 3, 3 },
        { "quit in the last frame", 3, 3, 3 },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void A_run_ends_at_its_limit_when_the_source_stops_or_when_the_app_quits_and_every_observer_hears_of_the_last_frame(
        string stop, long? limit, long at, long frames)
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        // The start of the row's name chooses what is armed: "source" sets StopAfter and "quit"
        // sets QuitAt. The other rows leave both out of reach, so that the limit alone ends the
        // run.
        var source = new Frames(journal) { StopAfter = stop.StartsWith("source", StringComparison.Ordinal) ? at : long.MaxValue };
        var quitter = new Observer("a", journal) { QuitAt = stop.StartsWith("quit", StringComparison.Ordinal) ? at : -1, Runtime = host.Runtime };

        var result = HostLoop.Run(host.Runtime, source, [quitter], limit);

        Assert.Equal(new HostRunResult(frames, HostRunOutcome.Ended, null), result);
        Assert.Equal(frames, host.Runtime.Time.FrameCount);
        // With a limit of 0 no frame begins, yet the observer is still told of the end, with frame
        // number 0.
        Assert.Equal($"a ends {frames}", journal[^1]);
        // Guards against a second end when two reasons meet, as in the row where the app quits in
        // frame 3 and the limit is 3 too.
        Assert.Single(journal, line => line.Contains("ends", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_observer_that_stops_the_run_or_throws_ends_it_at_once_and_no_observer_hears_of_an_end(bool throws)
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var first = new Observer("a", journal);
        // The failing observer sits between two others, so the test shows both that the one before
        // it had its turn and that the one after it did not.
        var failing = new Observer("b", journal) { FailAt = 2, Throws = throws };
        var last = new Observer("c", journal);

        var result = HostLoop.Run(host.Runtime, new Frames(journal), [first, failing, last], frameLimit: 5);

        Assert.Equal(new HostRunResult(2, HostRunOutcome.Stopped, failing), result);
        Assert.Equal(["begin 1", "a 1", "b 1", "c 1", "begin 2", "a 2", "b 2"], journal);
        var errors = host.Logs.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);
        // Returning false is a plain request to stop and logs no error; an exception ends the run
        // in the same way but is logged with its type and message.
        Assert.Equal(throws ? ["Observer failed at the end of frame 2; the run ends [InvalidOperationException: broken]"] : [], errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_observer_whose_end_fails_or_throws_fails_the_run_and_the_others_still_finish(bool throws)
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var failing = new Observer("a", journal) { FailAtEnd = true, Throws = throws };
        var next = new Observer("b", journal);

        var result = HostLoop.Run(host.Runtime, new Frames(journal), [failing, next], frameLimit: 1);

        // Unlike a stop during a frame, this result names no observer, and the end of "b" is still
        // journalled after "a" has failed.
        Assert.Equal(new HostRunResult(1, HostRunOutcome.OutputFailed, null), result);
        Assert.Equal(["begin 1", "a 1", "b 1", "a ends 1", "b ends 1"], journal);
        var errors = host.Logs.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);
        Assert.Equal(throws ? ["Observer failed at the end of the run (frame 1) [InvalidOperationException: broken]"] : [], errors);
    }

    [Fact]
    public void The_loop_allocates_nothing_per_frame()
    {
        using var host = new HeadlessHost();
        host.Renderer.KeepCopy = false;
        var observers = new IFrameEndObserver[] { new Silent(), new Silent() };
        // A first run gets one-time costs, such as JIT compilation, out of the way before anything
        // is measured.
        HostLoop.Run(host.Runtime, new Frames(null), observers, frameLimit: 10);

        // The counter covers the current thread alone, so tests running beside this one do not
        // disturb the numbers.
        var before = GC.GetAllocatedBytesForCurrentThread();
        HostLoop.Run(host.Runtime, new Frames(null), observers, frameLimit: 1);
        var one = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        HostLoop.Run(host.Runtime, new Frames(null), observers, frameLimit: 200);
        var many = GC.GetAllocatedBytesForCurrentThread() - before;

        // Both runs pay the same fixed cost, including a new Frames, so equal totals mean that the
        // 199 extra frames allocated nothing on this thread.
        Assert.Equal(one, many);
    }

    // A source that journals each frame it begins, stops once a frame number has run and reads back fixed pixels.
    private sealed class Frames(List<string>? journal) : IFrameSource
    {
        /// <summary>
        /// The number of the latest frame begun; 0 until the first one, as frames count from 1.
        /// </summary>
        private long _begun;

        public double Seconds { get; init; } = 1.0 / 60.0;

        public long StopAfter { get; init; } = long.MaxValue;

        public byte[] Pixels { get; init; } = [];

        /// <summary>
        /// Turns true as soon as frame StopAfter has begun. That frame is still expected to run to
        /// its end: StopAfter 5 gives 5 frames, not 4.
        /// </summary>
        public bool StopRequested => _begun >= StopAfter;

        public double BeginFrame(long frame)
        {
            _begun = frame;
            journal?.Add($"begin {frame}");
            return Seconds;
        }

        /// <summary>
        /// Replaces the caller's array with Pixels itself instead of filling it. At four bytes a
        /// pixel, [1, 2, 3, 4] is an image of 1 x 1.
        /// </summary>
        public bool ReadPixels(ref byte[] rgba, out int width, out int height)
        {
            rgba = Pixels;
            width = Pixels.Length / 4;
            height = 1;
            return true;
        }
    }

    private sealed class Observer(string name, List<string> journal) : IFrameEndObserver
    {
        public bool ReadPixels { get; init; }

        /// <summary>
        /// The default of -1 matches no frame, because frame numbers start at 1.
        /// </summary>
        public long FailAt { get; init; } = -1;

        public bool FailAtEnd { get; init; }

        /// <summary>
        /// Decides how a failure shows, not whether there is one: without FailAt or FailAtEnd it
        /// has no effect.
        /// </summary>
        public bool Throws { get; init; }

        public long QuitAt { get; init; } = -1;

        /// <summary>
        /// Must be set whenever QuitAt is, since FrameEnded calls Quit on it without a null check.
        /// </summary>
        public GameRuntime? Runtime { get; init; }

        public bool FrameEnded(FrameEnd frame)
        {
            var line = $"{name} {frame.Number}";
            if (ReadPixels)
            {
                var rgba = Array.Empty<byte>();
                Assert.True(frame.Pixels(ref rgba, out _, out _));
                line += $" [{string.Join(',', rgba)}]";
            }

            // Journalled before the quit and the failure, so the frame in which either happens
            // still appears.
            journal.Add(line);
            if (frame.Number == QuitAt)
            {
                Runtime!.Quit();
            }

            // Fail is reached in frame FailAt alone, where it returns false or throws; in other
            // frames the left side is already true.
            return frame.Number != FailAt || Fail();
        }

        public bool RunEnded(FrameEnd last)
        {
            journal.Add($"{name} ends {last.Number}");
            return !FailAtEnd || Fail();
        }

        private bool Fail() => Throws ? throw new InvalidOperationException("broken") : false;
    }

    /// <summary>
    /// Answers true and touches nothing, so the allocation test measures the loop and not its
    /// observers.
    /// </summary>
    private sealed class Silent : IFrameEndObserver
    {
        public bool FrameEnded(FrameEnd frame) => true;

        public bool RunEnded(FrameEnd last) => true;
    }
}
