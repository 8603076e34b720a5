/*
 * Checks the block orders on random grid sizes and settings: each block must belong to exactly one
 * release group, and the number of queued groups must match a formula. Build turns a kind number
 * into an order on a headless host and returns it with a function for the expected count.
 * OrderGrid.GroupNumbers then yields a number per block, and one that is not above 0 means that
 * the block is in no group or in several.
 */
using CsCheck;
using SoundButton.Platform.Hosting;
using SoundButton.Transitions.Orders;
using SoundButton.Transitions.Tests.Support;

namespace SoundButton.Transitions.Tests.Orders;

public sealed class OrderGroupPropertyTests
{
    /// <summary>
    /// Odd sides from 1 to 41, as k = 20 gives 2 * 20 + 1.
    /// </summary>
    private static readonly Gen<int> OddSide = Gen.Int[0, 20].Select(k => (2 * k) + 1);

    [Fact]
    public void Every_order_puts_every_block_into_exactly_one_group_and_queues_its_group_count()
    {
        // The setting is drawn over every stored value, Random included; the expected count reads the resolved one.
        Gen.Select(OddSide, OddSide, Gen.Int[0, 8], Gen.Int[0, 4], Gen.Int[1, 20], Gen.Int[0, 1000]).Sample(
            (width, height, kind, setting, perGroup, seed) =>
            {
                using var host = new HeadlessHost(seed);
                var (order, expectedGroups) = Build(host, width, height, kind, setting, perGroup);

                var numbers = OrderGrid.GroupNumbers(order);
                foreach (var n in numbers)
                {
                    Assert.True(n > 0, $"{order.GetType().Name} on {width} x {height}: a block is in no group or in several");
                }

                Assert.Equal(expectedGroups(), order.QueuedGroups.Count);
                // An empty group could make up for a missing one in the count, so it is ruled out
                // separately.
                Assert.All(order.QueuedGroups, g => Assert.NotEmpty(g));
            },
            iter: 300);
    }

    /// <summary>
    /// The count is returned as a function so that it is read after the build, when side wipe and
    /// teeth hold a concrete setting.
    /// </summary>
    private static (TransitionOrder Order, Func<int> ExpectedGroups) Build(HeadlessHost host, int w, int h, int kind, int setting, int perGroup)
    {
        switch (kind)
        {
            case 0:
                return (OrderGrid.Build<TransitionOrderAllAtOnce>(host, w, h), () => 1);
            case 1:
                // A single cell has no second colour, so a second group would be empty.
                return (OrderGrid.Build<TransitionOrderCheckerBoard>(host, w, h), () => w * h == 1 ? 1 : 2);
            case 2:
                // One group per diagonal: 5 x 3 has 5 + 3 - 1 = 7.
                return (OrderGrid.Build<TransitionOrderCornerWipe>(host, w, h, o => o._transitionStartCorner = (TransitionStartCorner)setting), () => w + h - 1);
            case 3:
                // Both sides are odd, so the sum divides evenly: 5 x 3 gives 4.
                return (OrderGrid.Build<TransitionOrderDiamond>(host, w, h, o => o._direction = (DiamondDirection)(setting % 3)), () => (w + h) / 2);
            case 4:
                return (OrderGrid.Build<TransitionOrderLines>(host, w, h, o => (o._startCorner, o._direction) = ((TransitionStartCorner)setting, (TransitionDirection)(setting % 3))), () => w * h);
            case 5:
                // Rounds up for the partly filled last group: 15 blocks by 4 give (15 + 3) / 4 =
                // 4.
                return (OrderGrid.Build<TransitionOrderRandom>(host, w, h, o => o._blocksPerGroup = perGroup), () => ((w * h) + perGroup - 1) / perGroup);
            case 6:
                var wipe = OrderGrid.Build<TransitionOrderSideWipe>(host, w, h, o => o._startSide = (TransitionStartSide)setting);
                return (wipe, () => wipe._startSide is TransitionStartSide.Top or TransitionStartSide.Bottom ? h : w);
            case 7:
                return (OrderGrid.Build<TransitionOrderSpiral>(host, w, h, o => (o._transitionStartCorner, o._spiralDirection) = ((TransitionStartCorner)setting, (SpiralDirection)(setting % 3))), () => w * h);
            default:
                var teeth = OrderGrid.Build<TransitionOrderTeeth>(host, w, h, o => o._direction = (TransitionDirection)(setting % 3));
                return (teeth, () => teeth._direction == TransitionDirection.Vertical ? h : w);
        }
    }
}
