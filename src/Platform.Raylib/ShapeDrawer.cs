using System.Numerics;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.Raylib;

/// <summary>
/// Filled and outlined rounded rectangles as quads, with a one-pixel alpha ramp along the edge instead of
/// multisampling (which render textures do not have), so curves look smooth at any window size.
/// </summary>
internal static class ShapeDrawer
{
    private const float Feather = 0.5f;

    public static void Fill(QuadBatch batch, in RectF rect, float radius, in PremultipliedColor color)
    {
        if (rect.Width <= 0f || rect.Height <= 0f || color.A == 0)
        {
            return;
        }

        batch.UseWhite();
        var r = RoundedRect.ClampRadius(rect, radius);
        if (r < 0.5f)
        {
            QuadBatch.Color(color);
            QuadBatch.Rect(rect.X, rect.Y, rect.Width, rect.Height, 0f, 0f, 1f, 1f);
            return;
        }

        Span<Vector2> points = stackalloc Vector2[RoundedRect.MaxPoints];
        Span<Vector2> normals = stackalloc Vector2[RoundedRect.MaxPoints];
        var n = RoundedRect.Outline(rect, r, RoundedRect.SegmentsFor(r), points, normals);
        var centre = new Vector2(rect.X + (rect.Width * 0.5f), rect.Y + (rect.Height * 0.5f));
        QuadBatch.Color(color);
        for (var i = 0; i < n; i += 2)
        {
            // Two triangles of the fan per quad: (centre, i, i+1) and (centre, i+1, i+2).
            QuadBatch.Vertex(centre, 0f, 0f);
            QuadBatch.Vertex(points[i] - (normals[i] * Feather), 0f, 0f);
            QuadBatch.Vertex(points[(i + 1) % n] - (normals[(i + 1) % n] * Feather), 0f, 0f);
            QuadBatch.Vertex(points[(i + 2) % n] - (normals[(i + 2) % n] * Feather), 0f, 0f);
        }

        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            Ramp(points[i], normals[i], points[j], normals[j], -Feather, Feather, color, PremultipliedColor.Transparent);
        }
    }

    /// <summary>A ring <paramref name="width"/> pixels wide whose outer edge is <paramref name="rect"/>.</summary>
    public static void Ring(QuadBatch batch, in RectF rect, float radius, float width, in PremultipliedColor color)
    {
        if (rect.Width <= 0f || rect.Height <= 0f || color.A == 0 || width <= 0f)
        {
            return;
        }

        if (width * 2f >= MathF.Min(rect.Width, rect.Height))
        {
            Fill(batch, rect, radius, color);
            return;
        }

        batch.UseWhite();
        var r = RoundedRect.ClampRadius(rect, radius);
        var segments = RoundedRect.SegmentsFor(r);
        var inner = new RectF(rect.X + width, rect.Y + width, rect.Width - (2f * width), rect.Height - (2f * width));
        Span<Vector2> outer = stackalloc Vector2[RoundedRect.MaxPoints];
        Span<Vector2> normals = stackalloc Vector2[RoundedRect.MaxPoints];
        Span<Vector2> inside = stackalloc Vector2[RoundedRect.MaxPoints];
        Span<Vector2> unused = stackalloc Vector2[RoundedRect.MaxPoints];
        var n = RoundedRect.Outline(rect, r, segments, outer, normals);
        RoundedRect.Outline(inner, MathF.Max(0f, r - width), segments, inside, unused);

        var solid = color;
        var half = Feather;
        if (width < 2f * Feather)
        {
            // Thinner than the ramps: one faded ramp pair centred on the ring's middle.
            var k = width / (2f * Feather);
            solid = new PremultipliedColor((byte)(color.R * k), (byte)(color.G * k), (byte)(color.B * k), (byte)(color.A * k));
            for (var i = 0; i < n; i++)
            {
                outer[i] = (outer[i] + inside[i]) * 0.5f;
            }

            inside = outer;
            half = 0f;
        }

        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            var oi = outer[i] - (normals[i] * half);
            var oj = outer[j] - (normals[j] * half);
            var ii = inside[i] + (normals[i] * half);
            var ij = inside[j] + (normals[j] * half);
            if (half > 0f)
            {
                QuadBatch.Color(solid);
                QuadBatch.Vertex(ii, 0f, 0f);
                QuadBatch.Vertex(oi, 0f, 0f);
                QuadBatch.Vertex(oj, 0f, 0f);
                QuadBatch.Vertex(ij, 0f, 0f);
            }

            Ramp(oi, normals[i], oj, normals[j], 0f, 2f * Feather, solid, PremultipliedColor.Transparent);
            Ramp(ii, normals[i], ij, normals[j], 0f, -2f * Feather, solid, PremultipliedColor.Transparent);
        }
    }

    // A strip from the edge segment (a, b), each end pushed along its normal by `from`, out to `to`: colour `c0`
    // on the first side fading to `c1` on the other.
    private static void Ramp(Vector2 a, Vector2 na, Vector2 b, Vector2 nb, float from, float to, in PremultipliedColor c0, in PremultipliedColor c1)
    {
        QuadBatch.Color(c0);
        QuadBatch.Vertex(a + (na * from), 0f, 0f);
        QuadBatch.Color(c1);
        QuadBatch.Vertex(a + (na * to), 0f, 0f);
        QuadBatch.Vertex(b + (nb * to), 0f, 0f);
        QuadBatch.Color(c0);
        QuadBatch.Vertex(b + (nb * from), 0f, 0f);
    }
}
