using System.Collections;
using System.Globalization;
using System.Text;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.Runtime;
using SoundButton.TestSupport.Transitions;
using SoundButton.Transitions.Blocks;
using SoundButton.Transitions.Building;
using SoundButton.Transitions.Control;
using SoundButton.Transitions.Orders;
using SoundButton.Transitions.Tests.Support;

namespace SoundButton.Transitions.Tests.Building;

/// <summary>
/// Covers that take the blocks of removed covers against covers of new clones only: two worlds of one seed take the
/// same requests frame by frame, one reusing blocks and one not, and after every frame every block of every live
/// cover must hold the same value in every field of its object and of each of its components, the frame must draw
/// the same sprites, and the blocks' lifecycle calls must have come in the same order.
/// </summary>
public sealed class BlockReuseTests
{
    private static readonly Dictionary<string, Func<GameRuntime, GameObject>> Orders = new()
    {
        ["AllAtOnce"] = rt => TestTemplates.Order<TransitionOrderAllAtOnce>(rt),
        ["CheckerBoard"] = rt => TestTemplates.Order<TransitionOrderCheckerBoard>(rt),
        ["CornerWipe"] = rt => TestTemplates.Order<TransitionOrderCornerWipe>(rt, o => o._transitionStartCorner = TransitionStartCorner.Random),
        ["Diamond"] = rt => TestTemplates.Order<TransitionOrderDiamond>(rt, o => o._direction = DiamondDirection.Random),
        ["Lines"] = rt => TestTemplates.Order<TransitionOrderLines>(rt, o => (o._startCorner, o._direction) = (TransitionStartCorner.Random, TransitionDirection.Random)),
        ["Random"] = rt => TestTemplates.Order<TransitionOrderRandom>(rt, o => o._blocksPerGroup = 3),
        ["SideWipe"] = rt => TestTemplates.Order<TransitionOrderSideWipe>(rt, o => o._startSide = TransitionStartSide.Random),
        ["Spiral"] = rt => TestTemplates.Order<TransitionOrderSpiral>(rt, o => (o._transitionStartCorner, o._spiralDirection) = (TransitionStartCorner.Random, SpiralDirection.Random)),
        ["Teeth"] = rt => TestTemplates.Order<TransitionOrderTeeth>(rt, o => o._direction = TransitionDirection.Random),
    };

    // Per seed: the skip setting and how often a request interrupts a running transition.
    public static TheoryData<string, int> Cases()
    {
        var data = new TheoryData<string, int>();
        foreach (var order in Orders.Keys)
        {
            foreach (var seed in new[] { 1, 2, 3 })
            {
                data.Add(order, seed);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Reused_blocks_are_indistinguishable_from_new_clones(string order, int seed)
    {
        using var reusing = new World(order, seed, reuse: true);
        using var fresh = new World(order, seed, reuse: false);
        var requests = new Random(seed);
        var skip = seed switch { 1 => 1, 2 => 3, _ => 0 };
        reusing.Controller._skipEveryXBlockUpdates = skip;
        fresh.Controller._skipEveryXBlockUpdates = skip;
        for (var frame = 0; frame < 600; frame++)
        {
            // Covers and uncovers as the settings panel does, with now and then a request that cuts a running
            // transition short, so that covers are torn down with their blocks still animating.
            var roll = requests.Next(100);
            var request = roll < 4 ? 1 : roll < 8 ? 2 : 0;
            reusing.Step(request);
            fresh.Step(request);
            Assert.Equal(fresh.Describe(), reusing.Describe());
            Assert.Equal(fresh.Frame, reusing.Frame);
        }

        Assert.Equal(string.Join("\n", fresh.Journal), string.Join("\n", reusing.Journal));
        Assert.Equal(0, fresh.Setup.Pool.Taken);
        Assert.True(reusing.Setup.Pool.Taken > 100, $"covers took only {reusing.Setup.Pool.Taken} kept blocks");
        Assert.True(reusing.Journal.Count > 500, "the blocks went through too few lifecycle calls to compare");
    }

    [Fact]
    public void A_kept_block_of_another_kind_is_let_go_and_the_cover_is_made_of_new_clones()
    {
        using var world = new World("AllAtOnce", 1, reuse: true);
        world.Step(1);
        world.Step(2);
        world.RunUntilIdle();
        Assert.True(world.Setup.Pool.Count > 0);

        // Another block template: the kept blocks lack its extra script.
        var other = TestTemplates.Block(world.Host.Runtime, "Other");
        other.AddComponent<LifecycleJournal>();
        other.AddComponent<FixedStepProbe>();
        world.Controller._transitionBlockPrefab = other;
        world.Step(1);

        var cover = world.Covers.Single();
        Assert.All(cover.Blocks.Cast<TransitionBlock>(), b => Assert.NotNull(b.GetComponent<FixedStepProbe>()));
        Assert.Equal(0, world.Setup.Pool.Count);
    }

    [Fact]
    public void A_delayed_call_or_routine_of_a_blocks_earlier_life_does_not_reach_it_in_the_next_cover()
    {
        using var world = new World("AllAtOnce", 1, reuse: true);
        world.Step(1);
        var first = world.Covers.Single().Blocks[0, 0];
        var journal = first.GetComponent<LifecycleJournal>()!;
        journal.Invoke(nameof(LifecycleJournal.Mark), 3f);
        journal.StartRoutine(journal.Forever());
        world.Host.RunFrames(2);
        Assert.True(journal.Ticks > 0);

        // The covering's blocks go to the pool at the end of the frame that replaces them; the next uncovering,
        // held complete, takes them.
        world.Step(2);
        world.Controller._automaticallyTransitionIn = false;
        world.Step(2);
        Assert.Contains(first, world.Covers.Single().Blocks.Cast<TransitionBlock>());
        Assert.Equal(0, journal.Ticks);

        world.Host.RunFor(5);

        Assert.Contains(first, world.Covers.Single().Blocks.Cast<TransitionBlock>());
        Assert.Equal(0, journal.Ticks);
        Assert.Equal(0, journal.Marks);
    }

    /// <summary>Writes every lifecycle call of its block into the runtime's journal, with the block's place.</summary>
    public sealed class LifecycleJournal : Behaviour
    {
        public int Ticks { get; private set; }

        public int Marks { get; private set; }

        public void Mark() => Marks++;

        public IEnumerator Forever()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }

        protected override bool ResetForReuse()
        {
            Ticks = 0;
            Marks = 0;
            return true;
        }

        protected override void Awake() => Write("Awake");

        protected override void OnEnable() => Write("OnEnable");

        protected override void Start() => Write("Start");

        protected override void OnDisable() => Write("OnDisable");

        protected override void OnDestroy() => Write("OnDestroy");

        private void Write(string hook)
        {
            var p = Transform.Position;
            Runtime.Services.Get<List<string>>()!.Add(string.Create(CultureInfo.InvariantCulture, $"{Runtime.Time.FrameCount} {hook} {p.X:F4} {p.Y:F4}"));
        }
    }

    private sealed class World : IDisposable
    {
        private readonly TransitionWorld _world;

        public World(string order, int seed, bool reuse)
        {
            _world = new TransitionWorld(
                new SceneLayout(Controller: true, Configure: (c, rt) =>
                {
                    c._transitionOrderPrefab = Orders[order](rt);
                    c._widthOfTransitionInBlocks = 3;
                    c._transitionTime = 0.3f;
                    c._transitionBlockAnimationTime = 0.2f;
                    c._transitionBlockColor = new Color(0.2f, 0.4f, 0.6f, 0.8f);
                    c.GameObject.AddComponent<TransitionSetup>().ReuseBlocks = reuse;
                }),
                seed: seed);
            _world.BlockTemplate.AddComponent<LifecycleJournal>();
            Host.Runtime.Services.Add(Journal);
            Host.Renderer.Rendered += list =>
            {
                var text = new StringBuilder();
                foreach (var s in list.Sprites)
                {
                    text.Append(CultureInfo.InvariantCulture, $"{s.World} {s.Color} {s.FlipX} {list.SpriteOf(s).Texture.Path}\n");
                }

                Frame = text.ToString();
            };
            _world.Start();
        }

        public HeadlessHost Host => _world.Host;

        public Transitioner Controller => _world.Controller;

        public TransitionSetup Setup => Controller.GetComponent<TransitionSetup>()!;

        public List<string> Journal { get; } = new();

        public string Frame { get; private set; } = "";

        public IEnumerable<TransitionOrder> Covers => _world.Covers;

        /// <summary>One frame, after a cover (1) or uncover (2) request, or none (0).</summary>
        public void Step(int request)
        {
            switch (request)
            {
                case 1:
                    Controller.TransitionOutNoSceneSwitch();
                    break;
                case 2:
                    Controller.TransitionInNoSceneSwitch();
                    break;
            }

            Host.Step();
        }

        public void RunUntilIdle() => Assert.True(_world.RunUntilIdle());

        /// <summary>Every field of every block of every live cover, in cover and grid order.</summary>
        public string Describe()
        {
            var text = new StringBuilder();
            foreach (var cover in Covers)
            {
                var blocks = cover.Blocks;
                for (var r = 0; r < blocks.GetLength(0); r++)
                {
                    for (var c = 0; c < blocks.GetLength(1); c++)
                    {
                        var go = blocks[r, c].GameObject;
                        text.Append(CultureInfo.InvariantCulture, $"[{r},{c}] ");
                        StateText.Append(text, go, go, Host.Runtime);
                        foreach (var component in go.Components)
                        {
                            StateText.Append(text, component, go, Host.Runtime);
                            StateText.AppendPublic(text, component, go, Host.Runtime);
                        }

                        text.Append('\n');
                    }
                }
            }

            return text.ToString();
        }

        public void Dispose() => _world.Dispose();
    }
}
