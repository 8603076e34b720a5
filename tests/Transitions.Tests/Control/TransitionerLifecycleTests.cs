/*
 * Runs the Transitioner through scene loads in a TransitionWorld and checks which controller stays
 * live, which camera its covers hang from, and what is left behind. Most tests let the opening
 * uncovering of the first scene finish, start a load, step the host until scene B is active, and
 * then look at the live controllers and covers. Others leave out a template or camera, disable the
 * controller, or end a whole runtime. Waiting for idle between runs keeps one run's cover from
 * being mistaken for the next one's.
 */
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Rendering;
using SoundButton.TestSupport.Transitions;
using SoundButton.Transitions.Control;
using SoundButton.Transitions.Tests.Support;

namespace SoundButton.Transitions.Tests.Control;

public sealed class TransitionerLifecycleTests
{
    [Fact]
    public void Without_a_controller_instance_logs_at_every_call_and_returns_none()
    {
        using var world = new TransitionWorld(new SceneLayout()).Start();

        // Asked twice on purpose: the count of two below shows that the error is logged per call
        // and not just the first time.
        Assert.Null(Transitioner.Instance(world.Runtime));
        Assert.Null(Transitioner.Instance(world.Runtime));

        Assert.Equal(2, world.Host.Logs.Entries.Count(e => e.Level == LogLevel.Error && e.Message == TransitionTexts.NoTransitioner));
    }

    /// <summary>
    /// With two controllers in A, the second has to give way within the first scene already; with
    /// one, only the controller that B brings does.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_first_controller_persists_and_one_that_a_later_scene_brings_removes_itself(int controllersInA)
    {
        // A width of 1 marks B's controller: if it were the one to uncover B, the cover would have
        // a single column.
        var narrow = new SceneLayout(Controller: true, Configure: (t, _) => t._widthOfTransitionInBlocks = 1);
        using var world = new TransitionWorld(new SceneLayout(Controller: true, Controllers: controllersInA), narrow).Start();
        var first = world.Controller;
        Assert.True(world.RunUntilIdle());

        first.TransitionOutAndLoadScene(TransitionWorld.SceneB, waitIfBusy: false);
        Assert.True(world.Host.RunUntil(() => world.ActiveScene == TransitionWorld.SceneB));

        // Comparing the whole list proves both that the first survived and that no other did.
        Assert.Equal(new[] { first }, LiveControllers(world));
        Assert.Same(first, Transitioner.Instance(world.Runtime));

        // The uncovering of B is the persisting controller's: 3 columns, not the 1 the removed one asked for.
        Assert.Equal(3, world.Cover!.Blocks.GetLength(1));
        Assert.True(world.RunUntilIdle());
    }

    [Fact]
    public void Two_runtimes_side_by_side_each_keep_their_own_live_controller_through_their_loads()
    {
        // Started one after the other and stepped in turns, as two hosts in one process are.
        using var first = new TransitionWorld().Start();
        using var second = new TransitionWorld().Start();
        Assert.True(RunBoth(() => Settled(first) && Settled(second)));

        // The second world is asked first, the reverse of the order they were started in, so a
        // live controller shared between runtimes would be the wrong one for one of them.
        Transitioner.Instance(second.Runtime)!.TransitionOutAndLoadScene(TransitionWorld.SceneB, waitIfBusy: false);
        Transitioner.Instance(first.Runtime)!.TransitionOutAndLoadScene(TransitionWorld.SceneB, waitIfBusy: false);
        Assert.True(RunBoth(() => first.ActiveScene == TransitionWorld.SceneB && second.ActiveScene == TransitionWorld.SceneB
            && Settled(first) && Settled(second)));

        Assert.Same(first.Controller, Transitioner.Instance(first.Runtime));
        Assert.Same(second.Controller, Transitioner.Instance(second.Runtime));

        bool RunBoth(Func<bool> done)
        {
            // The condition is tested before each step, so worlds that are already settled take no
            // frame. The limit of 1000 turns a hang into a failed assert.
            for (var frame = 0; frame < 1000 && !done(); frame++)
            {
                // Both hosts advance one frame per pass, which interleaves their loads instead of
                // finishing one before the other.
                first.Host.Step();
                second.Host.Step();
            }

            return done();
        }

        // Idle alone is not enough: the cover must be gone too. The alive check comes first so
        // that a destroyed controller is not asked for its state.
        static bool Settled(TransitionWorld w) => w.Controller.IsAlive() && w.Controller.IsIdle() && w.LiveCovers == 0;
    }

    [Fact]
    public void A_controller_that_goes_with_its_scene_hands_over_to_the_next_scene_s_own()
    {
        // Without dontDestroyOnLoad the controller goes with scene A, so B's own finds no live one
        // and must not remove itself.
        var stays = new SceneLayout(Controller: true, Configure: (t, _) => t.dontDestroyOnLoad = false);
        var narrow = new SceneLayout(Controller: true, Configure: (t, _) => t._widthOfTransitionInBlocks = 1);
        using var world = new TransitionWorld(stays, narrow).Start();
        Assert.True(world.RunUntilIdle());

        world.Controller.TransitionOutAndLoadScene(TransitionWorld.SceneB, waitIfBusy: false);
        Assert.True(world.Host.RunUntil(() => world.ActiveScene == TransitionWorld.SceneB));

        // The newest entry is the controller that B brought; the one that started the load is gone
        // by now.
        var next = world.Created[^1];
        Assert.Equal(new[] { next }, LiveControllers(world));
        Assert.Same(next, Transitioner.Instance(world.Runtime));
        // One column is the width set for B's controller, which shows that it built this cover
        // itself.
        Assert.Equal(1, world.Cover!.Blocks.GetLength(1));
        Assert.True(world.Host.RunUntil(() => next.IsIdle() && world.LiveCovers == 0));
    }

    [Fact]
    public void Each_build_after_a_load_takes_the_new_scene_s_main_camera()
    {
        using var world = new TransitionWorld().Start();
        // Read before waiting for idle, because the opening uncovering's cover must still exist
        // for the parent check below.
        var cameraA = world.Controller._transitionCamera;
        Assert.Equal("Camera A", cameraA!.Name);
        Assert.Same(cameraA.Transform, world.Cover!.Transform.Parent);
        Assert.True(world.RunUntilIdle());

        world.Controller.TransitionOutAndLoadScene(TransitionWorld.SceneB, waitIfBusy: false);
        Assert.True(world.Host.RunUntil(() => world.ActiveScene == TransitionWorld.SceneB));

        // The camera is read again after the load: a reference kept from scene A would still name
        // Camera A.
        var cameraB = world.Controller._transitionCamera;
        Assert.Equal("Camera B", cameraB!.Name);
        Assert.Same(cameraB.Transform, world.Cover!.Transform.Parent);
    }

    /// <summary>
    /// Pairs the part to leave out with the warning it causes. A missing camera is reported as a
    /// cover that was not built, while a missing template has a text of its own.
    /// </summary>
    public static TheoryData<string, string> MissingParts => new()
    {
        { "block template", TransitionTexts.NoBlockTemplate },
        { "order template", TransitionTexts.NoOrderTemplate },
        { "camera", TransitionTexts.CoverNotBuilt },
    };

    [Theory]
    [MemberData(nameof(MissingParts))]
    public void A_missing_part_is_reported_by_every_run_and_the_load_still_happens(string missing, string warning)
    {
        var layout = new SceneLayout(
            Camera: missing != "camera",
            Controller: true,
            Configure: (t, _) =>
            {
                // Only the named part is set to null; the other keeps the value it was configured
                // with.
                t._transitionBlockPrefab = missing == "block template" ? null : t._transitionBlockPrefab;
                t._transitionOrderPrefab = missing == "order template" ? null : t._transitionOrderPrefab;
            });
        using var world = new TransitionWorld(layout, new SceneLayout(Camera: missing != "camera")).Start();
        var controller = world.Controller;
        // With no cover to animate, the opening uncovering is over as soon as the world has
        // started.
        Assert.True(controller.IsIdle());

        controller.TransitionOutAndLoadScene(TransitionWorld.SceneB, waitIfBusy: false);
        // Ten frames are a tight limit: the load must not wait for the length of an animation that
        // has nothing to play.
        Assert.True(world.Host.RunUntil(() => world.ActiveScene == TransitionWorld.SceneB && controller.IsIdle(), maxFrames: 10));
        controller.TransitionOutNoSceneSwitch();
        world.Host.RunFor(2);
        // A covering without a scene switch leaves the controller busy until it is told to
        // uncover, even when there is no cover.
        Assert.False(controller.IsIdle());
        controller.TransitionInNoSceneSwitch();
        // No frame is run in between, so the uncovering has to end within the call itself.
        Assert.True(controller.IsIdle());

        // Five runs (A uncovered, covered for the load, B uncovered, covered, uncovered), each with its warning and E.
        var logged = world.Host.Logs.Entries;
        Assert.Equal(10, logged.Count);
        // The log is read in pairs, a warning followed by its error, so five runs give exactly ten
        // entries and any other message would break the pattern.
        for (var i = 0; i < logged.Count; i += 2)
        {
            Assert.Equal((LogLevel.Warning, true), (logged[i].Level, LogText.Is(logged[i].Message, warning)));
            Assert.Equal((LogLevel.Error, true), (logged[i + 1].Level, LogText.Is(logged[i + 1].Message, TransitionTexts.NoOrderToDrive)));
        }

        Assert.Equal(0, world.LiveCovers);
    }

    [Fact]
    public void A_cover_under_a_camera_that_persists_is_removed_when_the_next_scene_loads()
    {
        // The transition camera is a child of the persisting controller: its covers outlive the load.
        var layout = new SceneLayout(Camera: false, Controller: true, Configure: (t, rt) =>
        {
            // Being a child of the controller, the camera moves into the next scene with it, and
            // so would a cover hanging from it.
            var camera = rt.World.CreateObject("Transition Camera", t.Transform).AddComponent<Camera>();
            t._transitionCamera = camera;
        });
        using var world = new TransitionWorld(layout, new SceneLayout(Camera: false)).Start();
        Assert.True(world.RunUntilIdle());

        world.Controller.TransitionOutAndLoadScene(TransitionWorld.SceneB, waitIfBusy: false);
        // The peak is sampled whenever the condition is checked. A covering left in place beside
        // B's uncovering would make it 2, which the final count of zero alone would not reveal.
        var most = 0;
        Assert.True(world.Host.RunUntil(() =>
        {
            most = Math.Max(most, world.LiveCovers);
            return world.ActiveScene == TransitionWorld.SceneB && world.Controller.IsIdle();
        }));

        Assert.Equal(1, most);
        Assert.Equal(0, world.LiveCovers);
        Assert.Equal(0, world.CoveringBlockDraws());
    }

    [Fact]
    public void A_controller_added_while_another_is_live_removes_itself_at_once()
    {
        using var world = new TransitionWorld().Start();
        Assert.True(world.RunUntilIdle());

        var late = world.AddController(world.Runtime);
        // A single frame is all the late controller gets to notice the live one and remove itself.
        world.Host.Step();

        Assert.False(late.IsAlive());
        Assert.Equal(new[] { world.Controller }, LiveControllers(world));
    }

    [Fact]
    public void A_disabled_controller_leaves_the_next_scene_to_itself()
    {
        using var world = new TransitionWorld().Start();
        Assert.True(world.RunUntilIdle());

        // The load below bypasses the controller, so a cover could come only from its response to
        // the new scene, which disabling must stop.
        world.Controller.Enabled = false;
        world.Runtime.Scenes.LoadScene(TransitionWorld.SceneB);
        world.Host.RunFrames(3);

        Assert.Equal(TransitionWorld.SceneB, world.ActiveScene);
        Assert.Equal(0, world.LiveCovers);
        Assert.True(world.Controller.IsIdle());
    }

    [Fact]
    public void Every_run_uses_the_one_builder_on_the_controller()
    {
        using var world = new TransitionWorld().Start();
        Assert.True(world.RunUntilIdle());
        // Three runs after the opening one: a builder added per run would leave four.
        for (var i = 0; i < 3; i++)
        {
            world.Controller.TransitionInNoSceneSwitch();
            Assert.True(world.RunUntilIdle());
        }

        var builders = new List<SoundButton.Transitions.Building.TransitionSetup>();
        // The search takes in child objects as well, so a builder placed below the controller
        // would also be counted.
        world.Controller.GameObject.GetComponentsInChildren(builders);
        Assert.Single(builders);
    }

    [Fact]
    public void Quitting_forgets_the_live_controller()
    {
        // Not a using declaration, because this world has to end before the next one starts.
        var world = new TransitionWorld().Start();
        var runtime = world.Runtime;
        world.Dispose();

        // The layout has no controller, so the one added next removes itself only if the ended
        // world's controller were still held as live.
        using var next = new TransitionWorld(new SceneLayout()).Start();
        var late = next.AddController(next.Runtime);

        Assert.Same(late, Transitioner.Instance(next.Runtime));
        Assert.NotSame(runtime, next.Runtime);
    }

    /// <summary>
    /// Looks through the runtime's live objects instead of the test world's own records, so it also
    /// finds controllers the test did not expect. OfType drops the nulls of objects without a
    /// Transitioner.
    /// </summary>
    private static Transitioner[] LiveControllers(TransitionWorld world) =>
        world.Runtime.World.Objects.Where(o => o.IsAlive()).Select(o => o.GetComponent<Transitioner>()).OfType<Transitioner>().ToArray();
}
