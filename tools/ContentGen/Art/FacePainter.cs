/*
 * Paints a character's face on a canvas the caller supplies: cheeks first, then a pair of eyes,
 * then a mouth. Paint picks the eye and mouth shapes from the expression, and Idle and Blink share
 * the same smile, so only the eyes change between them. Coordinates are absolute and mirrored
 * about x = 320, so moving the face means changing the literals in the mouth and cheek methods as
 * well as the constants. The grin and the round mouth both end in PaintOpenMouth, which fills,
 * adds the tongue and outlines.
 */
using SkiaSharp;

namespace SoundButton.ContentGen.Art;

/// <summary>
/// Eyes, cheeks and mouth for each expression, all anchored on the same points so the face changes while
/// the head stays put.
/// </summary>
internal static class FacePainter
{
    private const float EyeY = 318;
    private const float MouthY = 410;
    private static readonly float[] EyeXs = [246, 394];

    /// <summary>
    /// An expression without eyes throws at the first eye, when the cheeks are already on the
    /// canvas. A new expression needs a case in both switches; one added only to the first fails at
    /// the mouth.
    /// </summary>
    public static void Paint(SKCanvas canvas, CharacterSkin skin, CharacterFace face)
    {
        PaintCheeks(canvas, skin);
        foreach (var x in EyeXs)
        {
            switch (face)
            {
                case CharacterFace.Idle:
                    PaintOpenEye(canvas, x);
                    break;
                case CharacterFace.Blink:
                    PaintArcEye(canvas, x, sag: 22);
                    break;
                case CharacterFace.Happy:
                    PaintArcEye(canvas, x, sag: -40);
                    break;
                case CharacterFace.Surprised:
                    PaintWideEye(canvas, x);
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(face), face, "no eyes for this expression");
            }
        }

        switch (face)
        {
            case CharacterFace.Idle or CharacterFace.Blink:
                PaintSmile(canvas);
                break;
            case CharacterFace.Happy:
                PaintGrin(canvas);
                break;
            case CharacterFace.Surprised:
                PaintOh(canvas);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(face), face, "no mouth for this expression");
        }
    }

    private static void PaintCheeks(SKCanvas canvas, CharacterSkin skin)
    {
        using var blush = Paints.Soft(skin.Cheek.WithAlpha(200), 6);
        canvas.DrawOval(new SKPoint(184, 394), new SKSize(34, 20), blush);
        canvas.DrawOval(new SKPoint(456, 394), new SKSize(34, 20), blush);
    }

    private static void PaintOpenEye(SKCanvas canvas, float x)
    {
        using var ink = Paints.Fill(Palette.Ink);
        canvas.DrawOval(new SKPoint(x, EyeY), new SKSize(30, 40), ink);
        using var shine = Paints.Fill(Palette.White);
        canvas.DrawCircle(x - 10, EyeY - 15, 11, shine);
        canvas.DrawCircle(x + 11, EyeY + 15, 5, shine);
    }

    /// <summary>A closed eye: positive sag curves down like a sleepy lid, negative arches up like a grin.</summary>
    private static void PaintArcEye(SKCanvas canvas, float x, float sag)
    {
        using var path = new SKPath();
        // A quadratic curve passes halfway between its ends and its control point. With sag 22 the
        // ends are at y = 320 and the lid dips to 331; with -40 the ends are at 330 and the arch
        // rises to 310. The lower ends offset the arch's rise, keeping it near eye height.
        var ends = EyeY + (sag > 0 ? 2 : 12);
        path.MoveTo(x - 31, ends);
        path.QuadTo(x, ends + sag, x + 31, ends);
        using var ink = Paints.Stroke(Palette.Ink, 12);
        canvas.DrawPath(path, ink);
    }

    private static void PaintWideEye(SKCanvas canvas, float x)
    {
        var centre = new SKPoint(x, EyeY - 2);
        using (var white = Paints.Fill(Palette.White))
        {
            canvas.DrawOval(centre, new SKSize(38, 47), white);
        }

        // This stroke also draws the brow at the end, so it must outlive the eye's outline.
        using var ink = Paints.Stroke(Palette.Ink, 9);
        canvas.DrawOval(centre, new SKSize(38, 47), ink);
        using (var pupil = Paints.Fill(Palette.Ink))
        {
            canvas.DrawCircle(x, EyeY + 4, 18, pupil);
        }

        using (var shine = Paints.Fill(Palette.White))
        {
            canvas.DrawCircle(x - 6, EyeY - 3, 6, shine);
        }

        // Raised brows make the wide eyes read as surprise rather than fright.
        using var brow = new SKPath();
        brow.MoveTo(x - 24, EyeY - 70);
        brow.QuadTo(x, EyeY - 88, x + 24, EyeY - 70);
        canvas.DrawPath(brow, ink);
    }

    private static void PaintSmile(SKCanvas canvas)
    {
        using var path = new SKPath();
        path.MoveTo(286, MouthY - 6);
        path.QuadTo(320, MouthY + 30, 354, MouthY - 6);
        using var ink = Paints.Stroke(Palette.Ink, 11);
        canvas.DrawPath(path, ink);
    }

    /// <summary>
    /// The upper lip sags slightly from corner to corner, then two mirrored curves run down to the
    /// chin point at (320, 494) and back. Close joins the path so that it can be filled and
    /// clipped.
    /// </summary>
    private static void PaintGrin(SKCanvas canvas)
    {
        using var mouth = new SKPath();
        mouth.MoveTo(260, MouthY - 10);
        mouth.QuadTo(320, MouthY + 2, 380, MouthY - 10);
        mouth.CubicTo(378, MouthY + 62, 350, MouthY + 84, 320, MouthY + 84);
        mouth.CubicTo(290, MouthY + 84, 262, MouthY + 62, 260, MouthY - 10);
        mouth.Close();
        // The tongue spans y = 462 to 510, below the mouth's lowest point at 494; the clip in
        // PaintOpenMouth trims the overhang to the lip's curve.
        PaintOpenMouth(canvas, mouth, new SKPoint(320, MouthY + 76), new SKSize(38, 24));
    }

    private static void PaintOh(SKCanvas canvas)
    {
        using var mouth = new SKPath();
        mouth.AddOval(SKRect.Create(296, MouthY - 8, 48, 60));
        PaintOpenMouth(canvas, mouth, new SKPoint(320, MouthY + 50), new SKSize(20, 14));
    }

    /// <summary>
    /// Expects a closed path, which stays the caller's to dispose. The tongue may reach past the
    /// mouth, since it is clipped to it.
    /// </summary>
    private static void PaintOpenMouth(SKCanvas canvas, SKPath mouth, SKPoint tongue, SKSize tongueSize)
    {
        using (var inside = Paints.Fill(Palette.Mouth))
        {
            canvas.DrawPath(mouth, inside);
        }

        canvas.Save();
        canvas.ClipPath(mouth, antialias: true);
        using (var pink = Paints.Fill(Palette.Tongue))
        {
            canvas.DrawOval(tongue, tongueSize, pink);
        }

        // Lifting the clip first lets the outline keep its full 10 px width and cover the tongue's
        // cut edge.
        canvas.Restore();
        using var ink = Paints.Stroke(Palette.Ink, 10);
        canvas.DrawPath(mouth, ink);
    }
}
