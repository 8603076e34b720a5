/*
 * Checks the outline of a rounded rectangle, the limit on its radius and the number of segments
 * per corner. Outline writes points and their normals into spans of the caller's, sized by
 * MaxPoints, and returns how many it filled.
 */
using System.Numerics;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.Raylib.Tests;

public class RoundedRectTests
{
    /// <summary>
    /// The shorter side is 100, so no radius above 50 fits.
    /// </summary>
    private static readonly RectF Box = new(10, 20, 200, 100);

    [Theory]
    [InlineData(30f, 4)]
    [InlineData(0f, 2)]
    [InlineData(500f, 8)] // clamped to half the shorter side: a pill
    public void Outline_runs_round_the_corner_arcs_inside_the_rectangle(float radius, int segments)
    {
        Span<Vector2> points = stackalloc Vector2[RoundedRect.MaxPoints];
        Span<Vector2> normals = stackalloc Vector2[RoundedRect.MaxPoints];
        var r = RoundedRect.ClampRadius(Box, radius);

        var n = RoundedRect.Outline(Box, radius, segments, points, normals);

        // Each corner has one point more than its segments, as both ends of the arc are included:
        // 4 segments give 20 points. Radius 0 still gives 12, gathered at the corners.
        Assert.Equal(4 * (segments + 1), n);
        for (var i = 0; i < n; i++)
        {
            Assert.InRange(points[i].X, Box.X - 1e-3f, Box.Right + 1e-3f);
            Assert.InRange(points[i].Y, Box.Y - 1e-3f, Box.Bottom + 1e-3f);
            Assert.Equal(1f, normals[i].Length(), 1e-4f);

            // Each point lies on its arc: one radius from the arc's centre along its normal.
            var centre = points[i] - (normals[i] * r);
            // The arc centres lie in the box shrunk by the radius. At radius 50 that leaves a
            // single height, y = 70.
            Assert.InRange(centre.X, Box.X + r - 1e-3f, Box.Right - r + 1e-3f);
            Assert.InRange(centre.Y, Box.Y + r - 1e-3f, Box.Bottom - r + 1e-3f);
        }

        // It starts on the left edge pointing left and turns clockwise (on screen) to the top edge.
        Assert.Equal(Box.X, points[0].X, 1e-3f);
        Assert.Equal(Box.Y + r, points[0].Y, 1e-3f);
        Assert.Equal(-1f, normals[0].X, 1e-5f);
        // Index segments is the last point of the first arc, where the top edge begins.
        Assert.Equal(Box.X + r, points[segments].X, 1e-3f);
        Assert.Equal(Box.Y, points[segments].Y, 1e-3f);
        Assert.Equal(-1f, normals[segments].Y, 1e-5f);
    }

    [Theory]
    [InlineData(-5f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(20f, 20f)]
    [InlineData(80f, 50f)]
    public void Radius_is_clamped_to_what_fits(float radius, float expected) => Assert.Equal(expected, RoundedRect.ClampRadius(Box, radius));

    [Fact]
    public void Larger_corners_get_more_segments_within_the_limit()
    {
        var last = 0;
        foreach (var r in new[] { 0f, 1f, 4f, 16f, 64f, 1000f })
        {
            var s = RoundedRect.SegmentsFor(r);
            // The lower bound is the previous count, so the number may stay level but must not
            // fall as the radius grows.
            Assert.InRange(s, Math.Max(last, 2), RoundedRect.MaxSegmentsPerCorner);
            last = s;
        }

        // The largest radius must reach the limit, not just stay below it.
        Assert.Equal(RoundedRect.MaxSegmentsPerCorner, last);
    }
}
