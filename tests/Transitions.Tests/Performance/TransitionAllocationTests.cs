using SoundButton.Platform.Animation;
using SoundButton.Platform.Rendering;
using SoundButton.TestSupport.Transitions;
using SoundButton.Transitions.Blocks;
using SoundButton.Transitions.Orders;

namespace SoundButton.Transitions.Tests.Performance;

/// <summary>
/// Once a cover is built, the frames of its transition allocate nothing: group releases, the blocks' animation
/// routines and their waits, the draw list and its sorting all reuse what the build made. Timings are left to the
/// benchmarks; the GC's own count of this thread's allocations is exact.
/// </summary>
public sealed class TransitionAllocationTests
{
    public static TheoryData<string, int, int> Cases => new()
    {
        // Order, blocks per release group (random order only), skip value: every step, and the skipping routine
        // with its random phase.
        { nameof(TransitionOrderDiamond), 0, 1 },
        { nameof(TransitionOrderRandom), 7, 2 },
        { nameof(TransitionOrderAllAtOnce), 0, 3 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Frames_of_a_running_transition_allocate_nothing_after_the_build(string order, int perGroup, int skip)
    {
        using var world = new TransitionWorld(new SceneLayout(Controller: true, Configure: (c, rt) =>
        {
            c._widthOfTransitionInBlocks = 21;
            c._transitionTime = 6f;
            c._transitionBlockAnimationTime = 0.5f;
            c._skipEveryXBlockUpdates = skip;
            c._transitionOrderPrefab = order switch
            {
                nameof(TransitionOrderDiamond) => TestTemplates.Order<TransitionOrderDiamond>(rt),
                nameof(TransitionOrderRandom) => TestTemplates.Order<TransitionOrderRandom>(rt, o => o._blocksPerGroup = perGroup),
                _ => TestTemplates.Order<TransitionOrderAllAtOnce>(rt),
            };
        }));

        // All six channels animate.
        var block = world.BlockTemplate.GetComponent<TransitionBlock>()!;
        block._xPositionOverTime = AnimationCurve.Linear(0f, 0.2f, 1f, 0f);
        block._yPositionOverTime = AnimationCurve.Linear(0f, -0.2f, 1f, 0f);

        // The scene loads and its uncover builds the cover in the first frame; a few more frames warm up the
        // draw list. The uncover then runs for 6.5 s, past the 300 frames (5 s) measured.
        world.Start();
        world.Host.RunFrames(10);
        var cover = Assert.Single(world.Covers);
        var queuedBefore = cover.QueuedGroups.Count;

        Assert.Equal(0, Allocation.FewestBytesOfThree(() => world.Host.RunFrames(100)));

        // The frames released groups whose blocks faded, and the cover was still up and drawn: the measurement
        // covered a running transition.
        Assert.Same(cover, Assert.Single(world.Covers));
        Assert.True(cover.QueuedGroups.Count < queuedBefore, "no group was released while measuring");
        Assert.Contains(cover.Blocks.Cast<TransitionBlock>(), b => b.GetComponent<SpriteRenderer>()!.Color.A < 1f);
        Assert.False(world.Controller.IsIdle());
        Assert.Equal(cover.Blocks.Length, world.Host.Renderer.LastFrame.Count(c => c.Sprite is not null));
    }
}
