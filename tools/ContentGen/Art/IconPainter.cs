/*
 * Draws button glyphs as vector shapes, one public method per glyph, on a canvas the caller
 * supplies. Coordinates are absolute within a square of Size pixels, with C as its middle, and the
 * methods neither clear the canvas nor scale to it. Solid glyphs are built as paths, with holes
 * cut by path operations where the button should show through, while line glyphs are plain
 * strokes. The two speaker glyphs share PaintSpeakerBody; the others stand alone, and no state
 * passes between calls.
 */
using SkiaSharp;

namespace SoundButton.ContentGen.Art;

/// <summary>
/// 128 px glyphs drawn on top of the round and pill buttons: solid ink shapes and strokes of at least 10 px
/// so they stay legible when the buttons are drawn small. Only the warning sign is coloured.
/// </summary>
internal static class IconPainter
{
    public const int Size = 128;
    private const float C = Size / 2f;

    public static void Gear(SKCanvas canvas)
    {
        // Not a using variable, because the loop replaces it: Op returns a new path, so the
        // previous one is disposed by hand after each union.
        var gear = new SKPath();
        gear.AddCircle(C, C, 40);
        for (var i = 0; i < 8; i++)
        {
            // Teeth taper toward their tips, as on a real cog.
            using var tooth = new SKPath();
            // The tooth is modelled pointing up from the origin. Its base corners lie about 37 px
            // out, inside the 40 px disc, so the union leaves no gap at the root.
            tooth.MoveTo(-14, -34);
            tooth.LineTo(-9, -55);
            tooth.LineTo(9, -55);
            tooth.LineTo(14, -34);
            tooth.Close();
            // Rotation has to come before translation, so that the tooth turns about the gear's
            // centre. For i = 2 the tip's middle goes from (0, -55) to (55, 0), then to (119, 64).
            tooth.Transform(SKMatrix.CreateRotationDegrees(i * 45).PostConcat(SKMatrix.CreateTranslation(C, C)));
            var merged = gear.Op(tooth, SKPathOp.Union);
            gear.Dispose();
            gear = merged;
        }

        using var hole = new SKPath();
        hole.AddCircle(C, C, 16);
        using var shape = gear.Op(hole, SKPathOp.Difference);
        gear.Dispose();
        using var soft = ShapePaths.Rounded(shape, 4);
        using var ink = Paints.Fill(Palette.Ink);
        canvas.DrawPath(soft, ink);
    }

    public static void Back(SKCanvas canvas)
    {
        using var path = new SKPath();
        path.MoveTo(98, C);
        path.LineTo(34, C);
        path.MoveTo(64, 32);
        path.LineTo(32, C);
        path.LineTo(64, 96);
        using var ink = Paints.Stroke(Palette.Ink, 17);
        canvas.DrawPath(path, ink);
    }

    /// <summary>A globe (rim, equator, two latitudes and a meridian ellipse): the language control.</summary>
    public static void Globe(SKCanvas canvas)
    {
        using var ink = Paints.Stroke(Palette.Ink, 10);
        canvas.DrawCircle(C, C, 48, ink);
        canvas.DrawOval(new SKRect(C - 20, C - 48, C + 20, C + 48), ink);
        canvas.DrawLine(C - 48, C, C + 48, C, ink);
        using var thin = Paints.Stroke(Palette.Ink, 8);
        // At 25 px from the equator the 48 px rim is about 41 px from the axis, so lines of
        // half-length 40 end within the rim's stroke.
        canvas.DrawLine(C - 40, C - 25, C + 40, C - 25, thin);
        canvas.DrawLine(C - 40, C + 25, C + 40, C + 25, thin);
    }

    public static void Close(SKCanvas canvas)
    {
        using var ink = Paints.Stroke(Palette.Ink, 18);
        canvas.DrawLine(38, 38, 90, 90, ink);
        canvas.DrawLine(90, 38, 38, 90, ink);
    }

    public static void Speaker(SKCanvas canvas)
    {
        PaintSpeakerBody(canvas, 0);
        using var ink = Paints.Stroke(Palette.Ink, 10);
        // Angles run clockwise from the right, so starting at -52 and sweeping 104 degrees ends at
        // +52, making the waves symmetric about the speaker's axis.
        canvas.DrawArc(new SKRect(56, 42, 100, 86), -52, 104, false, ink);
        canvas.DrawArc(new SKRect(44, 24, 118, 104), -52, 104, false, ink);
    }

    public static void SpeakerMute(SKCanvas canvas)
    {
        // Shifting the body 4 px left widens the gap to the cross, which starts at x = 80.
        PaintSpeakerBody(canvas, -4);
        using var ink = Paints.Stroke(Palette.Ink, 12);
        canvas.DrawLine(80, 46, 112, 82, ink);
        canvas.DrawLine(112, 46, 80, 82, ink);
    }

    private static void PaintSpeakerBody(SKCanvas canvas, float dx)
    {
        using var body = new SKPath();
        body.MoveTo(20 + dx, 50);
        body.LineTo(40 + dx, 50);
        body.LineTo(66 + dx, 28);
        body.LineTo(66 + dx, 100);
        body.LineTo(40 + dx, 78);
        body.LineTo(20 + dx, 78);
        body.Close();
        using var ink = Paints.FillAndStroke(Palette.Ink, 8);
        canvas.DrawPath(body, ink);
    }

    /// <summary>
    /// The holes are cut out of the shape rather than painted, so the button's face shows through
    /// them. A method called plain Palette would hide the colour class that this class reads its
    /// ink from.
    /// </summary>
    public static void PaintPalette(SKCanvas canvas)
    {
        // A painter's board: a rounded blob with a notch on the right, a thumb hole and four paint wells.
        using var board = new SKPath();
        board.MoveTo(64, 16);
        board.CubicTo(96, 16, 118, 36, 116, 60);
        board.CubicTo(115, 74, 100, 72, 92, 78);
        board.CubicTo(84, 85, 96, 96, 88, 106);
        board.CubicTo(80, 114, 64, 114, 52, 112);
        board.CubicTo(26, 108, 10, 86, 12, 62);
        board.CubicTo(14, 36, 36, 16, 64, 16);
        board.Close();
        var shape = new SKPath(board);
        (float X, float Y, float R)[] holes = [(40, 48, 10), (66, 38, 10), (92, 46, 9), (34, 76, 10), (64, 90, 9)];
        foreach (var (x, y, r) in holes)
        {
            using var hole = new SKPath();
            hole.AddCircle(x, y, r);
            // Each cut yields a new path that takes over from the old one; the last is disposed
            // after drawing.
            var cut = shape.Op(hole, SKPathOp.Difference);
            shape.Dispose();
            shape = cut;
        }

        using var ink = Paints.Fill(Palette.Ink);
        canvas.DrawPath(shape, ink);
        shape.Dispose();
    }

    public static void Shirt(SKCanvas canvas)
    {
        using var shirt = new SKPath();
        shirt.MoveTo(48, 24);
        shirt.QuadTo(64, 42, 80, 24);
        shirt.LineTo(110, 40);
        shirt.LineTo(100, 64);
        shirt.LineTo(88, 58);
        shirt.LineTo(88, 104);
        shirt.LineTo(40, 104);
        shirt.LineTo(40, 58);
        shirt.LineTo(28, 64);
        shirt.LineTo(18, 40);
        shirt.Close();
        // The 10 px stroke grows the shirt by 5 px all round, so it spans x = 13 to 115 rather
        // than 18 to 110.
        using var ink = Paints.FillAndStroke(Palette.Ink, 10);
        canvas.DrawPath(shirt, ink);
    }

    public static void Note(SKCanvas canvas)
    {
        using var ink = Paints.Fill(Palette.Ink);
        canvas.Save();
        // Moving the origin to the note head's centre first makes the tilt turn the head in place.
        // Restore then returns to plain coordinates for the stem, whose right edge at x = 71 meets
        // the tilted head's right side.
        canvas.Translate(50, 94);
        canvas.RotateDegrees(-22);
        canvas.DrawOval(SKPoint.Empty, new SKSize(22, 16), ink);
        canvas.Restore();
        canvas.DrawRoundRect(new SKRect(60, 20, 71, 94), 4, 4, ink);
        using var flag = new SKPath();
        flag.MoveTo(66, 24);
        flag.CubicTo(76, 38, 100, 40, 96, 72);
        using var stroke = Paints.Stroke(Palette.Ink, 11);
        canvas.DrawPath(flag, stroke);
    }

    public static void Mic(SKCanvas canvas)
    {
        using var ink = Paints.Fill(Palette.Ink);
        canvas.DrawRoundRect(new SKRect(46, 12, 82, 74), 18, 18, ink);
        using var stroke = Paints.Stroke(Palette.Ink, 10);
        // Starting at the right and sweeping 180 degrees clockwise gives the lower half of the
        // oval, a cradle whose lowest point, y = 90, is where the stand begins.
        canvas.DrawArc(new SKRect(32, 30, 96, 90), 0, 180, false, stroke);
        canvas.DrawLine(C, 90, C, 106, stroke);
        canvas.DrawLine(46, 108, 82, 108, stroke);
    }

    public static void Star(SKCanvas canvas)
    {
        using var sharp = ShapePaths.CentredStar(C, C, 56, 0.5f);
        using var soft = ShapePaths.Rounded(sharp, 9);
        using var ink = Paints.Fill(Palette.Ink);
        canvas.DrawPath(soft, ink);
    }

    /// <summary>A padlock: the way to the settings for grown-ups.</summary>
    public static void Lock(SKCanvas canvas)
    {
        using (var shackle = Paints.Stroke(Palette.Ink, 12))
        {
            canvas.DrawArc(new SKRect(38, 14, 90, 66), 180, 180, false, shackle);
            // The legs run to y = 60, 4 px below the body's top edge, so the body drawn next hides
            // their ends.
            canvas.DrawLine(38, 40, 38, 60, shackle);
            canvas.DrawLine(90, 40, 90, 60, shackle);
        }

        using var ink = Paints.Fill(Palette.Ink);
        canvas.DrawRoundRect(new SKRect(22, 56, 106, 114), 14, 14, ink);
        // The keyhole is painted white, not cut out, so it stays white whatever colour the button
        // has.
        using var hole = Paints.Fill(SKColors.White);
        canvas.DrawCircle(C, 80, 9, hole);
        canvas.DrawRoundRect(new SKRect(C - 4, 82, C + 4, 100), 4, 4, hole);
    }

    public static void Warning(SKCanvas canvas)
    {
        using var sharp = new SKPath();
        sharp.MoveTo(C, 12);
        sharp.LineTo(120, 110);
        sharp.LineTo(8, 110);
        sharp.Close();
        using var triangle = ShapePaths.Rounded(sharp, 16);
        // The gradient's rectangle covers the triangle's height, 12 to 110, so the full colour
        // range falls within the sign.
        using (var fill = Paints.VerticalGradient(new SKRect(0, 12, Size, 110), new SKColor(0xFF, 0xE4, 0x7A), Palette.Sun))
        {
            canvas.DrawPath(triangle, fill);
        }

        using (var outline = Paints.Stroke(Palette.Ink, 8))
        {
            canvas.DrawPath(triangle, outline);
        }

        using var ink = Paints.Fill(Palette.Ink);
        canvas.DrawRoundRect(new SKRect(57, 42, 71, 80), 7, 7, ink);
        canvas.DrawCircle(C, 94, 8, ink);
    }
}
