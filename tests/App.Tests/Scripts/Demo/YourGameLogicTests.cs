/*
 * Presses the demo script's keys in a simulated world and checks which transitions it asks of the
 * controller. T covers and loads the next scene, G covers only, and Y and H uncover. DemoWorld
 * builds two scenes whose scripts name each other as the next one, and Press holds its keys for
 * exactly one frame, so keys given together compete in the same update. Results are read from the
 * controller's idle state, the active scene, the live covers and the blocks drawn.
 */
using Microsoft.Extensions.Logging;
using SoundButton.App.Scripts.Demo;
using SoundButton.Platform.Input;
using SoundButton.Platform.Runtime;
using SoundButton.TestSupport.Transitions;
using SoundButton.Transitions;
using SoundButton.Transitions.Control;
using SoundButton.Transitions.Orders;

namespace SoundButton.App.Tests.Scripts.Demo;

public sealed class YourGameLogicTests
{
    private static readonly int T = Keys.Letter('t');
    private static readonly int Y = Keys.Letter('y');
    private static readonly int G = Keys.Letter('g');
    private static readonly int H = Keys.Letter('h');

    [Fact]
    public void The_keys_default_to_t_y_g_h()
    {
        var driver = new YourGameLogic();

        // The numbers are the character codes of the lower-case letters t, y, g and h.
        Assert.Equal((116, 121, 103, 104), (driver._transitionOutKey, driver._transitionInKey, driver._transitionOutNoSceneSwitchKey, driver._transitionInNoSceneSwitchKey));
        Assert.Equal(FixedTexts.DemoDefaultScene, driver.levelToLoad);
    }

    [Fact]
    public void Pressing_t_and_g_together_requests_only_the_covering_that_loads_the_next_scene()
    {
        using var world = DemoWorld();
        Press(world, T, G);

        // Reaching SceneB shows that T's request went through, and becoming idle afterwards shows
        // that G's did not leave the screen covered.
        Assert.True(world.Host.RunUntil(() => world.ActiveScene == TransitionWorld.SceneB));
        Assert.True(world.RunUntilIdle());
    }

    [Fact]
    public void G_and_h_together_cover_and_stay_covered()
    {
        using var world = DemoWorld();
        Press(world, G, H);
        world.Host.RunFor(3);

        // Had H been obeyed as well, three seconds later the world would be idle with no blocks
        // over it.
        Assert.False(world.Controller.IsIdle());
        Assert.Equal(21, world.CoveringBlockDraws());
    }

    [Fact]
    public void Y_and_h_together_only_allow()
    {
        using var world = DemoWorld();
        Press(world, Y, H);

        Assert.Equal(0, world.LiveCovers);
        Assert.True(world.Controller.IsIdle());
    }

    [Fact]
    public void A_held_key_acts_once()
    {
        using var world = DemoWorld();
        var completed = 0;
        world.Controller.AddTransitionCompleteListener(() => completed++);
        var covers = new HashSet<TransitionOrder>();

        world.Host.Input.Hold(H);
        for (var i = 0; i < 200; i++)
        {
            world.Host.Step();
            // Collected after each step, because a finished cover is no longer there to count. A
            // repeat during the 200 held frames would add a second order to the set.
            covers.UnionWith(world.Covers);
        }

        world.Host.Input.Release(H);
        Assert.True(world.RunUntilIdle());
        Assert.Single(covers);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void G_covers_from_invisible_then_h_uncovers_and_a_second_g_while_covered_does_nothing()
    {
        using var world = DemoWorld();
        Press(world, G);

        // The cover is built in Update, after the frame's start-up pass: its blocks are drawn gone, not whole.
        Assert.Equal(21, world.Host.Renderer.LastFrame.Count(c => c.Texture?.Path == "block.png" && c.Color.A == 0f));
        var cover = world.Cover;
        world.Host.RunFor(3);
        Press(world, G);
        world.Host.RunFor(1);
        // The same object after the second G means that the finished cover was kept, not rebuilt.
        Assert.Same(cover, world.Cover);

        Press(world, H);
        Assert.True(world.RunUntilIdle());
        Assert.Equal(TransitionWorld.SceneA, world.ActiveScene);
    }

    [Fact]
    public void With_automatic_uncovering_off_t_loads_a_covered_scene_and_y_uncovers_it()
    {
        // With automatic uncovering off the world starts out covered, so Y has to clear it before
        // T can be tried.
        using var world = DemoWorld(t => t._automaticallyTransitionIn = false);
        Press(world, Y);
        Assert.True(world.RunUntilIdle());

        Press(world, T);
        Assert.True(world.Host.RunUntil(() => world.ActiveScene == TransitionWorld.SceneB));
        world.Host.RunFor(4);
        Assert.False(world.Controller.IsIdle());
        Assert.Equal(21, world.CoveringBlockDraws());

        Press(world, Y);
        Assert.True(world.RunUntilIdle());
    }

    [Fact]
    public void Without_a_controller_a_key_only_logs_that_there_is_none()
    {
        using var world = new TransitionWorld(new SceneLayout(Extra: rt => Driver(rt, TransitionWorld.SceneB))).Start();

        Press(world, G);

        // Single also demands that nothing else was logged since the world started.
        var entry = Assert.Single(world.Host.Logs.Entries);
        Assert.Equal((LogLevel.Error, TransitionTexts.NoTransitioner), (entry.Level, entry.Message));
    }

    private static TransitionWorld DemoWorld(Action<Transitioner>? configure = null)
    {
        // Only the first scene builds a controller. Tests go on using it after SceneB has loaded,
        // so it has to outlive the scene change.
        var a = new SceneLayout(Controller: true, Configure: (t, _) => configure?.Invoke(t), Extra: rt => Driver(rt, TransitionWorld.SceneB));
        var b = new SceneLayout(Extra: rt => Driver(rt, TransitionWorld.SceneA));
        var world = new TransitionWorld(a, b).Start();
        // Without automatic uncovering the start never becomes idle by itself, so the wait is left
        // to the test, which presses Y first.
        if (world.Controller._automaticallyTransitionIn)
        {
            Assert.True(world.RunUntilIdle());
        }

        return world;
    }

    private static void Driver(GameRuntime runtime, string next) =>
        runtime.World.CreateObject("Demo").AddComponent<YourGameLogic>().levelToLoad = next;

    /// <summary>Holds the keys for one frame.</summary>
    private static void Press(TransitionWorld world, params int[] keys)
    {
        foreach (var key in keys)
        {
            world.Host.Input.Hold(key);
        }

        // The keys are all down before this step, so the script sees them in one frame. Their
        // release shows only in the next step the test makes.
        world.Host.Step();
        foreach (var key in keys)
        {
            world.Host.Input.Release(key);
        }
    }
}
