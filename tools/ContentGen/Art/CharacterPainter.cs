/*
 * Draws a whole character frame from back to front: shadow, accessory, arms, feet, body, then
 * face. The order does the hiding, as the body covers the inner ends of the limbs and the base of
 * the accessory. One body path, built in Paint, serves as clip, fill and outline, so all three
 * agree exactly. Only the last call receives the expression, which keeps everything else identical
 * between frames of a skin.
 */
using SkiaSharp;

namespace SoundButton.ContentGen.Art;

/// <summary>
/// Paints the round bean creature on a 640 px square (3.2 world units at 200 px per unit), feet resting
/// near the bottom edge. Body, limbs and accessory never depend on the expression, so swapping frames only
/// changes the face.
/// </summary>
internal static class CharacterPainter
{
    public const int CanvasSize = 640;
    private const float Outline = 14;
    private const float CentreX = CanvasSize / 2f;

    public static void Paint(SKCanvas canvas, CharacterSkin skin, CharacterFace face)
    {
        PaintGroundShadow(canvas);
        AccessoryPainter.Paint(canvas, skin);
        PaintArm(canvas, skin, left: true);
        PaintArm(canvas, skin, left: false);
        // The feet are centred at x = 234 and 406. They start at y = 552 while the body ends at
        // 578, so the body drawn later hides their tops.
        PaintFoot(canvas, skin, CentreX - 86);
        PaintFoot(canvas, skin, CentreX + 86);
        using var body = BodyPath();
        PaintBody(canvas, skin, body);
        FacePainter.Paint(canvas, skin, face);
    }

    /// <summary>An egg that is widest below its middle, which reads as chubby and sitting down.</summary>
    internal static SKPath BodyPath()
    {
        // The widest point is at y = 392, below the middle at 348, where the sides reach 320 - 228
        // = 92 and 320 + 228 = 548. The control points on either side of it share its x, so the
        // curves join without a kink. The caller owns the path and has to dispose it.
        var path = new SKPath();
        path.MoveTo(CentreX, 118);
        path.CubicTo(452, 118, 548, 250, 548, 392);
        path.CubicTo(548, 512, 450, 578, CentreX, 578);
        path.CubicTo(190, 578, 92, 512, 92, 392);
        path.CubicTo(92, 250, 188, 118, CentreX, 118);
        path.Close();
        return path;
    }

    private static void PaintGroundShadow(SKCanvas canvas)
    {
        using var shadow = Paints.Soft(Palette.Shadow(46), 6);
        canvas.DrawOval(new SKPoint(CentreX, 616), new SKSize(190, 14), shadow);
    }

    private static void PaintArm(SKCanvas canvas, CharacterSkin skin, bool left)
    {
        // The arms mirror each other at x = 80 and 560. With opposite turns of 32 degrees, both
        // outer ends hang lower than the inner ends, which the body covers.
        var x = left ? 80f : CanvasSize - 80f;
        canvas.Save();
        canvas.Translate(x, 412);
        canvas.RotateDegrees(left ? -32 : 32);
        var rect = new SKRect(-48, -29, 48, 29);
        using var fill = Paints.VerticalGradient(rect, skin.Base, skin.Deep);
        using var stroke = Paints.Stroke(Palette.Ink, Outline);
        canvas.DrawOval(rect, fill);
        canvas.DrawOval(rect, stroke);
        canvas.Restore();
    }

    private static void PaintFoot(SKCanvas canvas, CharacterSkin skin, float x)
    {
        var rect = new SKRect(x - 64, 552, x + 64, 618);
        using var fill = Paints.VerticalGradient(rect, skin.Base, skin.Deep);
        using var stroke = Paints.Stroke(Palette.Ink, Outline);
        canvas.DrawOval(rect, fill);
        canvas.DrawOval(rect, stroke);
    }

    private static void PaintBody(SKCanvas canvas, CharacterSkin skin, SKPath body)
    {
        canvas.Save();
        // Holds the blurred light, the belly and the stripes inside the body, since several of
        // them run past its edge.
        canvas.ClipPath(body, antialias: true);

        // Deep colour first, then the lit body shifted up-left over it: what stays visible is a soft
        // crescent of shade along the lower right, like light from the top left.
        using (var deep = Paints.Fill(skin.Deep))
        {
            canvas.DrawPath(body, deep);
        }

        using (var lit = Paints.Radial(new SKPoint(250, 230), 400, [skin.Light, skin.Base, skin.Base], [0f, 0.5f, 1f]))
        {
            // Softens the border between the lit shape and the deep colour under it, which would
            // otherwise be a hard line.
            lit.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
            using var shifted = new SKPath(body);
            shifted.Transform(SKMatrix.CreateTranslation(-18, -24));
            canvas.DrawPath(shifted, lit);
        }

        using (var belly = Paints.Soft(skin.Light.WithAlpha(150), 14))
        {
            canvas.DrawOval(new SKPoint(CentreX, 462), new SKSize(150, 100), belly);
        }

        // A skin with null stripes stays plain. The stripes go over the belly patch but under the
        // shine, so the highlight still looks like it lies on the surface.
        if (skin.Stripes is { } stripes)
        {
            PaintStripes(canvas, stripes);
        }

        using (var shine = Paints.Soft(Palette.White.WithAlpha(165), 2.5f))
        {
            // This inner pair undoes only the move and turn of the oval. The body clip stays
            // active, and the small circle below is placed in canvas coordinates again.
            canvas.Save();
            canvas.Translate(206, 224);
            canvas.RotateDegrees(-40);
            canvas.DrawOval(SKPoint.Empty, new SKSize(54, 30), shine);
            canvas.Restore();
            canvas.DrawCircle(272, 170, 12, shine);
        }

        // The clip has to end before the outline is drawn, or it would cut off the outer 7 of the
        // stroke's 14 units.
        canvas.Restore();
        using var outline = Paints.Stroke(Palette.Ink, Outline);
        canvas.DrawPath(body, outline);
    }

    private static void PaintStripes(SKCanvas canvas, SKColor colour)
    {
        // Three stripes run down from the crown, then three inwards from each side. The right side
        // mirrors the left with x becoming 640 - x and the angle 180 - angle: (86, 318, 8) pairs
        // with (554, 318, 172). A change on one side needs its partner changed too.
        using var paint = Paints.Fill(colour);
        (float X, float Y, float Angle, float Length, float Width)[] stripes =
        [
            (266, 112, 104, 62, 30), (320, 104, 90, 78, 34), (374, 112, 76, 62, 30),
            (86, 318, 8, 72, 34), (84, 402, -4, 58, 30), (104, 482, -14, 44, 26),
            (554, 318, 172, 72, 34), (556, 402, 184, 58, 30), (536, 482, 194, 44, 26),
        ];
        foreach (var (x, y, angle, length, width) in stripes)
        {
            using var path = Stripe(x, y, angle, length, width);
            canvas.DrawPath(path, paint);
        }
    }

    /// <summary>A wedge that starts wide at the body's edge and tapers to a rounded tip.</summary>
    private static SKPath Stripe(float x, float y, float angleDegrees, float length, float width)
    {
        var path = new SKPath();
        // The wide end begins 12 units behind the anchor point, and the body clip trims whatever
        // lies outside, so no gap shows at the edge.
        path.MoveTo(-12, -width / 2);
        path.QuadTo(length * 0.55f, -width * 0.45f, length, -2);
        path.QuadTo(length + 6, 0, length, 2);
        path.QuadTo(length * 0.55f, width * 0.45f, -12, width / 2);
        path.Close();
        // The turn has to come before the move: the wedge is built around the origin, and turning
        // it after the move would swing it around the canvas corner.
        var matrix = SKMatrix.CreateRotationDegrees(angleDegrees).PostConcat(SKMatrix.CreateTranslation(x, y));
        path.Transform(matrix);
        return path;
    }
}
