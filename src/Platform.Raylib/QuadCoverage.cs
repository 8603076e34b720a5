using System.Numerics;

namespace SoundButton.Platform.Raylib;

/// <summary>
/// How many pixels of a render target a quad covers: its corners through the projection onto the target, the
/// polygon clipped to the target's rectangle, its area. The frame monitor adds these up as the pixels blended per
/// frame (every quad is drawn blended), which says how much a frame draws over itself.
/// </summary>
public static class QuadCoverage
{
    /// <summary>The most corners <see cref="ClippedArea"/> takes.</summary>
    public const int MaxCorners = 4;

    /// <summary>
    /// Pixels of a <paramref name="width"/> x <paramref name="height"/> target covered by the quad whose corners
    /// (in order round its edge) go through <paramref name="projection"/> (row vectors, as the batch keeps it). A
    /// quad with a corner behind a perspective eye counts as none, as a rough count is all this is for.
    /// </summary>
    public static float Pixels(in Matrix4x4 projection, ReadOnlySpan<Vector3> corners, float width, float height)
    {
        Span<Vector2> points = stackalloc Vector2[4];
        for (var i = 0; i < 4; i++)
        {
            var clip = Vector4.Transform(new Vector4(corners[i], 1f), projection);
            if (clip.W <= 1e-6f)
            {
                return 0f;
            }

            points[i] = new Vector2(
                ((clip.X / clip.W) + 1f) * 0.5f * width,
                (1f - (clip.Y / clip.W)) * 0.5f * height);
        }

        return ClippedArea(points, width, height);
    }

    /// <summary>
    /// The area of a simple polygon of at most <see cref="MaxCorners"/> corners (either winding) within the
    /// rectangle from (0, 0) to (width, height).
    /// </summary>
    public static float ClippedArea(ReadOnlySpan<Vector2> polygon, float width, float height)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(polygon.Length, MaxCorners);
        if (polygon.Length < 3 || !(width > 0f) || !(height > 0f))
        {
            return 0f;
        }

        // A pass keeps at most two points per edge (a concave outline may cross a line more than twice).
        Span<Vector2> a = stackalloc Vector2[MaxCorners * 16];
        Span<Vector2> b = stackalloc Vector2[MaxCorners * 16];
        polygon.CopyTo(a);
        var n = polygon.Length;
        n = Clip(a[..n], b, 0, 0f, keepAbove: true);
        n = Clip(b[..n], a, 0, width, keepAbove: false);
        n = Clip(a[..n], b, 1, 0f, keepAbove: true);
        n = Clip(b[..n], a, 1, height, keepAbove: false);

        var twice = 0f;
        for (var i = 0; i < n; i++)
        {
            var p = a[i];
            var q = a[(i + 1) % n];
            twice += (p.X * q.Y) - (q.X * p.Y);
        }

        return MathF.Abs(twice) * 0.5f;
    }

    // One pass of Sutherland-Hodgman against the line axis = limit, keeping the rectangle's side of it.
    private static int Clip(ReadOnlySpan<Vector2> from, Span<Vector2> to, int axis, float limit, bool keepAbove)
    {
        var n = 0;
        for (var i = 0; i < from.Length; i++)
        {
            var p = from[i];
            var q = from[(i + 1) % from.Length];
            var pv = axis == 0 ? p.X : p.Y;
            var qv = axis == 0 ? q.X : q.Y;
            var pIn = keepAbove ? pv >= limit : pv <= limit;
            var qIn = keepAbove ? qv >= limit : qv <= limit;
            if (pIn)
            {
                to[n++] = p;
            }

            if (pIn != qIn)
            {
                var t = (limit - pv) / (qv - pv);
                to[n++] = p + ((q - p) * t);
            }
        }

        return n;
    }
}
