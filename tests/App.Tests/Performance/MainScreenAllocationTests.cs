using SoundButton.Transitions.Control;

namespace SoundButton.App.Tests.Performance;

/// <summary>
/// The main screen in steady state allocates nothing per frame, with the real settings store too (its scripts
/// read the store every frame). Timings live in the benchmarks; this only counts bytes.
/// </summary>
public sealed class MainScreenAllocationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Steady_frames_of_the_main_screen_allocate_nothing(bool sqlite)
    {
        using var app = sqlite ? AppHostFixture.WithDataFolder() : new AppHostFixture();
        app.Host.Renderer.KeepCopy = false;
        app.Host.RunFrames(200); // the first uncovering ends, the banner shows

        Assert.Equal(0, Allocation.FewestBytesOfThree(() => app.Host.RunFrames(100)));
    }

    // An uncovering stretched over 12 s runs for all of the measured frames: its blocks are released group by group
    // and animate meanwhile. Only the frame that builds the cover may allocate.
    [Theory]
    [InlineData(9)]
    [InlineData(41)]
    public void Frames_of_the_main_screen_while_an_uncovering_runs_allocate_nothing(int width)
    {
        using var app = new AppHostFixture();
        app.Host.Renderer.KeepCopy = false;
        app.Host.RunUntil(() => Transitioner.Instance(app.Runtime)!.IsIdle(), 600);
        var controller = Transitioner.Instance(app.Runtime)!;
        controller._widthOfTransitionInBlocks = width;
        controller._transitionTime = 12f;

        // Twice, as the second uncovering reuses what the first one left behind.
        for (var run = 0; run < 2; run++)
        {
            controller.TransitionInNoSceneSwitch();
            app.Host.RunFrames(2);
            Assert.False(controller.IsIdle());

            Assert.Equal(0, Allocation.FewestBytesOfThree(() => app.Host.RunFrames(100)));
            Assert.False(controller.IsIdle());
            app.Host.RunUntil(controller.IsIdle, 1200);
        }
    }
}
