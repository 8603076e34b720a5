/*
 * Checks how the controller answers requests depending on whether it is idle, covering, covered or
 * uncovering. The tests start a world, normally let its first uncovering end, then send requests
 * and advance the host by frames or by seconds of game time. Together they fix these rules: a
 * covering request made while busy is dropped unless it asks to wait, a covered screen counts as
 * busy, and a new uncovering takes over from one that is still running.
 */
using SoundButton.Platform.Objects;
using SoundButton.TestSupport.Transitions;

namespace SoundButton.Transitions.Tests.Control;

public sealed class TransitionerRequestTests
{
    [Fact]
    public void Two_covering_requests_in_one_frame_build_one_cover()
    {
        using var world = new TransitionWorld().Start();
        Assert.True(world.RunUntilIdle());

        // No frame passes between the two calls, so the first must make the controller busy at
        // once, or the second would build another cover.
        world.Controller.TransitionOutNoSceneSwitch();
        world.Controller.TransitionOutNoSceneSwitch();

        Assert.Equal(1, world.LiveCovers);
    }

    [Fact]
    public void An_uncovering_whose_cover_is_destroyed_from_outside_still_ends_and_frees_the_controller()
    {
        using var world = new TransitionWorld().Start();
        Assert.True(world.RunUntilIdle());
        var controller = world.Controller;
        var completed = 0;
        controller.AddTransitionCompleteListener(() => completed++);
        controller.TransitionOutNoSceneSwitch();
        // An empty queue in the Covering phase means that the covering has released its groups;
        // the long run after it lets the block animations finish.
        Assert.True(world.Host.RunUntil(() => controller.Phase == Platform.Input.ScreenCoverPhase.Covering && world.Cover?.QueuedGroups.Count == 0, 2000));
        world.Host.RunFor(60);

        controller.TransitionInNoSceneSwitch();
        world.Host.RunFor(1);
        // One second into an uncovering of about two, the cover is still alive and can be
        // destroyed under the running transition.
        var cover = world.Cover;
        Assert.NotNull(cover);
        world.Runtime.World.Destroy(cover.GameObject);

        Assert.True(world.RunUntilIdle(), "the controller stayed busy after its cover went");
        Assert.Equal(Platform.Input.ScreenCoverPhase.None, controller.Phase);
        Assert.Equal(1, completed); // the uncovering is announced as ended

        // And it covers again when asked.
        controller.TransitionOutNoSceneSwitch();
        Assert.Equal(1, world.LiveCovers);
    }

    [Fact]
    public void A_covered_screen_keeps_the_controller_busy_until_an_uncovering_has_ended()
    {
        using var world = new TransitionWorld().Start();
        Assert.True(world.RunUntilIdle());
        var controller = world.Controller;
        controller.TransitionOutNoSceneSwitch();
        // Kept so that the later check can tell the same cover from a rebuilt one.
        var cover = world.Cover;
        world.Host.RunFor(3);

        controller.TransitionOutNoSceneSwitch();
        controller.TransitionOutAndLoadScene(TransitionWorld.SceneB, waitIfBusy: false);
        controller.TransitionOutAndLoadScene(1, waitIfBusy: false);
        world.Host.RunFor(3);

        Assert.False(controller.IsIdle());
        // The same cover with an empty queue shows that the repeated requests neither rebuilt nor
        // refilled it, and the unchanged scene shows that both loads were dropped.
        Assert.Same(cover, world.Cover);
        Assert.Empty(cover!.QueuedGroups);
        Assert.Equal(TransitionWorld.SceneA, world.ActiveScene);

        controller.TransitionInNoSceneSwitch();
        Assert.True(world.RunUntilIdle());
        controller.TransitionOutNoSceneSwitch();
        Assert.Equal(1, world.LiveCovers);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_waiting_load_starts_covering_only_after_the_next_uncovering_has_ended(bool byName)
    {
        using var world = new TransitionWorld().Start();
        Assert.True(world.RunUntilIdle());
        var controller = world.Controller;
        controller.TransitionOutNoSceneSwitch();
        world.Host.RunFor(3);
        if (byName)
        {
            controller.TransitionOutAndLoadScene(TransitionWorld.SceneB, waitIfBusy: true);
        }
        else
        {
            controller.TransitionOutAndLoadScene(1, waitIfBusy: true);
        }

        // Far longer than a covering takes, so a load that did not wait for the uncovering would
        // have switched the scene by now.
        world.Host.RunFor(3);
        Assert.Equal(TransitionWorld.SceneA, world.ActiveScene);

        // -1 stands for "not ended yet". The listener keeps the first end it sees, since the
        // uncovering of the new scene calls it again.
        var uncovered = -1L;
        controller.AddTransitionCompleteListener(() => uncovered = uncovered < 0 ? world.Runtime.Time.FrameCount : uncovered);
        controller.TransitionInNoSceneSwitch();
        Assert.True(world.Host.RunUntil(() => uncovered >= 0));
        var coveringFrom = world.Runtime.Time.FrameCount;
        Assert.True(world.Host.RunUntil(() => world.ActiveScene == TransitionWorld.SceneB));

        // The covering took its full time after the uncovering ended, and the new scene is then uncovered.
        Assert.InRange((world.Runtime.Time.FrameCount - coveringFrom) / 60.0, 1.9, 2.2);
        Assert.True(world.RunUntilIdle());
    }

    [Fact]
    public void Uncovering_an_idle_screen_shows_a_complete_cover_at_once_then_uncovers_it()
    {
        using var world = new TransitionWorld().Start();
        Assert.True(world.RunUntilIdle());
        var completed = 0;
        world.Controller.AddTransitionCompleteListener(() => completed++);

        world.Controller.TransitionInNoSceneSwitch();
        world.Host.Step();

        // One step after the request the full number of blocks must already be drawn, the same 21
        // as after a scene load; a cover that filled up gradually would leave the screen partly
        // bare.
        Assert.Equal(21, world.CoveringBlockDraws());
        Assert.True(world.RunUntilIdle());
        Assert.Equal(1, completed);
        Assert.Equal(0, world.CoveringBlockDraws());
    }

    [Fact]
    public void Uncovering_again_mid_way_hands_the_end_to_the_later_uncovering()
    {
        using var world = new TransitionWorld().Start();
        Assert.True(world.RunUntilIdle());
        var clock = world.Runtime.Time;
        var ends = new List<double>();
        world.Controller.AddTransitionCompleteListener(() => ends.Add(clock.Time));
        world.Controller.TransitionInNoSceneSwitch();
        // Half a second is well inside the first uncovering, so the second request meets a live
        // cover.
        world.Host.RunFor(0.5);

        world.Controller.TransitionInNoSceneSwitch();
        var second = world.Cover;
        var started = clock.Time;
        Assert.True(world.RunUntilIdle());
        // Runs on past idle, so that a late call from the first uncovering would be caught as
        // well.
        world.Host.RunFor(1);

        // The first run lost its cover: it neither removes the second's cover early nor calls the listeners.
        Assert.Single(ends);
        // Measured from the second request, a full uncovering takes 2 seconds. The first one,
        // started 0.5 seconds earlier, would have ended at about 1.5.
        Assert.InRange(ends[0] - started, 2.0, 2.1);
        Assert.False(second.IsAlive());
    }

    [Fact]
    public void A_scene_loaded_by_another_script_is_drawn_covered_first_then_uncovered()
    {
        using var world = new TransitionWorld().Start();
        Assert.Equal(21, world.CoveringBlockDraws());
        Assert.True(world.RunUntilIdle());

        world.Runtime.Scenes.LoadScene(TransitionWorld.SceneB);
        // A single step both switches the scene and draws it, so the new scene must be covered in
        // the first frame that shows it.
        world.Host.Step();

        Assert.Equal(TransitionWorld.SceneB, world.ActiveScene);
        Assert.Equal(21, world.CoveringBlockDraws());
        Assert.True(world.RunUntilIdle());
    }
}
