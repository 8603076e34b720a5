using SkiaSharp;

namespace SoundButton.ContentGen.Art;

/// <summary>
/// Colour swatches for the background menu. The plain swatch is neutral grey-white so a tint multiplies
/// into the chosen colour while keeping its highlight and edge shading.
/// </summary>
internal static class SwatchPainter
{
    public const int Size = 180;
    public const int FrameSize = 200;
    private const float Radius = 36;
    private const int MosaicCells = 9;
    private static readonly SKRect Bounds = new(0, 0, Size, Size);

    public static void Plain(SKCanvas canvas)
    {
        using (var face = Paints.VerticalGradient(Bounds, new SKColor(0xFA, 0xFA, 0xFA), new SKColor(0xE4, 0xE4, 0xE4)))
        {
            canvas.DrawRoundRect(Bounds, Radius, Radius, face);
        }

        PaintShine(canvas);
    }

    public static void Frame(SKCanvas canvas)
    {
        // The ring overlaps a centred swatch by a couple of pixels so no background shows in between.
        using var ink = Paints.Stroke(Palette.Ink, 12);
        var ring = new SKRect(6, 6, FrameSize - 6, FrameSize - 6);
        canvas.DrawRoundRect(ring, Radius + 6, Radius + 6, ink);
        using var light = Paints.Stroke(Palette.White, 4);
        var inner = new SKRect(13, 13, FrameSize - 13, FrameSize - 13);
        canvas.DrawRoundRect(inner, Radius - 1, Radius - 1, light);
    }

    public static void GreyMosaic(SKCanvas canvas) => PaintMosaic(canvas, 0x5EED_0001UL, colour: false);

    public static void ColourMosaic(SKCanvas canvas) => PaintMosaic(canvas, 0x5EED_0002UL, colour: true);

    /// <summary>A grid of random cells: it looks like a frozen frame of noise, hinting that it keeps changing.</summary>
    private static void PaintMosaic(SKCanvas canvas, ulong seed, bool colour)
    {
        var rng = new Prng(seed);
        using var clip = ShapePaths.RoundRect(Bounds, Radius);
        canvas.Save();
        canvas.ClipPath(clip, antialias: true);
        var cell = Size / (float)MosaicCells;
        using var paint = new SKPaint { IsAntialias = false, Style = SKPaintStyle.Fill };
        for (var y = 0; y < MosaicCells; y++)
        {
            for (var x = 0; x < MosaicCells; x++)
            {
                paint.Color = colour
                    ? SKColor.FromHsv((float)rng.Range(0, 360), (float)rng.Range(40, 65), (float)rng.Range(92, 100))
                    : Grey((byte)rng.Range(70, 240));
                canvas.DrawRect(new SKRect(x * cell, y * cell, (x + 1) * cell, (y + 1) * cell), paint);
            }
        }

        canvas.Restore();
        PaintShine(canvas);
    }

    private static SKColor Grey(byte value) => new(value, value, value);

    /// <summary>Gloss across the top and a slightly darker inner edge, shared by all swatches.</summary>
    private static void PaintShine(SKCanvas canvas)
    {
        using var clip = ShapePaths.RoundRect(Bounds, Radius);
        canvas.Save();
        canvas.ClipPath(clip, antialias: true);
        var gloss = new SKRect(20, 12, Size - 20, 84);
        using (var shine = Paints.VerticalGradient(gloss, Palette.White.WithAlpha(130), Palette.White.WithAlpha(0)))
        {
            // Blurred so the highlight melts into the colour instead of reading as a pasted-on shape.
            shine.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            canvas.DrawRoundRect(gloss, 30, 30, shine);
        }

        canvas.Restore();
        var edgeRect = Bounds;
        edgeRect.Inflate(-3, -3);
        using var edge = Paints.Stroke(new SKColor(0, 0, 0, 34), 6);
        canvas.DrawRoundRect(edgeRect, Radius - 3, Radius - 3, edge);
    }
}
