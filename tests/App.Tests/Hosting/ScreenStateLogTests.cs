/*
 * Steps a headless host frame by frame with a cover whose phase the test sets and a Tab key it
 * holds or releases, and hands ScreenStateLog the end of a frame itself. The log sees the cover
 * through the host's services. Within a frame the order matters: phase and key first, then Step,
 * then FrameEnded with that frame's number, which the messages repeat. One test compares the
 * captured messages, the other measures allocation under a null logger.
 */
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using SoundButton.App.Hosting;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Input;

namespace SoundButton.App.Tests.Hosting;

/// <summary>The debug lines the window tests wait for: each change of the cover once, and each key let go once.</summary>
public sealed class ScreenStateLogTests
{
    [Fact]
    public void Each_change_of_the_cover_and_each_key_let_go_is_said_once_in_its_frame()
    {
        using var host = new HeadlessHost();
        using var logs = new CapturingLoggerProvider();
        var screen = new ScreenStateLog(host.Runtime, logs.CreateLogger("test"));
        var cover = new Cover();
        // Added after the log is built, so the log cannot depend on finding a cover in its
        // constructor.
        host.Runtime.Services.Add<IScreenCover>(cover);

        // Frame by frame: where the cover is, and whether Tab is held.
        (ScreenCoverPhase Cover, bool Tab)[] frames =
        [
            (ScreenCoverPhase.Covering, false), (ScreenCoverPhase.Covering, true), (ScreenCoverPhase.Covering, true),
            (ScreenCoverPhase.Uncovering, false), (ScreenCoverPhase.Uncovering, false), (ScreenCoverPhase.None, true),
            (ScreenCoverPhase.None, false), (ScreenCoverPhase.None, false),
        ];
        for (var i = 0; i < frames.Length; i++)
        {
            cover.Phase = frames[i].Cover;
            if (frames[i].Tab)
            {
                host.Input.Hold(Keys.Tab);
            }
            else
            {
                // Also runs in frames where Tab was not held before (1, 5 and 8), which must log
                // no key line.
                host.Input.Release(Keys.Tab);
            }

            host.Step();
            Assert.True(screen.FrameEnded(Frame(i + 1)));
        }

        // Frame 4 changes both things and names the cover first; frames 2, 3, 5 and 8 add nothing,
        // as pressing or holding Tab is not logged.
        Assert.Equal(
            [
                "Screen cover coming in frame 1", "Screen cover going in frame 4", $"Key {Keys.Tab} let go in frame 4",
                "Screen cover gone in frame 6", $"Key {Keys.Tab} let go in frame 7",
            ],
            logs.Entries.Select(e => e.Message));
        Assert.All(logs.Entries, e => Assert.Equal(LogLevel.Debug, e.Level));
    }

    [Fact]
    public void Without_debug_lines_it_says_nothing()
    {
        using var host = new HeadlessHost();
        var screen = new ScreenStateLog(host.Runtime, NullLogger.Instance);
        host.Runtime.Services.Add<IScreenCover>(new Cover { Phase = ScreenCoverPhase.Covering });
        host.Input.Hold(Keys.Tab);
        host.Step();
        screen.FrameEnded(Frame(1));
        host.Input.Release(Keys.Tab);
        host.Step();

        // Built outside the measured call, so its own cost is not counted.
        var second = Frame(2);
        Assert.Equal(0, Allocation.FewestBytesOfThree(() => screen.FrameEnded(second)));
    }

    /// <summary>
    /// The pixel reader throws, so a log that asked for pixels would fail the test.
    /// </summary>
    private static FrameEnd Frame(long number) => new(number, (ref byte[] _, out int w, out int h) => throw new InvalidOperationException("the log reads no pixels"));

    private sealed class Cover : IScreenCover
    {
        public ScreenCoverPhase Phase { get; set; }
    }
}
