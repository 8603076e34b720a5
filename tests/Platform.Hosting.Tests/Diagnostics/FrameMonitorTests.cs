/*
 * Tests the monitor that times frames, sums them up and draws an overlay switched with F3. A test
 * drives it as a frame loop would: BeginFrame, the marks between the phases, EndFrame, with a
 * HandClock moved by hand in between so that the expected times are exact. The tests of the
 * overlay also attach the monitor to a HeadlessHost, step the host inside the frame and look for
 * the monitor's text in the draw list with MonitorLines.
 */
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Input;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.Tests.Diagnostics;

public sealed class FrameMonitorTests
{
    // A clock in milliseconds that the test moves by hand, counting how often it is read.
    private sealed class HandClock
    {
        public long Now;
        /// <summary>
        /// Lets a test prove that a monitor which is off does not touch the clock at all.
        /// </summary>
        public int Reads;

        public long Read()
        {
            Reads++;
            return Now;
        }
    }

    [Fact]
    public void The_marks_split_a_frame_into_update_draw_and_present()
    {
        var clock = new HandClock();
        // The second argument is the number of clock ticks in a second, so with 1000 one step of
        // the clock is a millisecond. Collecting makes the monitor record frames without its
        // overlay being shown.
        var monitor = new FrameMonitor(clock.Read, 1000) { Collecting = true };
        for (var i = 0; i < 3; i++)
        {
            monitor.BeginFrame();
            clock.Now += 4;
            monitor.MarkUpdateEnd();
            clock.Now += 8;
            monitor.MarkDrawEnd(drawCalls: 7, quads: 120, textureSwitches: 5, blendedPerViewPixel: 1.254);
            clock.Now += 4;
            monitor.EndFrame();
        }

        // Each frame takes 4 + 8 + 4 = 16 ms, and as the three are equal, so are the median, the
        // p99 and the worst. The shares follow as 4/16, 8/16 and 4/16.
        Assert.Equal(new FramePercentiles(16, 16, 16), monitor.Frames.Percentiles());
        var summary = monitor.Summary();
        Assert.Contains("Frame monitor: 3 frames measured", summary, StringComparison.Ordinal);
        Assert.Contains("last 16.00, median 16.00, p99 16.00, worst 16.00", summary, StringComparison.Ordinal);
        Assert.Contains("update 25%, draw 50%, present 25%", summary, StringComparison.Ordinal);
        Assert.Contains("draw calls 7, quads 120, texture switches 5, pixels blended 1.25 x the view", summary, StringComparison.Ordinal);
    }

    [Fact]
    public void Showing_the_frame_before_while_drawing_counts_as_present_not_draw()
    {
        // A backend that swaps the previous frame after this frame's update: 4 ms update, then 6 ms of swap and
        // wait inside drawing, 2 ms of drawing, nothing after.
        var clock = new HandClock();
        var monitor = new FrameMonitor(clock.Read, 1000) { Collecting = true };
        monitor.BeginFrame();
        clock.Now += 4;
        monitor.MarkUpdateEnd();
        // These two marks cut the wait out of the drawing time. Without them the draw share would
        // be 8 of 12 ms, or 67%.
        monitor.MarkPresentStart();
        clock.Now += 6;
        monitor.MarkPresentEnd();
        clock.Now += 2;
        monitor.MarkDrawEnd(1, 1, 1);
        monitor.EndFrame();

        // Of 12 ms, update has 4 (33%), drawing 2 (16.7%, rounded to 17) and present the 6 between
        // its marks.
        Assert.Contains("update 33%, draw 17%, present 50%", monitor.Summary(), StringComparison.Ordinal);
        Assert.Equal(12, monitor.Frames.Last);
    }

    [Fact]
    public void Without_a_backend_the_draw_mark_missing_leaves_present_empty()
    {
        var clock = new HandClock();
        var monitor = new FrameMonitor(clock.Read, 1000) { Collecting = true };
        monitor.BeginFrame();
        clock.Now += 3;
        monitor.MarkUpdateEnd();
        // No MarkDrawEnd follows, so the time from the end of the update to EndFrame counts as
        // drawing: 1 of 4 ms, with nothing left for present.
        monitor.ReportDrawList(12);
        clock.Now += 1;
        monitor.EndFrame();

        var summary = monitor.Summary();
        Assert.Contains("update 75%, draw 25%, present 0%", summary, StringComparison.Ordinal);
        Assert.Contains("draw list 12 commands", summary, StringComparison.Ordinal);
    }

    [Fact]
    public void Off_it_never_reads_the_clock_nor_records_a_frame()
    {
        var clock = new HandClock();
        using var host = new HeadlessHost();
        host.AddScene("s", (rt, _) => rt.World.CreateObject("o")).Start();
        // Neither Collecting nor OverlayVisible is set, so the calls below must cost no clock
        // reading. The draw mark is ignored as well, which is why HasBackend stays false.
        var monitor = new FrameMonitor(clock.Read, 1000);
        monitor.Attach(host.Runtime);
        for (var i = 0; i < 5; i++)
        {
            monitor.BeginFrame();
            host.Step();
            monitor.MarkDrawEnd(1, 1, 1);
            monitor.EndFrame();
        }

        Assert.Equal(0, clock.Reads);
        Assert.Equal(0, monitor.Frames.Total);
        Assert.False(monitor.HasBackend);
    }

    [Fact]
    public void F3_does_nothing_while_the_screen_is_held_for_a_small_child()
    {
        using var host = new HeadlessHost();
        host.AddScene("s", (rt, _) => rt.World.CreateObject("o")).Start();
        host.Input.Key(Keys.F3, frame: 3);
        var monitor = new FrameMonitor(new HandClock().Read, 1000);
        monitor.Attach(host.Runtime);
        // Set before the first frame runs, so the key press in frame 3 falls within the time the
        // screen is held.
        host.Runtime.Screen.HeldFullScreen = true;

        host.RunFrames(5);
        Assert.False(monitor.OverlayVisible);

        host.Runtime.Screen.HeldFullScreen = false;
        // The press is set for the next frame to run. That the overlay now appears shows that
        // holding the screen was what stopped it before, not a key that failed to arrive.
        host.Input.Key(Keys.F3, frame: host.Runtime.Time.FrameCount + 1);
        host.RunFrames(2);
        Assert.True(monitor.OverlayVisible);
    }

    [Fact]
    public void F3_shows_the_overlay_above_everything_and_again_hides_it()
    {
        var clock = new HandClock();
        using var host = new HeadlessHost();
        host.AddScene("s", (rt, _) => rt.World.CreateObject("o")).Start();
        host.Input.Key(Keys.F3, frame: 3).Key(Keys.F3, frame: 8);
        var monitor = new FrameMonitor(clock.Read, 1000);
        monitor.Attach(host.Runtime);

        var shown = new List<bool>();
        for (var i = 0; i < 10; i++)
        {
            monitor.BeginFrame();
            host.Step();
            // The clock moves just here between BeginFrame and EndFrame, so each measured frame is
            // 17 ms long, as the first line of the overlay must say.
            clock.Now += 17;
            monitor.EndFrame();
            shown.Add(MonitorLines(host.Runtime.Render.Frame) > 0);
        }

        // Pressed in frame 3, the overlay is in that frame's draw list (with the lines of the frames before it).
        Assert.Equal([false, false, true, true, true, true, true, false, false, false], shown);
        Assert.False(monitor.OverlayVisible);
        // Ten frames ran, but only as many are recorded as had the overlay in their draw list,
        // because the key is the one thing that turns measuring on here.
        Assert.Equal(5, monitor.Frames.Total);
        Assert.StartsWith("frame 17.0 ms", monitor.Lines[0], StringComparison.Ordinal);
        Assert.Contains("objects 1", monitor.Lines[3], StringComparison.Ordinal);
    }

    [Fact]
    public void On_a_measured_frame_allocates_nothing_between_refreshes_of_its_lines()
    {
        var clock = new HandClock();
        using var host = new HeadlessHost();
        host.AddScene("s", (rt, _) => rt.World.CreateObject("o")).Start();
        var monitor = new FrameMonitor(clock.Read, 1000) { OverlayVisible = true, Collecting = true };
        monitor.Attach(host.Runtime);
        void Frame()
        {
            monitor.BeginFrame();
            host.Step();
            clock.Now += 1; // a quarter of a second takes 250 of these frames
            monitor.EndFrame();
        }

        // Warms up first, so that buffers and code needed only once are not counted as the cost of
        // a frame.
        for (var i = 0; i < 10; i++)
        {
            Frame();
        }

        // Three windows of 70 frames end 220 frames in, before the lines are refreshed.
        Assert.Equal(0, Allocation.FewestBytesOfThree(() =>
        {
            for (var i = 0; i < 70; i++)
            {
                Frame();
            }
        }));
        // The monitor's own count of bytes per frame must agree with the measurement from outside.
        Assert.Equal(0, monitor.LastFrameBytes);
        // Guards against a hollow result: the overlay was really drawn in these frames, so the
        // zero includes its cost.
        Assert.True(MonitorLines(host.Runtime.Render.Frame) > 0);
    }

    /// <summary>
    /// Counts the monitor's heading in a frame's overlay. Only text starting with "frame " is
    /// matched, as in "frame 17.0 ms", so the overlay's other lines are not counted and callers
    /// just ask whether the result is above zero.
    /// </summary>
    private static int MonitorLines(FrameDrawList frame)
    {
        var lines = 0;
        var commands = frame.Commands;
        foreach (var run in frame.Runs[frame.OverlayStart..])
        {
            // A run covers the commands from Start up to but not including End. Testing World in
            // the loop condition skips a world run whole, as the overlay's text is drawn in view
            // space.
            for (var i = run.Start; !run.World && i < run.End; i++)
            {
                if (commands[i].Kind == DrawKind.ViewText && commands[i].Text is { } text && text.StartsWith("frame ", StringComparison.Ordinal))
                {
                    lines++;
                }
            }
        }

        return lines;
    }
}
