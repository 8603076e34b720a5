using SoundButton.Platform.Objects;
using SoundButton.TestSupport.Transitions;

namespace SoundButton.Transitions.Tests.Control;

/// <summary>With automatic uncovering off, an uncovering holds the complete cover until AllowTransitionIn.</summary>
public sealed class TransitionerHoldTests
{
    private static TransitionWorld HeldWorld() =>
        new TransitionWorld(new SceneLayout(Controller: true, Configure: (t, _) => t._automaticallyTransitionIn = false)).Start();

    [Fact]
    public void A_loaded_scene_stays_covered_until_allowed_and_an_earlier_allow_does_not_count()
    {
        using var world = HeldWorld();
        var controller = world.Controller;
        world.Host.RunFor(5);
        AssertHeld(world);

        controller.AllowTransitionIn();
        Assert.True(world.RunUntilIdle());

        // Allowed before the load: the next scene is held all the same.
        controller.TransitionOutAndLoadScene(TransitionWorld.SceneB, waitIfBusy: false);
        Assert.True(world.Host.RunUntil(() => world.ActiveScene == TransitionWorld.SceneB));
        world.Host.RunFor(5);
        AssertHeld(world);

        controller.AllowTransitionIn();
        Assert.True(world.RunUntilIdle());
    }

    [Fact]
    public void An_allow_since_the_last_load_releases_every_later_uncovering_in_that_scene()
    {
        using var world = HeldWorld();
        var controller = world.Controller;
        controller.AllowTransitionIn();
        Assert.True(world.RunUntilIdle());

        controller.TransitionOutNoSceneSwitch();
        world.Host.RunFor(3);
        controller.TransitionInNoSceneSwitch();

        Assert.True(world.RunUntilIdle(maxFrames: 200));
    }

    [Fact]
    public void Uncovering_again_while_held_is_held_as_well()
    {
        using var world = HeldWorld();
        world.Host.RunFor(1);
        var first = world.Cover;

        world.Controller.TransitionInNoSceneSwitch();
        world.Host.RunFor(3);

        Assert.False(first.IsAlive());
        AssertHeld(world);
        world.Controller.AllowTransitionIn();
        Assert.True(world.RunUntilIdle());
    }

    [Fact]
    public void A_released_uncovering_counts_the_frame_it_resumes_in_by_that_frames_delta()
    {
        // Frames of 0.05 s over fixed steps of 0.02 s: the hold ends in a frame, so the first step after it lasts
        // a frame's delta, and only the later ones, taken at fixed steps, a fixed step's.
        using var world = HeldWorld();
        world.Host.FrameTime = 0.05;
        world.Host.RunFor(1);
        var received = new List<float>();
        world.Cover!.ProgressObserver = received.Add;

        world.Controller.AllowTransitionIn();
        Assert.True(world.RunUntilIdle());

        Assert.Equal(new[] { 0f, 0.05f, 0.05f + 0.02f, 0.05f + 0.02f + 0.02f }, received.Take(4));
        Assert.Equal(1f, received[^1]);
    }

    [Fact]
    public void A_covering_is_never_held()
    {
        // A controller added after the load has seen no scene-loaded notification: idle, and not allowed.
        using var world = new TransitionWorld(new SceneLayout()).Start();
        var controller = world.AddController(world.Runtime, (t, _) => t._automaticallyTransitionIn = false);
        world.Created.Add(controller);

        controller.TransitionOutNoSceneSwitch();
        world.Host.RunFor(2.5);

        Assert.Empty(world.Cover!.QueuedGroups);
        Assert.Equal(21, world.CoveringBlockDraws());
    }

    private static void AssertHeld(TransitionWorld world)
    {
        Assert.False(world.Controller.IsIdle());
        Assert.Equal(21, world.Cover!.QueuedGroups.Sum(g => g.Count));
        Assert.Equal(21, world.CoveringBlockDraws());
    }
}
