/*
 * Checks the mapping between reference points and a target rectangle, in both directions. The
 * expected values come from a 1080 x 1920 reference canvas, scaled evenly to fit and centred in
 * the target.
 */
using System.Numerics;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.Raylib.Tests;

public class ReferenceMappingTests
{
    public static TheoryData<RectF, float, float, float> Targets => new()
    {
        { new RectF(0, 0, 540, 960), 0f, 0f, 0.5f },
        { new RectF(437, 0, 405, 720), 437f, 0f, 0.375f },
        { new RectF(0, 0, 1000, 960), 230f, 0f, 0.5f }, // wider than the canvas: centred with margins
        { new RectF(0, 0, 540, 1200), 0f, 120f, 0.5f }, // taller than the canvas
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void Fit_scales_uniformly_and_centres(RectF target, float offsetX, float offsetY, float scale)
    {
        // The smaller of the two ratios wins. For 1000 x 960 they are 0.926 and 0.5, so the image
        // is 540 wide and (1000 - 540) / 2 = 230 is left on each side.
        var map = ReferenceMapping.Fit(target);

        Assert.Equal(offsetX, map.OffsetX, 0.001f);
        Assert.Equal(offsetY, map.OffsetY, 0.001f);
        Assert.Equal(scale, map.Scale, 0.0001f);
    }

    [Theory]
    [MemberData(nameof(Targets))]
    public void Target_and_reference_points_round_trip(RectF target, float offsetX, float offsetY, float scale)
    {
        var map = ReferenceMapping.Fit(target);
        // Unequal coordinates away from the centre, so swapped axes or a lost offset would show.
        var point = new Vector2(123.5f, 1777f);

        var there = map.ToTarget(point);
        var back = map.ToReference(there);

        Assert.Equal(new Vector2(offsetX + (point.X * scale), offsetY + (point.Y * scale)), there);
        Assert.Equal(point.X, back.X, 0.01f);
        Assert.Equal(point.Y, back.Y, 0.01f);
    }

    [Fact]
    public void Rectangles_keep_their_proportions()
    {
        var map = ReferenceMapping.Fit(new RectF(437, 0, 405, 720));

        // At scale 0.375 the corner moves by 202.5 and 360 from the target's own corner, and the
        // size becomes 75 x 37.5.
        var rect = map.ToTarget(new RectF(540, 960, 200, 100));

        Assert.Equal(new RectF(437 + 202.5f, 360, 75, 37.5f), rect);
    }

    [Fact]
    public void An_empty_target_maps_everything_to_the_origin()
    {
        var map = ReferenceMapping.Fit(new RectF(0, 0, 0, 0));

        Assert.Equal(0f, map.Scale);
        // The inverse would divide by a scale of 0, so it must give the origin instead of infinity
        // or NaN.
        Assert.Equal(Vector2.Zero, map.ToReference(new Vector2(10, 10)));
    }
}
