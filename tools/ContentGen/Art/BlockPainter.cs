using SkiaSharp;

namespace SoundButton.ContentGen.Art;

/// <summary>
/// White 64 px tiles for the screen transition. They are tinted at run time and laid edge to edge, so the
/// square is fully opaque to its border and the others reach the border too.
/// </summary>
internal static class BlockPainter
{
    public const int Size = 64;

    public static void Square(SKCanvas canvas) => canvas.Clear(SKColors.White);

    public static void Circle(SKCanvas canvas)
    {
        using var paint = Paints.Fill(SKColors.White);
        canvas.DrawCircle(Size / 2f, Size / 2f, Size / 2f, paint);
    }

    public static void Star(SKCanvas canvas)
    {
        using var sharp = ShapePaths.CentredStar(Size / 2f, Size / 2f, 34, 0.52f);
        using var soft = ShapePaths.Rounded(sharp, 5);
        FillFitted(canvas, soft);
    }

    public static void Heart(SKCanvas canvas)
    {
        using var sharp = ShapePaths.Heart(new SKRect(0, 0, 100, 90));
        using var soft = ShapePaths.Rounded(sharp, 6);
        FillFitted(canvas, soft);
    }

    /// <summary>Scales the shape uniformly until it touches the tile's edges, centred.</summary>
    private static void FillFitted(SKCanvas canvas, SKPath path)
    {
        var bounds = path.TightBounds;
        var scale = Size / MathF.Max(bounds.Width, bounds.Height);
        var matrix = SKMatrix.CreateTranslation(-bounds.MidX, -bounds.MidY)
            .PostConcat(SKMatrix.CreateScale(scale, scale))
            .PostConcat(SKMatrix.CreateTranslation(Size / 2f, Size / 2f));
        using var fitted = new SKPath(path);
        fitted.Transform(matrix);
        using var paint = Paints.Fill(SKColors.White);
        canvas.DrawPath(fitted, paint);
    }
}
