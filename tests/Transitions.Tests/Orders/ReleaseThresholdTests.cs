/*
 * Pins down when queued block groups are released as a transition's progress rises. The expected
 * counts place the threshold of group i, counted from 0, at (i + 0.5) / n for n groups, and
 * reaching it exactly is enough. The tests cover the number and order of releases, the start of
 * block routines within the release call, and the rounding limit at progress 1, for which a probe
 * order queues as many groups as asked.
 */
using SoundButton.Platform.Hosting;
using SoundButton.TestSupport.Transitions;
using SoundButton.Transitions.Blocks;
using SoundButton.Transitions.Orders;
using SoundButton.Transitions.Tests.Support;

namespace SoundButton.Transitions.Tests.Orders;

public sealed class ReleaseThresholdTests
{
    /// <summary>
    /// Four groups have thresholds 0.125, 0.375, 0.625 and 0.875, so progress 0.4 leaves two
    /// queued. Falling from 0.7 to 0.2 puts nothing back.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0f, 0.4999f, 0.5f, 1f }, new[] { 1, 1, 0, 0 })]
    [InlineData(4, new[] { 0.1f, 0.4f, 1f }, new[] { 4, 2, 0 })]
    [InlineData(4, new[] { 0.124f, 0.125f, 0.374f, 0.375f, 0.625f, 0.874f, 0.875f }, new[] { 4, 3, 3, 2, 1, 1, 0 })]
    [InlineData(4, new[] { 0.7f, 0.2f, 0.6f, 0.7f }, new[] { 1, 1, 1, 1 })]
    [InlineData(15, new[] { 0f, 0f, 0f }, new[] { 15, 15, 15 })]
    public void Progress_releases_the_groups_whose_threshold_it_reached(int groups, float[] progress, int[] queuedAfter)
    {
        using var host = new HeadlessHost();
        var order = OrderGrid.Build<TransitionOrderLines>(host, groups, 1);
        // Copied before any release, because the queue shrinks as groups leave it.
        var heads = order.QueuedGroups.ToList();

        for (var i = 0; i < progress.Length; i++)
        {
            order.ReleaseUpTo(progress[i]);

            Assert.Equal(queuedAfter[i], order.QueuedGroups.Count);
            // An empty queue has no first group to compare. With 2 of 4 left, heads[2] must be in
            // front, so groups leave in queue order.
            if (queuedAfter[i] > 0)
            {
                Assert.Same(heads[groups - queuedAfter[i]], order.QueuedGroups.First());
            }
        }
    }

    [Fact]
    public void A_released_group_starts_every_block_in_the_same_call()
    {
        using var host = new HeadlessHost();
        var prototype = TestTemplates.BareBlock(host.Runtime);
        var block = prototype.GetComponent<TransitionBlock>()!;
        // A full second of animation keeps each routine waiting after its first step instead of
        // finishing.
        block._animationTime = 1f;
        block._skipEveryXBlockUpdates = 1;
        var order = OrderGrid.Build<TransitionOrderAllAtOnce>(host, 3, 3, prototype: prototype);
        var routines = host.Runtime.Routines;

        order.ReleaseUpTo(0.49f);
        Assert.Equal(0, routines.WaitingCount);
        order.ReleaseUpTo(0.5f);

        // Each block's routine ran its first step inside the call and now waits for the next fixed step.
        Assert.Equal(9, routines.WaitingCount);
        Assert.Empty(order.QueuedGroups);
    }

    [Fact]
    public void Progress_1_releases_the_last_group_for_every_count_up_to_5920_and_not_beyond()
    {
        using var host = new HeadlessHost();
        var order = host.Runtime.World.CreateObject("probe").AddComponent<ThresholdProbeOrder>();
        var prototype = TestTemplates.BareBlock(host.Runtime);
        var camera = TestTemplates.Camera(host.Runtime);

        for (var n = 1; n <= 5921; n++)
        {
            // Must be set before Setup, during which BuildGroups reads it.
            order.GroupCount = n;
            order.Setup(1, 1, 1f, TransitionType.In, prototype, camera);
            order.ReleaseUpTo(1f);

            // Accumulated in single precision, the 5921st threshold reaches 1 and is never released by 1.
            Assert.True(order.QueuedGroups.Count == (n <= 5920 ? 0 : 1), $"{n} groups: {order.QueuedGroups.Count} left after progress 1");
        }
    }

    /// <summary>Queues one shared group of a removed block many times: releasing it costs a dequeue and nothing else.</summary>
    internal sealed class ThresholdProbeOrder : TransitionOrder
    {
        public int GroupCount { get; set; }

        public override void BuildGroups()
        {
            var block = _blocks[0, 0];
            Runtime.World.Destroy(block.GameObject);
            // One list stands for all the groups, since the test's loop queues about 17.5 million
            // entries in total.
            var shared = new List<TransitionBlock> { block };
            for (var i = 0; i < GroupCount; i++)
            {
                EnqueueGroup(shared);
            }
        }
    }
}
