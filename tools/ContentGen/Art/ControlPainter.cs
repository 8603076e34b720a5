/*
 * Draws the slider track, its fill and knob, and the on/off toggle as vector shapes on a canvas
 * the caller supplies. The track and both toggle states go through PaintGroove for the recessed
 * pill, while the slider's knob and the toggle's go through PaintKnob. Nothing is kept between
 * calls, but coordinates are absolute pixels, so the canvas has to match the size constants of the
 * part being drawn.
 */
using SkiaSharp;

namespace SoundButton.ContentGen.Art;

/// <summary>Slider parts and on/off switches for the settings panel.</summary>
internal static class ControlPainter
{
    public const int TrackWidth = 600;
    public const int TrackHeight = 48;
    public const int KnobSize = 96;
    public const int ToggleWidth = 180;
    public const int ToggleHeight = 100;

    /// <summary>Track and fill share one outline so the fill, cropped to the value, lies exactly over it.</summary>
    private static readonly SKRect TrackRect = new(5, 5, TrackWidth - 5, TrackHeight - 5);

    public static void SliderTrack(SKCanvas canvas) =>
        PaintGroove(canvas, TrackRect, new SKColor(0xDD, 0xD3, 0xF3), Palette.LilacLight);

    public static void SliderFill(SKCanvas canvas)
    {
        var radius = TrackRect.Height / 2;
        using (var fill = Paints.VerticalGradient(TrackRect, Palette.MintLight, Palette.MintDeep))
        {
            canvas.DrawRoundRect(TrackRect, radius, radius, fill);
        }

        // The gloss ends at the track's middle and fades to zero alpha there, so it leaves no
        // visible lower edge.
        var gloss = new SKRect(TrackRect.Left + 14, TrackRect.Top + 6, TrackRect.Right - 14, TrackRect.MidY);
        using (var shine = Paints.VerticalGradient(gloss, Palette.White.WithAlpha(170), Palette.White.WithAlpha(0)))
        {
            canvas.DrawRoundRect(gloss, gloss.Height / 2, gloss.Height / 2, shine);
        }

        using var ink = Paints.Stroke(Palette.Ink, 6);
        canvas.DrawRoundRect(TrackRect, radius, radius, ink);
    }

    /// <summary>
    /// The centre sits 4 px above the middle, at (48, 44), because the rim and shadow hang below
    /// the face: the rim's ink reaches y = 44 + 4 + 38 + 3 = 89 of 96.
    /// </summary>
    public static void SliderKnob(SKCanvas canvas) => PaintKnob(canvas, new SKPoint(KnobSize / 2f, (KnobSize / 2f) - 4), 38);

    public static void Toggle(SKCanvas canvas, bool on)
    {
        var track = new SKRect(8, 14, ToggleWidth - 8, ToggleHeight - 14);
        if (on)
        {
            PaintGroove(canvas, track, Palette.MintDeep, Palette.Mint);
        }
        else
        {
            PaintGroove(canvas, track, Palette.GreyDeep, Palette.Grey);
        }

        // The knob's centre is half the track's height in from the end, which is the centre of the
        // round cap: x = 172 - 36 = 136 when on, 8 + 36 = 44 when off.
        var knobX = on ? track.Right - (track.Height / 2) : track.Left + (track.Height / 2);
        PaintKnob(canvas, new SKPoint(knobX, track.MidY - 3), 34);
    }

    /// <summary>A recessed pill: darker at the top inner edge, as if pressed into the panel.</summary>
    private static void PaintGroove(SKCanvas canvas, SKRect rect, SKColor top, SKColor bottom)
    {
        var radius = rect.Height / 2;
        using (var fill = Paints.VerticalGradient(rect, top, bottom))
        {
            canvas.DrawRoundRect(rect, radius, radius, fill);
        }

        using var shape = ShapePaths.RoundRect(rect, radius);
        canvas.Save();
        canvas.ClipPath(shape, antialias: true);
        // The shade is a large rectangle minus the pill lowered by 6 px. Clipped to the real pill,
        // only a crescent along the top remains; the 30 px margin keeps the rectangle's own edge
        // far outside the clip.
        var outer = rect;
        outer.Inflate(30, 30);
        using var ring = new SKPath();
        ring.AddRect(outer);
        var lowered = rect;
        lowered.Offset(0, 6);
        using var hole = ShapePaths.RoundRect(lowered, radius);
        using var shade = ring.Op(hole, SKPathOp.Difference);
        using (var paint = Paints.Soft(Palette.Shadow(60), 4))
        {
            canvas.DrawPath(shade, paint);
        }

        // The clip must go before the outline is drawn, or the outer half of the 6 px stroke would
        // be cut off.
        canvas.Restore();
        using var ink = Paints.Stroke(Palette.Ink, 6);
        canvas.DrawRoundRect(rect, radius, radius, ink);
    }

    private static void PaintKnob(SKCanvas canvas, SKPoint centre, float radius)
    {
        using (var shadow = Paints.Soft(Palette.Shadow(55), 4))
        {
            canvas.DrawCircle(centre.X, centre.Y + 6, radius, shadow);
        }

        // A lilac crescent under the white face gives the knob the same raised rim as the buttons.
        using (var rim = Paints.Fill(Palette.LilacDeep))
        {
            canvas.DrawCircle(centre.X, centre.Y + 4, radius, rim);
        }

        using (var ink = Paints.Stroke(Palette.Ink, 6))
        {
            canvas.DrawCircle(centre.X, centre.Y + 4, radius, ink);
        }

        // The face sits 2 px above the centre and the rim 4 px below it, so 6 px of rim shows at
        // the bottom. The face has to come after the rim and its ink to cover the rest.
        var faceRect = new SKRect(centre.X - radius, centre.Y - radius - 2, centre.X + radius, centre.Y + radius - 2);
        using (var face = Paints.VerticalGradient(faceRect, Palette.FaceWhite, Palette.LilacLight))
        {
            canvas.DrawOval(faceRect, face);
        }

        using (var shine = Paints.Fill(Palette.White))
        {
            canvas.DrawOval(new SKPoint(centre.X - (radius * 0.3f), centre.Y - (radius * 0.45f)), new SKSize(radius * 0.32f, radius * 0.18f), shine);
        }

        using var faceInk = Paints.Stroke(Palette.Ink, 5);
        canvas.DrawOval(faceRect, faceInk);
    }
}
