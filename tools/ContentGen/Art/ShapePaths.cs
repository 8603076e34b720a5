using SkiaSharp;

namespace SoundButton.ContentGen.Art;

/// <summary>Outlines shared by several painters: stars, hearts and rounded boxes.</summary>
internal static class ShapePaths
{
    /// <summary>A star with sharp corners; pass it through <see cref="Rounded"/> for the soft version.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5)
    {
        var path = new SKPath();
        for (var i = 0; i < points * 2; i++)
        {
            var radius = i % 2 == 0 ? outer : inner;
            var angle = (-MathF.PI / 2) + (i * MathF.PI / points);
            var p = new SKPoint(cx + (radius * MathF.Cos(angle)), cy + (radius * MathF.Sin(angle)));
            if (i == 0)
            {
                path.MoveTo(p);
            }
            else
            {
                path.LineTo(p);
            }
        }

        path.Close();
        return path;
    }

    /// <summary>
    /// A five-pointed star centred on its bounding box rather than its centroid, so it sits visually
    /// centred in a square cell.
    /// </summary>
    public static SKPath CentredStar(float cx, float cy, float outer, float innerRatio = 0.5f)
    {
        // The lowest points sit at outer * cos(36 deg) below the centre, the top point at outer above it.
        var drop = outer * (1 - MathF.Cos(MathF.PI / 5)) / 2;
        return Star(cx, cy + drop, outer, outer * innerRatio);
    }

    /// <summary>Replaces every corner of <paramref name="path"/> with an arc of <paramref name="radius"/>.</summary>
    public static SKPath Rounded(SKPath path, float radius)
    {
        using var effect = SKPathEffect.CreateCorner(radius);
        using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        var result = new SKPath();
        paint.GetFillPath(path, result);
        return result;
    }

    /// <summary>A plump heart filling <paramref name="bounds"/>, its point at the bottom centre.</summary>
    public static SKPath Heart(SKRect bounds)
    {
        // Drawn in a 100 x 90 design box, then scaled into the bounds.
        var path = new SKPath();
        path.MoveTo(50, 90);
        path.CubicTo(38, 80, 0, 58, 0, 28);
        path.CubicTo(0, 10, 13, 0, 27, 0);
        path.CubicTo(38, 0, 46, 6, 50, 15);
        path.CubicTo(54, 6, 62, 0, 73, 0);
        path.CubicTo(87, 0, 100, 10, 100, 28);
        path.CubicTo(100, 58, 62, 80, 50, 90);
        path.Close();
        var matrix = SKMatrix.CreateScale(bounds.Width / 100f, bounds.Height / 90f);
        matrix = matrix.PostConcat(SKMatrix.CreateTranslation(bounds.Left, bounds.Top));
        path.Transform(matrix);
        return path;
    }

    public static SKPath RoundRect(SKRect rect, float radius)
    {
        var path = new SKPath();
        path.AddRoundRect(rect, radius, radius);
        return path;
    }
}
