using SkiaSharp;

namespace SoundButton.ContentGen.Art;

/// <summary>The faint confetti laid over the background colour; it tiles seamlessly in both directions.</summary>
internal static class PatternPainter
{
    public const int Size = 256;
    private const int Cells = 6;

    public static void Dots(SKCanvas canvas)
    {
        var rng = new Prng(0xD075UL);
        var cell = Size / (float)Cells;
        for (var row = 0; row < Cells; row++)
        {
            for (var column = 0; column < Cells; column++)
            {
                // One piece per cell, jittered inside it, keeps the spacing even without looking like a grid.
                var x = (column + (float)rng.Range(0.2, 0.8)) * cell;
                var y = (row + (float)rng.Range(0.2, 0.8)) * cell;
                var alpha = (byte)rng.Range(34, 70);
                var kind = rng.NextInt(5);
                var size = (float)rng.Range(5, 10);
                var angle = (float)rng.Range(0, 360);
                using var paint = Paints.Soft(Palette.White.WithAlpha(alpha), 0.8f);

                // Drawing every piece at its wrapped neighbours too makes pieces cut by an edge continue on
                // the opposite edge.
                for (var wy = -1; wy <= 1; wy++)
                {
                    for (var wx = -1; wx <= 1; wx++)
                    {
                        PaintPiece(canvas, paint, kind, x + (wx * Size), y + (wy * Size), size, angle);
                    }
                }
            }
        }
    }

    private static void PaintPiece(SKCanvas canvas, SKPaint paint, int kind, float x, float y, float size, float angle)
    {
        canvas.Save();
        canvas.Translate(x, y);
        canvas.RotateDegrees(angle);
        switch (kind)
        {
            case 0 or 1:
                canvas.DrawCircle(0, 0, size, paint);
                break;
            case 2:
                canvas.DrawCircle(0, 0, size * 0.55f, paint);
                break;
            case 3:
                canvas.DrawRoundRect(new SKRect(-size * 1.2f, -size * 0.45f, size * 1.2f, size * 0.45f), size * 0.45f, size * 0.45f, paint);
                break;
            default:
                using (var star = ShapePaths.CentredStar(0, 0, size * 1.3f, 0.5f))
                using (var soft = ShapePaths.Rounded(star, size * 0.25f))
                {
                    canvas.DrawPath(soft, paint);
                }

                break;
        }

        canvas.Restore();
    }
}
