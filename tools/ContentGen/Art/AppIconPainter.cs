using SkiaSharp;

namespace SoundButton.ContentGen.Art;

/// <summary>
/// The app's icon: the big candy button on a lilac tile. Drawn at each size from the vector shapes, so the small
/// sizes a desktop menu shows stay sharp rather than being scaled down from one large picture.
/// </summary>
internal static class AppIconPainter
{
    /// <summary>The sizes desktops look for (freedesktop hicolor theme and Windows/macOS icon sets).</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    public static void Paint(SKCanvas canvas, int size)
    {
        var s = size / 512f;
        canvas.Save();
        canvas.Scale(s);
        var tile = new SKRect(16, 16, 496, 496);
        using (var shape = ShapePaths.RoundRect(tile, 104))
        using (var fill = new SKPaint { IsAntialias = true, Color = Palette.LilacLight })
        using (var edge = new SKPaint { IsAntialias = true, Color = Palette.LilacDeep, Style = SKPaintStyle.Stroke, StrokeWidth = 16 })
        {
            canvas.DrawPath(shape, fill);
            canvas.DrawPath(shape, edge);
        }

        // The button sprite's own 620-pixel design, fitted into the tile with a margin.
        const float Inset = 64;
        var scale = (512 - (2 * Inset)) / ButtonPainter.BigSize;
        canvas.Translate(Inset, Inset + 6);
        canvas.Scale(scale);
        ButtonPainter.Big(canvas, pressed: false);
        canvas.Restore();
    }
}
