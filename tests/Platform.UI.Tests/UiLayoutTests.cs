/*
 * Checks the arithmetic that turns anchors, offset, size and pivot into rectangles, with y growing
 * downwards on a 1080 x 1920 canvas. Placement and aspect fitting are tested as plain functions on
 * given rectangles, without a scene. One further test builds a real hierarchy and steps the host,
 * to show that the layout pass, the computed rectangle and the hit test agree.
 */
using System.Numerics;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.UI.Tests;

public sealed class UiLayoutTests
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// The size is added to the span between the anchors, and the pivot then fixes where the result
    /// sits within that span before the offset moves it. With margins, the width is 1080 - 40 =
    /// 1040 and the centred pivot leaves 20 on each side. For the bottom band the span has no
    /// height, so the height is 150 and the pivot at 1 puts the top at 1920 - 150 = 1770. A
    /// negative or non-finite size ends as 0, and a NaN offset counts as 0.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, RectF> Placements => new()
    {
        // name, anchorMin, anchorMax, offset, size, pivot, expected rect in the 1080 x 1920 canvas
        { "centred fixed size", Centre, Centre, Vector2.Zero, new(200f, 100f), Centre, new(440f, 910f, 200f, 100f) },
        { "centred, moved", Centre, Centre, new(-40f, 300f), new(200f, 100f), Centre, new(400f, 1210f, 200f, 100f) },
        { "top-left corner", Vector2.Zero, Vector2.Zero, new(10f, 20f), new(100f, 50f), Vector2.Zero, new(10f, 20f, 100f, 50f) },
        { "bottom-right corner", Vector2.One, Vector2.One, new(-10f, -10f), new(100f, 50f), Vector2.One, new(970f, 1860f, 100f, 50f) },
        { "stretched fill", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Centre, new(0f, 0f, 1080f, 1920f) },
        { "stretched fill, any pivot", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new(0f, 1f), new(0f, 0f, 1080f, 1920f) },
        { "stretched with margins", Vector2.Zero, Vector2.One, Vector2.Zero, new(-40f, -60f), Centre, new(20f, 30f, 1040f, 1860f) },
        { "bottom band", new(0f, 1f), Vector2.One, Vector2.Zero, new(0f, 150f), new(0.5f, 1f), new(0f, 1770f, 1080f, 150f) },
        { "left half", Vector2.Zero, new(0.5f, 1f), Vector2.Zero, Vector2.Zero, Centre, new(0f, 0f, 540f, 1920f) },
        { "anchored at the top centre", new(0.5f, 0f), new(0.5f, 0f), new(0f, 40f), new(600f, 200f), new(0.5f, 0f), new(240f, 40f, 600f, 200f) },
        { "negative size ends at zero", Centre, Centre, Vector2.Zero, new(-30f, 10f), Centre, new(540f, 955f, 0f, 10f) },
        { "not a number counts as zero", Centre, Centre, new(float.NaN, 0f), new(100f, float.PositiveInfinity), Centre, new(490f, 960f, 100f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void An_element_is_placed_by_its_anchors_offset_size_and_pivot(
        string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offset, Vector2 size, Vector2 pivot, RectF expected)
    {
        var rect = UiLayout.Place(UiLayout.CanvasRect, anchorMin, anchorMax, offset, size, pivot);
        Assert.True(expected == rect, $"{name}: expected {expected}, got {rect}");
    }

    [Fact]
    public void A_child_is_laid_out_in_its_nearest_element_ancestor_and_the_canvas_agrees_with_ComputeRect()
    {
        using var ui = new UiScene();
        var panel = ui.Add<UiPanel>("Panel", new Vector2(540f, 960f), new Vector2(800f, 1000f));

        // An object without an element between the panel and the child does not change the parent rectangle.
        var group = ui.Runtime.World.CreateObject("Group", panel.Transform);
        var child = ui.Runtime.World.CreateObject("Close", group.Transform).AddComponent<UiButton>();
        // Both anchors sit on the panel's top right corner, so the size is taken as it is. The
        // panel's right edge is 140 + 800 = 940, which puts the child at x = 940 - 20 - 120 = 800
        // and y = 460 + 20 = 480.
        child.anchorMin = child.anchorMax = new Vector2(1f, 0f);
        child.pivot = new Vector2(1f, 0f);
        child.offset = new Vector2(-20f, 20f);
        child.size = new Vector2(120f, 120f);
        // LaidOutRect is compared below, so a layout pass has to run first.
        ui.Host.Step();

        Assert.Equal(new RectF(140f, 460f, 800f, 1000f), panel.ComputeRect());
        Assert.Equal(new RectF(800f, 480f, 120f, 120f), child.ComputeRect());
        Assert.Equal(child.ComputeRect(), child.LaidOutRect);
        Assert.True(child.HitTest(new Vector2(860f, 540f)));
        // This point is inside the panel but left of the child's edge at 800, so the hit test must
        // use the child's own rectangle.
        Assert.False(child.HitTest(new Vector2(700f, 540f)));
    }

    /// <summary>
    /// In a 200 x 100 area, aspect 4 is limited by the width: 200 / 4 = 50 high, with 25 left above
    /// and below. Aspect 0.5 is limited by the height: 100 * 0.5 = 50 wide, with 75 on each side.
    /// An aspect of 0 gives the whole area back.
    /// </summary>
    [Theory]
    [InlineData(200f, 100f, 4f, 0f, 25f, 200f, 50f)]
    [InlineData(200f, 100f, 0.5f, 75f, 0f, 50f, 100f)]
    [InlineData(200f, 100f, 0f, 0f, 0f, 200f, 100f)]
    public void Fitting_an_aspect_centres_the_largest_rectangle(float w, float h, float aspect, float x, float y, float fw, float fh) =>
        Assert.Equal(new RectF(x, y, fw, fh), UiLayout.FitAspect(new RectF(0f, 0f, w, h), aspect));
}
