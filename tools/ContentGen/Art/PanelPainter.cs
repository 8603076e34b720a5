/*
 * Paints the backgrounds of the panel, tabs and voice cards, each laid out for a canvas of the
 * matching size constants. The panel is built up here from back to front, so the order of its
 * draws matters. Tabs and cards only pick a base rectangle, a rim height and a style, and leave
 * the drawing to RaisedPainter.
 */
using SkiaSharp;

namespace SoundButton.ContentGen.Art;

/// <summary>The settings panel, its tabs and the voice cards of the sound selection grid.</summary>
internal static class PanelPainter
{
    public const int PanelWidth = 960;
    public const int PanelHeight = 1500;
    public const int TabWidth = 280;
    public const int TabHeight = 120;
    public const int CardWidth = 300;
    public const int CardHeight = 200;

    /// <summary>
    /// The last two numbers are gloss then shadow alpha; at 0, RaisedPainter skips the gloss, so
    /// idle tabs look flat.
    /// </summary>
    private static readonly RaisedStyle TabIdle = new(
        new SKColor(0xE2, 0xD8, 0xF8), new SKColor(0xD0, 0xC2, 0xF1), Palette.LilacDeep, new SKColor(0x8C, 0x73, 0xD2), Palette.Ink, 0, 30);

    private static readonly RaisedStyle TabSelected = new(
        Palette.FaceWhite, Palette.Cream, new SKColor(0xA4, 0x88, 0xEC), new SKColor(0x74, 0x58, 0xC8), Palette.Ink, 200, 50);

    private static readonly RaisedStyle Card = new(
        Palette.FaceWhite, new SKColor(0xF6, 0xF1, 0xFC), Palette.Lilac, Palette.LilacDeep, Palette.Ink, 160, 45);

    public static void Panel(SKCanvas canvas)
    {
        const float Radius = 60;
        var rect = new SKRect(24, 14, PanelWidth - 24, PanelHeight - 40);

        var shadowRect = rect;
        shadowRect.Offset(0, 14);
        using (var shadow = Paints.Soft(Palette.Shadow(60), 10))
        {
            canvas.DrawRoundRect(shadowRect, Radius, Radius, shadow);
        }

        using (var face = Paints.VerticalGradient(rect, Palette.Cream, Palette.CreamShade))
        {
            canvas.DrawRoundRect(rect, Radius, Radius, face);
        }

        // The border sits inside the rectangle so the panel's outer size is exactly the drawn shape.
        const float Border = 16;
        var borderRect = rect;
        borderRect.Inflate(-Border / 2, -Border / 2);
        using (var border = Paints.Stroke(Palette.Lilac, Border))
        {
            canvas.DrawRoundRect(borderRect, Radius - (Border / 2), Radius - (Border / 2), border);
        }

        // Drawn after the lilac border because it covers that border's outermost 4 pixels.
        using (var edge = Paints.Stroke(Palette.LilacDeep, 4))
        {
            var edgeRect = rect;
            edgeRect.Inflate(-2, -2);
            canvas.DrawRoundRect(edgeRect, Radius - 2, Radius - 2, edge);
        }

        // The line runs 22 pixels inside the panel, clear of the 16 pixel border. The clip keeps
        // its top and the first 80 pixels of its sides, starting 4 higher so the 5 pixel stroke
        // isn't cut.
        using var highlight = Paints.Stroke(Palette.White.WithAlpha(200), 5);
        var inner = rect;
        inner.Inflate(-Border - 6, -Border - 6);
        canvas.Save();
        canvas.ClipRect(new SKRect(inner.Left, inner.Top - 4, inner.Right, inner.Top + 80));
        canvas.DrawRoundRect(inner, Radius - Border - 6, Radius - Border - 6, highlight);
        canvas.Restore();
    }

    public static void Tab(SKCanvas canvas, bool selected)
    {
        // Both states share this base, so only the face moves: its top is at 24 - 18 = 6 when
        // selected, 16 when idle. A rim near 24 would push the outline off the canvas.
        var baseRect = new SKRect(8, 24, TabWidth - 8, TabHeight - 10);
        RaisedPainter.Paint(canvas, baseRect, 36, selected ? 18 : 8, 6, selected ? TabSelected : TabIdle);
    }

    public static void VoiceCard(SKCanvas canvas)
    {
        var baseRect = new SKRect(8, 22, CardWidth - 8, CardHeight - 12);
        RaisedPainter.Paint(canvas, baseRect, 34, 16, 6, Card);
    }
}
