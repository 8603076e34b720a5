/*
 * Drives a simulated world step by step to pin down when the controller calls its completion
 * listeners and in what state they find it. Each test starts a world, registers callbacks that
 * write to local counters or logs, makes requests, runs the host and compares what was recorded.
 * Starting the world already brings one uncovering, so the first two tests register in time to
 * hear it, while the multicast test waits it out first.
 */
using SoundButton.TestSupport.Transitions;
using SoundButton.Transitions.Control;

namespace SoundButton.Transitions.Tests.Control;

public sealed class TransitionerListenerTests
{
    [Fact]
    public void A_listener_runs_after_every_uncovering_and_never_after_a_covering()
    {
        using var world = new TransitionWorld().Start();
        var calls = 0;
        var controller = world.Controller;
        controller.AddTransitionCompleteListener(() => calls++);
        // The call count is sampled after each phase, so a call at the wrong moment shows up as a
        // wrong entry even if the total is right.
        var seen = new List<int>();

        Assert.True(world.RunUntilIdle());
        seen.Add(calls);
        controller.TransitionOutNoSceneSwitch();
        world.Host.RunFor(3);
        seen.Add(calls);
        controller.TransitionInNoSceneSwitch();
        Assert.True(world.RunUntilIdle());
        seen.Add(calls);
        controller.TransitionOutAndLoadScene(TransitionWorld.SceneB, waitIfBusy: false);
        // Stops as soon as the new scene is active, before its uncovering has ended, so this
        // sample must still be 2.
        Assert.True(world.Host.RunUntil(() => world.ActiveScene == TransitionWorld.SceneB));
        seen.Add(calls);
        Assert.True(world.RunUntilIdle());
        seen.Add(calls);
        // This load bypasses the controller. The step carries it out first; without it the
        // controller could still count as idle from before.
        world.Runtime.Scenes.LoadScene(TransitionWorld.SceneA);
        world.Host.Step();
        Assert.True(world.RunUntilIdle());
        seen.Add(calls);

        Assert.Equal(new[] { 1, 1, 2, 2, 3, 4 }, seen);
    }

    [Fact]
    public void A_listener_finds_the_controller_idle_and_uncovered_and_can_start_the_next_covering()
    {
        using var world = new TransitionWorld().Start();
        var controller = world.Controller;
        var seen = new List<(bool Idle, int Covers)>();
        var chained = false;
        controller.AddTransitionCompleteListener(() =>
        {
            // Recorded inside the callback, before the chained request makes the controller busy
            // again.
            seen.Add((controller.IsIdle(), world.LiveCovers));
            if (!chained)
            {
                chained = true;
                controller.TransitionOutNoSceneSwitch();
            }
        });

        Assert.True(world.Host.RunUntil(() => seen.Count == 1));
        Assert.Equal((true, 0), seen[0]);

        // The covering it asked for has started: a new cover, and the controller busy again.
        Assert.False(controller.IsIdle());
        Assert.Equal(1, world.LiveCovers);
    }

    [Fact]
    public void Listeners_behave_as_a_multicast_callback()
    {
        using var world = new TransitionWorld().Start();
        Assert.True(world.RunUntilIdle());
        var controller = world.Controller;
        var log = new List<char>();
        TransitionComplete a = () => log.Add('a');
        TransitionComplete b = () => log.Add('b');
        TransitionComplete c = () => log.Add('c');
        // Declared before it is assigned, because the lambda needs its own delegate to remove
        // itself.
        TransitionComplete addsC = null!;
        addsC = () =>
        {
            log.Add('+');
            controller.AddTransitionCompleteListener(c);
            controller.RemoveTransitionCompleteListener(addsC);
        };

        var runs = new List<string>();
        void Uncover()
        {
            log.Clear();
            controller.TransitionInNoSceneSwitch();
            Assert.True(world.RunUntilIdle());
            runs.Add(new string(log.ToArray()));
        }

        controller.AddTransitionCompleteListener(a);
        controller.AddTransitionCompleteListener(b);
        controller.AddTransitionCompleteListener(a);
        Uncover();
        // From a, b, a the last a goes, leaving a, b. Removing c, which was not added, changes
        // nothing.
        controller.RemoveTransitionCompleteListener(a);
        controller.RemoveTransitionCompleteListener(c);
        Uncover();
        // The list is now a, b, addsC, b. Its first run logs "ab+b" and leaves a, b, b, c for the
        // next.
        controller.AddTransitionCompleteListener(addsC);
        controller.AddTransitionCompleteListener(b);
        Uncover();
        Uncover();

        // Added twice runs twice; removing drops the latest occurrence; a change made during a run counts from
        // the next run on.
        Assert.Equal(new[] { "aba", "ab", "ab+b", "abbc" }, runs);
    }
}
