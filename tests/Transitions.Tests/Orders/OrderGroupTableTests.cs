/*
 * Pins down, cell by cell, how the orders divide a grid into release groups and in which sequence
 * these are queued. Orders maps a name to a function that builds an order on a headless host, and
 * the table tests look these names up and compare the layout rendered by OrderGrid.Table with the
 * expected text. Further tests cover what a fixed table does not show: the path of the spiral,
 * group sizes and draws of the random order, and the log messages for settings out of range.
 * CellsOf leads from a block back to its grid position where a test compares positions.
 */
using SoundButton.Platform.Hosting;
using SoundButton.Transitions.Blocks;
using SoundButton.Transitions.Orders;
using SoundButton.Transitions.Tests.Support;

namespace SoundButton.Transitions.Tests.Orders;

/// <summary>
/// Which group every cell lands in, for each order and setting: group numbers from 1 (released first), top row
/// first as on screen, rows split by " / ".
/// </summary>
public sealed class OrderGroupTableTests
{
    /// <summary>
    /// The keys are the names used in Tables, so a key renamed here must be renamed there too, or
    /// the lookup throws KeyNotFoundException. In the lambdas h is the host, w the width and ht the
    /// height. "Random 15" can have a fixed table because 15 blocks per group take in the whole 5 x
    /// 3 grid whatever is drawn; a smaller group would make the layout depend on the seed.
    /// </summary>
    private static readonly Dictionary<string, Func<HeadlessHost, int, int, TransitionOrder>> Orders = new()
    {
        ["AllAtOnce"] = (h, w, ht) => OrderGrid.Build<TransitionOrderAllAtOnce>(h, w, ht),
        ["CheckerBoard"] = (h, w, ht) => OrderGrid.Build<TransitionOrderCheckerBoard>(h, w, ht),
        ["CornerWipe TopLeft"] = (h, w, ht) => OrderGrid.Build<TransitionOrderCornerWipe>(h, w, ht, o => o._transitionStartCorner = TransitionStartCorner.TopLeft),
        ["CornerWipe TopRight"] = (h, w, ht) => OrderGrid.Build<TransitionOrderCornerWipe>(h, w, ht, o => o._transitionStartCorner = TransitionStartCorner.TopRight),
        ["CornerWipe BottomLeft"] = (h, w, ht) => OrderGrid.Build<TransitionOrderCornerWipe>(h, w, ht, o => o._transitionStartCorner = TransitionStartCorner.BottomLeft),
        ["CornerWipe BottomRight"] = (h, w, ht) => OrderGrid.Build<TransitionOrderCornerWipe>(h, w, ht, o => o._transitionStartCorner = TransitionStartCorner.BottomRight),
        ["CornerWipe 9"] = (h, w, ht) => OrderGrid.Build<TransitionOrderCornerWipe>(h, w, ht, o => o._transitionStartCorner = (TransitionStartCorner)9),
        ["Diamond Inward"] = (h, w, ht) => OrderGrid.Build<TransitionOrderDiamond>(h, w, ht, o => o._direction = DiamondDirection.Inward),
        ["Diamond Outward"] = (h, w, ht) => OrderGrid.Build<TransitionOrderDiamond>(h, w, ht, o => o._direction = DiamondDirection.Outward),
        ["Lines TopLeft Horizontal"] = (h, w, ht) => OrderGrid.Build<TransitionOrderLines>(h, w, ht, o => (o._startCorner, o._direction) = (TransitionStartCorner.TopLeft, TransitionDirection.Horizontal)),
        ["Lines TopLeft Vertical"] = (h, w, ht) => OrderGrid.Build<TransitionOrderLines>(h, w, ht, o => (o._startCorner, o._direction) = (TransitionStartCorner.TopLeft, TransitionDirection.Vertical)),
        ["Lines BottomRight Vertical"] = (h, w, ht) => OrderGrid.Build<TransitionOrderLines>(h, w, ht, o => (o._startCorner, o._direction) = (TransitionStartCorner.BottomRight, TransitionDirection.Vertical)),
        ["Random 15"] = (h, w, ht) => OrderGrid.Build<TransitionOrderRandom>(h, w, ht, o => o._blocksPerGroup = 15),
        ["SideWipe Top"] = (h, w, ht) => OrderGrid.Build<TransitionOrderSideWipe>(h, w, ht, o => o._startSide = TransitionStartSide.Top),
        ["SideWipe Left"] = (h, w, ht) => OrderGrid.Build<TransitionOrderSideWipe>(h, w, ht, o => o._startSide = TransitionStartSide.Left),
        ["SideWipe Right"] = (h, w, ht) => OrderGrid.Build<TransitionOrderSideWipe>(h, w, ht, o => o._startSide = TransitionStartSide.Right),
        ["Spiral TopLeft Clockwise"] = (h, w, ht) => OrderGrid.Build<TransitionOrderSpiral>(h, w, ht, o => (o._transitionStartCorner, o._spiralDirection) = (TransitionStartCorner.TopLeft, SpiralDirection.Clockwise)),
        ["Spiral TopRight Clockwise"] = (h, w, ht) => OrderGrid.Build<TransitionOrderSpiral>(h, w, ht, o => (o._transitionStartCorner, o._spiralDirection) = (TransitionStartCorner.TopRight, SpiralDirection.Clockwise)),
        ["Spiral BottomLeft Clockwise"] = (h, w, ht) => OrderGrid.Build<TransitionOrderSpiral>(h, w, ht, o => (o._transitionStartCorner, o._spiralDirection) = (TransitionStartCorner.BottomLeft, SpiralDirection.Clockwise)),
        ["Spiral TopLeft CounterClockwise"] = (h, w, ht) => OrderGrid.Build<TransitionOrderSpiral>(h, w, ht, o => (o._transitionStartCorner, o._spiralDirection) = (TransitionStartCorner.TopLeft, SpiralDirection.CounterClockwise)),
        ["Spiral BottomRight CounterClockwise"] = (h, w, ht) => OrderGrid.Build<TransitionOrderSpiral>(h, w, ht, o => (o._transitionStartCorner, o._spiralDirection) = (TransitionStartCorner.BottomRight, SpiralDirection.CounterClockwise)),
        ["Teeth Horizontal"] = (h, w, ht) => OrderGrid.Build<TransitionOrderTeeth>(h, w, ht, o => o._direction = TransitionDirection.Horizontal),
        ["Teeth Vertical"] = (h, w, ht) => OrderGrid.Build<TransitionOrderTeeth>(h, w, ht, o => o._direction = TransitionDirection.Vertical),
    };

    /// <summary>
    /// The numbers can be checked by hand. CornerWipe TopLeft adds the steps right and down from
    /// the corner to 1, so the far corner of 5 x 3 is 1 + 4 + 2 = 7. Diamond Inward counts the same
    /// way from the nearest corner, giving 4 at the centre, and Outward reverses that. A clockwise
    /// spiral on 5 x 3 uses 1 to 12 on the edge and 13 to 15 inside. In Teeth, neighbouring rows or
    /// columns run in opposite directions. The undefined corner 9 gives the layout of BottomRight.
    /// </summary>
    public static TheoryData<string, int, int, string> Tables => new()
    {
        { "AllAtOnce", 5, 3, "1 1 1 1 1 / 1 1 1 1 1 / 1 1 1 1 1" },
        { "CheckerBoard", 5, 3, "2 1 2 1 2 / 1 2 1 2 1 / 2 1 2 1 2" },
        { "CheckerBoard", 1, 3, "2 / 1 / 2" },
        { "CornerWipe TopLeft", 5, 3, "1 2 3 4 5 / 2 3 4 5 6 / 3 4 5 6 7" },
        { "CornerWipe TopRight", 5, 3, "5 4 3 2 1 / 6 5 4 3 2 / 7 6 5 4 3" },
        { "CornerWipe BottomLeft", 5, 3, "3 4 5 6 7 / 2 3 4 5 6 / 1 2 3 4 5" },
        { "CornerWipe BottomRight", 5, 3, "7 6 5 4 3 / 6 5 4 3 2 / 5 4 3 2 1" },
        { "CornerWipe 9", 5, 3, "7 6 5 4 3 / 6 5 4 3 2 / 5 4 3 2 1" },
        { "CornerWipe TopLeft", 1, 3, "1 / 2 / 3" },
        { "Diamond Inward", 5, 3, "1 2 3 2 1 / 2 3 4 3 2 / 1 2 3 2 1" },
        { "Diamond Outward", 5, 3, "4 3 2 3 4 / 3 2 1 2 3 / 4 3 2 3 4" },
        { "Diamond Inward", 3, 3, "1 2 1 / 2 3 2 / 1 2 1" },
        { "Diamond Inward", 1, 3, "1 / 2 / 1" },
        { "Diamond Outward", 1, 3, "2 / 1 / 2" },
        { "Lines TopLeft Horizontal", 5, 3, "1 2 3 4 5 / 6 7 8 9 10 / 11 12 13 14 15" },
        { "Lines TopLeft Vertical", 5, 3, "1 4 7 10 13 / 2 5 8 11 14 / 3 6 9 12 15" },
        { "Lines BottomRight Vertical", 5, 3, "15 12 9 6 3 / 14 11 8 5 2 / 13 10 7 4 1" },
        { "Random 15", 5, 3, "1 1 1 1 1 / 1 1 1 1 1 / 1 1 1 1 1" },
        { "SideWipe Top", 5, 3, "1 1 1 1 1 / 2 2 2 2 2 / 3 3 3 3 3" },
        { "SideWipe Left", 5, 3, "1 2 3 4 5 / 1 2 3 4 5 / 1 2 3 4 5" },
        { "SideWipe Right", 5, 3, "5 4 3 2 1 / 5 4 3 2 1 / 5 4 3 2 1" },
        { "Spiral TopLeft Clockwise", 5, 3, "1 2 3 4 5 / 12 13 14 15 6 / 11 10 9 8 7" },
        { "Spiral TopRight Clockwise", 5, 3, "9 10 11 12 1 / 8 15 14 13 2 / 7 6 5 4 3" },
        { "Spiral BottomLeft Clockwise", 5, 3, "3 4 5 6 7 / 2 13 14 15 8 / 1 12 11 10 9" },
        { "Spiral TopLeft CounterClockwise", 5, 3, "1 12 11 10 9 / 2 13 14 15 8 / 3 4 5 6 7" },
        { "Spiral BottomRight CounterClockwise", 5, 3, "7 6 5 4 3 / 8 15 14 13 2 / 9 10 11 12 1" },
        { "Spiral TopLeft Clockwise", 3, 3, "1 2 3 / 8 9 4 / 7 6 5" },
        { "Spiral TopLeft Clockwise", 1, 5, "1 / 2 / 3 / 4 / 5" },
        { "Teeth Horizontal", 5, 3, "1 2 3 4 5 / 5 4 3 2 1 / 1 2 3 4 5" },
        { "Teeth Vertical", 5, 3, "3 1 3 1 3 / 2 2 2 2 2 / 1 3 1 3 1" },
    };

    /// <summary>
    /// Taken from the dictionary, so an order added there gets the single-cell test without a
    /// further entry.
    /// </summary>
    public static TheoryData<string> AllSettings => new(Orders.Keys);

    [Theory]
    [MemberData(nameof(Tables))]
    public void Cells_land_in_the_groups_of_the_table(string order, int width, int height, string expected)
    {
        using var host = new HeadlessHost();

        // The text carries both the group numbers and their places, so a mirrored or upside-down
        // layout fails as well as a wrong number.
        Assert.Equal(expected, OrderGrid.Table(Orders[order](host, width, height)));
    }

    /// <summary>
    /// The smallest grid is an edge case of its own. On the larger tables the checkerboard puts its
    /// corner cells into group 2, but a lone cell must land in group 1, with no empty group queued
    /// before it.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllSettings))]
    public void A_single_cell_is_the_only_group(string order)
    {
        using var host = new HeadlessHost();

        Assert.Equal("1", OrderGrid.Table(Orders[order](host, 1, 1)));
    }

    [Fact]
    public void Spiral_on_three_by_three_walks_the_edge_then_the_centre()
    {
        using var host = new HeadlessHost();
        // No setting is passed, so this test also depends on the order's default corner and
        // direction.
        var order = OrderGrid.Build<TransitionOrderSpiral>(host, 3, 3);
        var cells = CellsOf(order);

        // Single throws if a group does not hold exactly one block, so the walk also proves that
        // the spiral releases its blocks one at a time.
        var walk = order.QueuedGroups.Select(g => cells[g.Single()]).ToArray();

        // Cells are (x, y) with y counted from the bottom, so (0, 2) is the top left. The path
        // runs right along the top, down, back along the bottom, up the left side and ends in the
        // centre (1, 1).
        Assert.Equal(new[] { (0, 2), (1, 2), (2, 2), (2, 1), (2, 0), (1, 0), (0, 0), (0, 1), (1, 1) }, walk);
    }

    /// <summary>
    /// The 5 x 3 grid has 15 blocks. Groups of 4 give three full ones and a rest of 3, and a size
    /// of 40 gives one group with the 15 there are. Sizes do not depend on the draws, so no seed is
    /// needed.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 })]
    [InlineData(4, new[] { 4, 4, 4, 3 })]
    [InlineData(15, new[] { 15 })]
    [InlineData(40, new[] { 15 })]
    public void Random_groups_hold_blocks_per_group_and_the_rest_last(int perGroup, int[] sizes)
    {
        using var host = new HeadlessHost();
        var order = OrderGrid.Build<TransitionOrderRandom>(host, 5, 3, o => o._blocksPerGroup = perGroup);

        Assert.Equal(sizes, order.QueuedGroups.Select(g => g.Count).ToArray());
    }

    /// <summary>
    /// A size below one falls back to single blocks, hence 15 groups for 15 cells. The log message
    /// must name the value that was set, not the 1 used in its place.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void Random_below_one_per_group_works_as_one_and_warns(int perGroup)
    {
        using var host = new HeadlessHost();
        var order = OrderGrid.Build<TransitionOrderRandom>(host, 5, 3, o => o._blocksPerGroup = perGroup);

        Assert.Equal(15, order.QueuedGroups.Count);
        Assert.Contains(host.Logs.Entries, e => e.Message.Contains($"_blocksPerGroup {perGroup}", StringComparison.Ordinal));
    }

    // The large grid spans several words and runs of the draw pool's bitmap, and its last word is partly used.
    [Theory]
    [InlineData(5, 3, 1)]
    [InlineData(5, 3, 4)]
    [InlineData(5, 3, 15)]
    [InlineData(41, 73, 1)]
    [InlineData(41, 73, 7)]
    public void Random_groups_follow_the_pool_order_and_the_draws(int width, int height, int perGroup)
    {
        // The host and the test's own random source start from this same seed, so their sequences
        // match as long as the order takes one draw per block and nothing else draws from the
        // host's source before it. A change to the number or range of the draws breaks this test
        // even if the groups are still valid.
        const int seed = 4711;
        using var host = new HeadlessHost(seed);
        var order = OrderGrid.Build<TransitionOrderRandom>(host, width, height, o => o._blocksPerGroup = perGroup);
        var cells = CellsOf(order);

        // The same draws against a plain list that closes up after each removal, in pool order (row by row).
        var random = new Platform.Randomness.RandomSource(seed);
        // In this order x runs fastest, so on a 5 x 3 grid index 7 is the cell (2, 1), since 7 = 1
        // * 5 + 2.
        var pool = Enumerable.Range(0, height).SelectMany(y => Enumerable.Range(0, width).Select(x => (x, y))).ToList();
        var expected = new List<(int, int)>();
        while (pool.Count > 0)
        {
            // The range shrinks with the list, and the removal below moves later cells down: once
            // index 7 has been taken from a 5 x 3 grid, the next draw of 7 means (3, 1).
            var i = random.Range(0, pool.Count);
            expected.Add(pool[i]);
            pool.RemoveAt(i);
        }

        // Flattening the groups keeps the queue order and the order inside each group, so both
        // must follow the draws.
        Assert.Equal(expected, order.QueuedGroups.SelectMany(g => g).Select(b => cells[b]).ToList());
        var groupSizes = order.QueuedGroups.Select(g => g.Count).ToList();
        // The last group may be smaller, and the sum below then fixes its size: 41 x 73 = 2993
        // blocks in groups of 7 make 427 full groups and a rest of 4.
        Assert.All(groupSizes.SkipLast(1), n => Assert.Equal(perGroup, n));
        Assert.Equal(width * height, groupSizes.Sum());
    }

    /// <summary>
    /// Unlike the corner wipe, which still builds a layout for the undefined corner 9, the line
    /// order queues nothing here. Values above and below the defined ones are both tried.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void Lines_with_an_unknown_corner_queue_nothing_and_both_warn(int corner)
    {
        using var host = new HeadlessHost();
        var order = OrderGrid.Build<TransitionOrderLines>(host, 5, 3, o => o._startCorner = (TransitionStartCorner)corner);

        Assert.Empty(order.QueuedGroups);
        var messages = host.Logs.Entries.Select(e => e.Message).ToList();
        // Two messages are expected: one names the bad value, so that the setting can be found,
        // and one reports the result, an order without groups.
        Assert.Contains(messages, m => m.Contains($"start corner {corner}", StringComparison.Ordinal));
        Assert.Contains(messages, m => m.Contains("queued no release group", StringComparison.Ordinal));
    }

    /// <summary>
    /// The side wipe treats an undefined side as the line order treats an undefined corner: an
    /// empty queue, one message with the value and one about the missing groups.
    /// </summary>
    [Fact]
    public void SideWipe_with_an_unknown_side_queues_nothing_and_both_warn()
    {
        using var host = new HeadlessHost();
        var order = OrderGrid.Build<TransitionOrderSideWipe>(host, 5, 3, o => o._startSide = (TransitionStartSide)9);

        Assert.Empty(order.QueuedGroups);
        var messages = host.Logs.Entries.Select(e => e.Message).ToList();
        Assert.Contains(messages, m => m.Contains("start side 9", StringComparison.Ordinal));
        Assert.Contains(messages, m => m.Contains("queued no release group", StringComparison.Ordinal));
    }

    /// <summary>
    /// Inverts the block grid into a lookup from block to cell. The first index of Blocks is the
    /// row and the second the column, so the pair is stored swapped, as (x, y).
    /// </summary>
    private static Dictionary<TransitionBlock, (int X, int Y)> CellsOf(TransitionOrder order)
    {
        // Blocks are told apart by identity, whatever equality their type defines. Add throws on a
        // repeated key, so a block standing in two cells would fail the test here.
        var cells = new Dictionary<TransitionBlock, (int, int)>(ReferenceEqualityComparer.Instance);
        for (var r = 0; r < order.Blocks.GetLength(0); r++)
        {
            for (var c = 0; c < order.Blocks.GetLength(1); c++)
            {
                cells.Add(order.Blocks[r, c], (c, r));
            }
        }

        return cells;
    }
}
