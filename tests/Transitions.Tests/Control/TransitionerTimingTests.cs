/*
 * Measures the timing of an uncovering: which progress values the order receives, at which fixed
 * steps, and how long the closing wait lasts after the last one. The timed tests let the world's
 * first uncovering end, then call Uncover, which requests another, records the progress values
 * through an observer on the cover and returns them with the end time. Releases are counted in
 * fixed steps, while the closing wait is checked in game time with a tolerance of one frame.
 */
using SoundButton.TestSupport.Transitions;
using SoundButton.Transitions.Control;

namespace SoundButton.Transitions.Tests.Control;

public sealed class TransitionerTimingTests
{
    [Fact]
    public void A_new_controller_holds_the_defaults()
    {
        // Built without a world, so the values compared are those the constructor leaves.
        var controller = new Transitioner();

        Assert.Equal(
            (9, true, true, Platform.Rendering.Color.White, 1f, 1f, 1, true),
            (controller._widthOfTransitionInBlocks, controller._automaticallyTransitionIn, controller.dontDestroyOnLoad,
                controller._transitionBlockColor, controller._transitionBlockAnimationTime, controller._transitionTime,
                controller._skipEveryXBlockUpdates, controller.IsIdle()));
    }

    [Fact]
    public void The_order_receives_the_elapsed_fraction_once_per_fixed_step_then_1_then_the_closing_wait()
    {
        using var world = new TransitionWorld().Start();
        Assert.True(world.RunUntilIdle());
        var (received, ended) = Uncover(world);

        // At the first fixed step after the build 0 twice, then the accumulated time while below 1, then 1.
        var expected = new List<float> { 0f };
        // Repeats the addition in float on purpose: fifty steps of 0.02 give 0.9999996, still
        // below 1, so that value is expected as well before the final 1.
        for (var elapsed = 0f; elapsed < 1f; elapsed += 0.02f)
        {
            expected.Add(elapsed);
        }

        expected.Add(1f);
        Assert.Equal(expected, received.Select(r => r.Progress));
        Assert.Equal(0.9999996f, received[^2].Progress);
        var first = received[0].FixedStep;
        Assert.Equal(first, received[1].FixedStep);
        // After the two values of the first step come 50 accumulated ones and the final 1, which
        // makes 51 values in 51 consecutive steps.
        Assert.Equal(Enumerable.Range(1, 51).Select(i => first + i), received.Skip(2).Select(r => r.FixedStep));
        // The wait ends at a frame, so it may overrun by up to 1/60 second; 1e-6 allows for
        // rounding.
        Assert.InRange(ended - received[^1].Time, 1.0, 1.0 + (1.0 / 60.0) + 1e-6);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Without_transition_time_everything_is_released_in_the_first_step(float transitionTime)
    {
        using var world = new TransitionWorld(new SceneLayout(Controller: true, Configure: (t, _) => t._transitionTime = transitionTime)).Start();
        Assert.True(world.RunUntilIdle());
        var (received, ended) = Uncover(world);

        // With a time of zero or less, no elapsed value lies below the limit, so the opening 0 is
        // followed directly by 1.
        Assert.Equal(new[] { 0f, 1f }, received.Select(r => r.Progress));
        Assert.Equal(received[0].FixedStep, received[1].FixedStep);
        Assert.InRange(ended - received[^1].Time, 1.0, 1.0 + (1.0 / 60.0) + 1e-6);
    }

    [Fact]
    public void The_closing_wait_follows_a_changed_block_animation_time()
    {
        using var world = new TransitionWorld().Start();
        Assert.True(world.RunUntilIdle());
        var waits = new List<double>();
        // 0.2 comes twice in a row, so the wait is tested after a change and after none.
        foreach (var animationTime in new[] { 1f, 0.2f, 0.2f, 0.6f })
        {
            world.Controller._transitionBlockAnimationTime = animationTime;
            var (received, ended) = Uncover(world);
            waits.Add(ended - received[^1].Time);
        }

        Assert.Collection(
            waits,
            w => Assert.InRange(w, 1.0, 1.0 + (1.0 / 60.0) + 1e-6),
            w => Assert.InRange(w, 0.2, 0.2 + (1.0 / 60.0) + 1e-6),
            w => Assert.InRange(w, 0.2, 0.2 + (1.0 / 60.0) + 1e-6),
            w => Assert.InRange(w, 0.6, 0.6 + (1.0 / 60.0) + 1e-6));
    }

    /// <summary>Uncovers from idle and records what the order receives, and the game time the run ends at.</summary>
    private static (List<(long FixedStep, float Progress, double Time)> Received, double Ended) Uncover(TransitionWorld world)
    {
        var clock = world.Runtime.Time;
        var ended = -1.0;
        // The listener stays registered, but each call captures its own variable, so a repeated
        // Uncover in the same world is not disturbed.
        world.Controller.AddTransitionCompleteListener(() => ended = clock.Time);
        world.Controller.TransitionInNoSceneSwitch();
        var received = new List<(long, float, double)>();
        // Must be attached before the host runs again, because the first value arrives at the very
        // next fixed step, as checked below.
        world.Cover!.ProgressObserver = p => received.Add((clock.FixedStepCount, p, clock.Time));
        var start = clock.FixedStepCount;

        Assert.True(world.Host.RunUntil(() => ended >= 0));
        Assert.Equal(start + 1, received[0].Item1);
        return (received, ended);
    }
}
