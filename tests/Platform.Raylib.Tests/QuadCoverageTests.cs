/*
 * Checks how many pixels of a target a polygon covers, first for polygons already in pixels, then
 * for 3D quads taken through a projection matrix. Expected areas are worked out by hand from
 * simple shapes.
 */
using System.Numerics;

namespace SoundButton.Platform.Raylib.Tests;

public class QuadCoverageTests
{
    // A 100 x 50 target; polygons in its pixels.
    public static TheoryData<string, float[], float> Polygons => new()
    {
        { "inside", [10, 10, 30, 10, 30, 20, 10, 20], 200f },
        { "inside, wound the other way", [10, 10, 10, 20, 30, 20, 30, 10], 200f },
        { "half over the left edge", [-10, 0, 10, 0, 10, 10, -10, 10], 100f },
        { "over the bottom right corner", [90, 40, 110, 40, 110, 60, 90, 60], 100f },
        { "larger than the target on every side", [-50, -50, 150, -50, 150, 100, -50, 100], 5000f },
        { "a diamond cut by the top edge", [20, -10, 30, 0, 20, 10, 10, 0], 100f },
        { "wholly outside", [200, 10, 210, 10, 210, 20, 200, 20], 0f },
        { "degenerate: all on one line", [0, 0, 10, 10, 20, 20, 30, 30], 0f },
        { "a triangle", [0, 0, 40, 0, 0, 40], 800f },
    };

    [Theory]
    [MemberData(nameof(Polygons))]
    public void Area_within_the_target(string what, float[] xy, float expected)
    {
        // The flat array holds x, y pairs, so eight numbers make four corners.
        var polygon = new Vector2[xy.Length / 2];
        for (var i = 0; i < polygon.Length; i++)
        {
            polygon[i] = new Vector2(xy[2 * i], xy[(2 * i) + 1]);
        }

        // The area is positive for either winding. The diamond has an area of 200 and the top edge
        // cuts it in half, leaving 100.
        Assert.True(MathF.Abs(QuadCoverage.ClippedArea(polygon, 100f, 50f) - expected) < 1e-3f, what);
    }

    [Fact]
    public void A_target_with_no_pixels_is_never_covered()
    {
        Vector2[] square = [new(0, 0), new(10, 0), new(10, 10), new(0, 10)];
        // A zero or NaN side must give 0, not NaN or a negative area.
        Assert.Equal(0f, QuadCoverage.ClippedArea(square, 0f, 10f));
        Assert.Equal(0f, QuadCoverage.ClippedArea(square, 10f, float.NaN));
    }

    [Fact]
    public void The_view_projection_counts_view_pixels_and_a_camera_projection_world_area()
    {
        // The flat projection the batch uses for view items: y down, one unit a pixel.
        var flat = Matrix4x4.CreateOrthographicOffCenter(0f, 540f, 960f, 0f, -1f, 1f);
        Vector3[] button = [new(100, 100, 0), new(100, 300, 0), new(300, 300, 0), new(300, 100, 0)];
        // The button is 200 x 200 units at one pixel each, hence 40000.
        Assert.Equal(40000f, QuadCoverage.Pixels(flat, button, 540f, 960f), 0.5f);

        // An orthographic camera 10 units high over 960 pixels: a unit square is 96 x 96 pixels, wherever it is.
        var camera = Matrix4x4.CreateOrthographic(5.625f, 10f, 0.3f, 1000f);
        Vector3[] block = [new(-2, -2, -10), new(-1, -2, -10), new(-1, -1, -10), new(-2, -1, -10)];
        Assert.Equal(96f * 96f, QuadCoverage.Pixels(camera, block, 540f, 960f), 1f);
    }

    [Fact]
    public void A_corner_behind_a_perspective_eye_counts_as_nothing()
    {
        var perspective = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3f, 0.5625f, 0.3f, 1000f);
        // The eye looks down negative z, so the two corners at z = 5 lie behind it. Dividing by
        // their negative w would mirror them, so the whole quad counts as 0.
        Vector3[] across = [new(-1, -1, -5), new(1, -1, -5), new(1, 1, 5), new(-1, 1, 5)];
        // The same quad with all corners in front shows that the zero above comes from the corners
        // behind.
        Vector3[] ahead = [new(-1, -1, -5), new(1, -1, -5), new(1, 1, -5), new(-1, 1, -5)];

        Assert.Equal(0f, QuadCoverage.Pixels(perspective, across, 540f, 960f));
        Assert.True(QuadCoverage.Pixels(perspective, ahead, 540f, 960f) > 0f);
    }
}
