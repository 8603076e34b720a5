/*
 * Checks what Setup does with a grid, a camera and a block prototype: where blocks land, which
 * cell counts as the centre, which sizes are refused, and how the cover later follows the camera's
 * orthographic size. Most tests go through OrderGrid.Build, which creates a camera and calls
 * Setup; the others add the order themselves, to alter the camera first or to leave Setup out.
 * Camera changes take effect only once frames have run.
 */
using System.Numerics;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Objects;
using SoundButton.TestSupport.Transitions;
using SoundButton.Transitions.Blocks;
using SoundButton.Transitions.Orders;
using SoundButton.Transitions.Tests.Support;

namespace SoundButton.Transitions.Tests.Orders;

public sealed class TransitionOrderSetupTests
{
    /// <summary>
    /// Cells are one unit wide, so x is column - (5 - 1) / 2 and y is row - (3 - 1) / 2: column 4,
    /// row 2 lands at (2, 1). Blocks is indexed row first.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -2f, -1f)]
    [InlineData(2, 1, 0f, 0f)]
    [InlineData(4, 2, 2f, 1f)]
    [InlineData(3, 0, 1f, -1f)]
    public void Blocks_tile_the_grid_centred_on_the_order(int column, int row, float x, float y)
    {
        using var host = new HeadlessHost();
        var order = OrderGrid.Build<TransitionOrderAllAtOnce>(host, 5, 3);
        var block = order.Blocks[row, column];

        Assert.Equal(new Vector3(x, y, 0f), block.Transform.LocalPosition);
        Assert.Equal(new Vector3(1f, 1f, 0f), block.Transform.LocalScale);
        Assert.Same(order.Transform, block.Transform.Parent);
    }

    [Theory]
    [InlineData(5, 3, 2, 1)]
    [InlineData(1, 1, 0, 0)]
    public void The_centre_cell_is_the_middle_of_the_grid(int width, int height, int centerX, int centerY)
    {
        using var host = new HeadlessHost();
        var order = OrderGrid.Build<CentreProbeOrder>(host, width, height);

        Assert.Equal((centerX, centerY), order.Centre);
        Assert.Equal(width * height, order.Transform.Children.Count);
    }

    /// <summary>
    /// A zero side, a negative side and nine million cells are each refused with a log entry rather
    /// than an exception.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(5, -1)]
    [InlineData(3000, 3000)]
    public void A_grid_it_cannot_hold_makes_no_block_and_warns(int width, int height)
    {
        using var host = new HeadlessHost();
        var order = OrderGrid.Build<TransitionOrderAllAtOnce>(host, width, height);

        Assert.Empty(order.Transform.Children);
        Assert.Empty(order.QueuedGroups);
        Assert.Contains(host.Logs.Entries, e => e.Message.Contains($"{width} x {height} grid", StringComparison.Ordinal));
    }

    [Fact]
    public void Orthographic_size_changes_rescale_the_cover()
    {
        using var host = new HeadlessHost();
        var order = OrderGrid.Build<TransitionOrderAllAtOnce>(host, 3, 3);
        var camera = host.Runtime.MainCamera!;

        camera.OrthographicSize = 6f;
        host.RunFrames(2);

        // 1.2 is the new size 6 divided by a size of 5 at setup.
        Assert.Equal(new Vector3(1.2f, 1.2f, 1.2f), order.Transform.LocalScale);
    }

    /// <summary>
    /// A camera that isn't orthographic at setup, or a setup that queues no group, leaves no size
    /// to compare with later.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_a_reference_size_the_cover_keeps_its_scale(bool orthographicAtSetup, bool queueGroups)
    {
        using var host = new HeadlessHost();
        var camera = TestTemplates.Camera(host.Runtime);
        camera.Orthographic = orthographicAtSetup;
        var order = host.Runtime.World.CreateObject("order").AddComponent<TransitionOrderLines>();
        // 9 is no defined corner, so no group gets queued.
        order._startCorner = queueGroups ? TransitionStartCorner.TopLeft : (TransitionStartCorner)9;
        order.Setup(3, 3, 1f, TransitionType.In, TestTemplates.BareBlock(host.Runtime), camera);

        // Orthographic in both cases from here on, so a stored reference size would show as a
        // changed scale.
        camera.Orthographic = true;
        camera.OrthographicSize = 7f;
        host.RunFrames(2);

        Assert.Equal(Vector3.One, order.Transform.LocalScale);
    }

    [Fact]
    public void An_order_whose_setup_never_ran_does_nothing_each_frame()
    {
        using var host = new HeadlessHost();
        TestTemplates.Camera(host.Runtime);
        var order = host.Runtime.World.CreateObject("order").AddComponent<TransitionOrderDiamond>();

        host.RunFrames(3);
        // Releasing from an empty queue must neither throw nor remove the order.
        order.ReleaseUpTo(1f);

        Assert.True(order.IsAlive());
        Assert.Equal(Vector3.One, order.Transform.LocalScale);
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level >= Microsoft.Extensions.Logging.LogLevel.Warning);
    }

    internal sealed class CentreProbeOrder : TransitionOrder
    {
        public (int X, int Y) Centre => (_centerX, _centerY);

        /// <summary>
        /// Queues the centre block alone; the array is row first, hence Y before X.
        /// </summary>
        public override void BuildGroups() => EnqueueBlock(_blocks[_centerY, _centerX]);
    }
}
