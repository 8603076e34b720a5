using System.Numerics;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.Raylib;

/// <summary>
/// The outline of a rounded rectangle as points with outward normals, clockwise on screen (y down) from the
/// left end of the top-left arc. The drawing code feathers along the normals for anti-aliased edges.
/// </summary>
internal static class RoundedRect
{
    /// <summary>Arc segments per corner never exceed this, so the outline fits <see cref="MaxPoints"/>.</summary>
    public const int MaxSegmentsPerCorner = 24;

    public const int MaxPoints = 4 * (MaxSegmentsPerCorner + 1);

    /// <summary>Enough segments that a corner of this pixel radius looks round; sharp corners still get two for a rounded feather.</summary>
    public static int SegmentsFor(float radiusPixels) =>
        radiusPixels < 0.5f ? 2 : Math.Clamp((int)MathF.Ceiling(radiusPixels * 0.3f) + 1, 2, MaxSegmentsPerCorner);

    /// <summary>The radius that fits: at most half the shorter side, never negative.</summary>
    public static float ClampRadius(in RectF rect, float radius) =>
        float.IsFinite(radius) ? Math.Clamp(radius, 0f, MathF.Max(0f, MathF.Min(rect.Width, rect.Height) * 0.5f)) : 0f;

    /// <summary>Writes the outline and returns the number of points: 4 x (segments + 1).</summary>
    public static int Outline(in RectF rect, float radius, int segmentsPerCorner, Span<Vector2> points, Span<Vector2> normals)
    {
        var r = ClampRadius(rect, radius);
        var segments = Math.Clamp(segmentsPerCorner, 1, MaxSegmentsPerCorner);
        var n = 0;
        for (var corner = 0; corner < 4; corner++)
        {
            var centre = corner switch
            {
                0 => new Vector2(rect.X + r, rect.Y + r),
                1 => new Vector2(rect.Right - r, rect.Y + r),
                2 => new Vector2(rect.Right - r, rect.Bottom - r),
                _ => new Vector2(rect.X + r, rect.Bottom - r),
            };

            // Angles in screen space, y down: the top-left arc runs from pointing left (180 degrees) to pointing up (270).
            var start = MathF.PI * (1f + (corner * 0.5f));
            for (var i = 0; i <= segments; i++)
            {
                var (sin, cos) = MathF.SinCos(start + (MathF.PI * 0.5f * i / segments));
                var dir = new Vector2(cos, sin);
                points[n] = centre + (dir * r);
                normals[n] = dir;
                n++;
            }
        }

        return n;
    }
}
