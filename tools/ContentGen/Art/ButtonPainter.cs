/*
 * Draws the large candy button and the smaller round and pill buttons, in coordinates fixed to the
 * canvas sizes declared here, so a size and its rectangle have to change together. Each public
 * method chooses a base rectangle, a rim height and a style and passes them to RaisedPainter.
 * Pressing keeps the base where it is and shrinks the rim, so the face appears to sink. Big then
 * adds a gloss layer, clipped to the face.
 */
using SkiaSharp;

namespace SoundButton.ContentGen.Art;

/// <summary>The big candy button and the small round and pill buttons of the menus.</summary>
internal static class ButtonPainter
{
    public const int BigSize = 620;
    public const int RoundSize = 180;
    public const int PillWidth = 520;
    public const int PillHeight = 150;

    /// <summary>
    /// A rim is how far the face stands above its base, so the difference between two is the travel
    /// of a press: 44 - 14 = 30 units for the big button and 18 - 6 = 12 for the small ones.
    /// </summary>
    private const float BigRim = 44;
    private const float BigPressedRim = 14;
    private const float SmallRim = 18;
    private const float SmallPressedRim = 6;

    private static readonly RaisedStyle Candy = new(
        new SKColor(0xF8, 0x4C, 0x5B), Palette.CandyDeep, Palette.CandyRim, Palette.CandyRimDeep, Palette.Ink, 0, 60);

    /// <summary>
    /// Only the first two colours differ from Candy; rim and ink stay the same, so the button keeps
    /// its identity between states.
    /// </summary>
    private static readonly RaisedStyle CandyPressed = new(
        new SKColor(0xDC, 0x36, 0x46), new SKColor(0xA8, 0x18, 0x2B), Palette.CandyRim, Palette.CandyRimDeep,
        Palette.Ink, 0, 60);

    private static readonly RaisedStyle Soft = new(
        Palette.FaceWhite, new SKColor(0xF1, 0xEC, 0xFA), new SKColor(0xC4, 0xB0, 0xF2), new SKColor(0x9F, 0x86, 0xE0), Palette.Ink, 200, 50);

    private static readonly RaisedStyle SoftPressed = new(
        new SKColor(0xEE, 0xE8, 0xF9), new SKColor(0xDE, 0xD4, 0xF3), new SKColor(0xC4, 0xB0, 0xF2), new SKColor(0x9F, 0x86, 0xE0),
        Palette.Ink, 90, 50);

    private static readonly RaisedStyle SoftDisabled = new(
        Palette.GreyLight, new SKColor(0xDC, 0xD8, 0xE1), Palette.Grey, Palette.GreyDeep, Palette.InkMuted, 0, 25);

    public static void Big(SKCanvas canvas, bool pressed)
    {
        // The rectangle is 540 units square and the radius is half of that, 270, which makes the
        // rounded rectangle a circle. Its raised top edge is at 54 - 44 = 10, or 54 - 14 = 40 when
        // pressed.
        var baseRect = new SKRect(40, 54, 580, 594);
        var rim = pressed ? BigPressedRim : BigRim;
        var radius = baseRect.Width / 2;
        RaisedPainter.Paint(canvas, baseRect, radius, rim, 14, pressed ? CandyPressed : Candy, sunk: pressed);

        // SKRect is a struct, so this is a copy and moving it leaves baseRect alone.
        var face = baseRect;
        face.Offset(0, -rim);
        using var faceShape = ShapePaths.RoundRect(face, radius);
        canvas.Save();
        // The blurred lip spreads slightly past the face's edge, and without the clip it would
        // stain the rim and outline.
        canvas.ClipPath(faceShape, antialias: true);
        PaintCandyShine(canvas, face, pressed);
        canvas.Restore();
    }

    public static void Round(SKCanvas canvas, ButtonState state)
    {
        var baseRect = new SKRect(18, 24, 162, 168);
        RaisedPainter.Paint(canvas, baseRect, baseRect.Width / 2, Rim(state), 6, SmallStyle(state), state == ButtonState.Pressed);
    }

    public static void Pill(SKCanvas canvas, ButtonState state)
    {
        // Half the height, 58, as radius turns the short ends into half circles.
        var baseRect = new SKRect(10, 24, 510, 140);
        RaisedPainter.Paint(canvas, baseRect, baseRect.Height / 2, Rim(state), 6, SmallStyle(state), state == ButtonState.Pressed);
    }

    /// <summary>
    /// Disabled keeps the full rim, so it looks raised but grey; only Pressed sinks.
    /// </summary>
    private static float Rim(ButtonState state) => state == ButtonState.Pressed ? SmallPressedRim : SmallRim;

    private static RaisedStyle SmallStyle(ButtonState state) => state switch
    {
        ButtonState.Normal => Soft,
        ButtonState.Pressed => SoftPressed,
        ButtonState.Disabled => SoftDisabled,
        _ => throw new ArgumentOutOfRangeException(nameof(state), state, "no style for this button state"),
    };

    /// <summary>
    /// Candy look: a warm glow from the top left, a darker lip near the edge, a big glossy crescent and a
    /// sparkle. Pressed, everything dims so the face reads as pushed into shadow.
    /// </summary>
    private static void PaintCandyShine(SKCanvas canvas, SKRect face, bool pressed)
    {
        // Everything below is a fraction of this radius, 270 for the big button, so the shine
        // scales with the face.
        var r = face.Width / 2;
        var centre = new SKPoint(face.MidX, face.MidY);
        using (var glow = Paints.Radial(
            new SKPoint(centre.X - (r * 0.3f), centre.Y - (r * 0.35f)), r * 1.1f,
            [Palette.CandyLight.WithAlpha((byte)(pressed ? 70 : 150)), Palette.Candy.WithAlpha(0)], [0f, 1f]))
        {
            canvas.DrawCircle(centre, r, glow);
        }

        using (var lip = Paints.Stroke(Palette.CandyRimDeep.WithAlpha((byte)(pressed ? 70 : 55)), r * 0.07f))
        {
            lip.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.03f);
            canvas.DrawCircle(centre, r * 0.9f, lip);
        }

        // A full oval from 0.12r to 0.78r below the top, so it ends above the centre. The fade to
        // transparent hides its lower part, which is why it reads as a crescent.
        var crescent = new SKRect(centre.X - (r * 0.62f), face.Top + (r * 0.12f), centre.X + (r * 0.62f), face.Top + (r * 0.78f));
        using (var gloss = Paints.VerticalGradient(
            crescent, Palette.White.WithAlpha((byte)(pressed ? 110 : 210)), Palette.White.WithAlpha(0)))
        {
            canvas.DrawOval(crescent, gloss);
        }

        using var sparkle = Paints.Fill(Palette.White.WithAlpha((byte)(pressed ? 120 : 235)));
        canvas.DrawCircle(centre.X - (r * 0.5f), centre.Y - (r * 0.36f), r * 0.055f, sparkle);
        canvas.DrawCircle(centre.X - (r * 0.62f), centre.Y - (r * 0.18f), r * 0.028f, sparkle);
    }
}
