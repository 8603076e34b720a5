/*
 * Checks how FirstFrameCheck turns the result of a run into an exit code. The first test drives a
 * real HostLoop on a headless host with the check as observer; the second hands it finished
 * results directly. Steps at the end supplies the frame times and also serves as some other
 * observer.
 */
using Microsoft.Extensions.Logging;
using SoundButton.App.Hosting;
using SoundButton.Platform.Hosting;

namespace SoundButton.App.Tests.Hosting;

/// <summary>A start that shows nothing stops the run with a content error; a run stopped or failed otherwise exits as failed.</summary>
public sealed class FirstFrameCheckTests
{
    /// <summary>
    /// The scene index is zero-based, so 1 means "First", and "Other" is there to show that the
    /// right name is reported. Only the first row starts that scene before the loop runs.
    /// </summary>
    [Theory]
    [InlineData(true, ExitCode.Success)]
    [InlineData(false, ExitCode.ContentError)]
    public void The_first_frame_must_have_loaded_the_first_scene(bool requested, ExitCode expected)
    {
        using var host = new HeadlessHost();
        host.AddScene("Other", (_, _) => { }).AddScene("First", (_, _) => { });
        if (requested)
        {
            host.Start(1);
        }

        using var logs = new CapturingLoggerProvider();
        var check = new FirstFrameCheck(AppStart.Ready(host.Runtime, firstScene: 1), new StartupTrace(), logs.CreateLogger("test"));

        var result = HostLoop.Run(host.Runtime, new Steps(), [check], frameLimit: 3);

        Assert.Equal(expected, check.ExitCodeOf(result));
        // With the scene loaded, the run reaches its limit of 3 frames. Without it, the check ends
        // the run after frame 1.
        Assert.Equal(requested ? 3 : 1, result.Frames);
        var errors = logs.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);
        // The whole list of errors is compared, so a good start must log none and a bad one
        // exactly this message.
        Assert.Equal(requested ? [] : ["The first scene 'First' did not load (its problem is logged above); stopping, as the app would show nothing"], errors);
    }

    [Fact]
    public void Another_observer_stopping_the_run_or_an_output_failing_exits_as_a_failed_run()
    {
        using var host = new HeadlessHost();
        var check = new FirstFrameCheck(AppStart.Ready(host.Runtime, firstScene: 0), new StartupTrace(), host.Runtime.Log);
        var other = new Steps();

        // The third argument is the observer that stopped the run. It is not the check itself, so
        // the outcome is RunFailed and not ContentError.
        Assert.Equal(ExitCode.RunFailed, check.ExitCodeOf(new HostRunResult(5, HostRunOutcome.Stopped, other)));
        Assert.Equal(ExitCode.RunFailed, check.ExitCodeOf(new HostRunResult(5, HostRunOutcome.OutputFailed, null)));
        Assert.Equal(ExitCode.Success, check.ExitCodeOf(new HostRunResult(5, HostRunOutcome.Ended, null)));
    }

    // Fixed steps with nothing to read back, and an observer that never stops the run.
    private sealed class Steps : IFrameSource, IFrameEndObserver
    {
        public bool StopRequested => false;

        /// <summary>
        /// Each step is a sixtieth of a second whatever the clock says, so the test does not depend
        /// on real time.
        /// </summary>
        public double BeginFrame(long frame) => 1.0 / 60.0;

        public bool ReadPixels(ref byte[] rgba, out int width, out int height)
        {
            (width, height) = (0, 0);
            // False tells the caller that there are no pixels; the sizes are zero and the buffer
            // is left untouched.
            return false;
        }

        public bool FrameEnded(FrameEnd frame) => true;

        public bool RunEnded(FrameEnd last) => true;
    }
}
