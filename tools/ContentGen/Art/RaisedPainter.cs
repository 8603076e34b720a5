using SkiaSharp;

namespace SoundButton.ContentGen.Art;

/// <summary>
/// Draws the chunky "toy key" look shared by every button, tab and card: a face standing on a darker rim,
/// seen slightly from above. The base stays put for every state and only the face moves, so a pressed
/// sprite swapped in at the same position sinks instead of jumping.
/// </summary>
internal static class RaisedPainter
{
    /// <param name="canvas">Target.</param>
    /// <param name="baseRect">Where the face sits when pushed all the way down.</param>
    /// <param name="radius">Corner radius; half the height makes a pill or a disc.</param>
    /// <param name="rim">How far the face stands above the base in this state.</param>
    /// <param name="outline">Outline width.</param>
    /// <param name="style">Colours.</param>
    /// <param name="sunk">Adds a shade inside the top edge, as if the face went below its surround.</param>
    public static void Paint(SKCanvas canvas, SKRect baseRect, float radius, float rim, float outline, RaisedStyle style, bool sunk = false)
    {
        var face = baseRect;
        face.Offset(0, -rim);

        if (style.ShadowAlpha > 0)
        {
            var shadowRect = baseRect;
            shadowRect.Inflate(outline * 0.3f, 0);
            shadowRect.Offset(0, outline * 0.9f);
            using var shadow = Paints.Soft(Palette.Shadow(style.ShadowAlpha), outline * 0.6f);
            canvas.DrawRoundRect(shadowRect, radius, radius, shadow);
        }

        var body = new SKRect(face.Left, face.Top, face.Right, baseRect.Bottom);
        using (var rimPaint = Paints.VerticalGradient(body, style.RimLight, style.RimDark))
        {
            canvas.DrawRoundRect(body, radius, radius, rimPaint);
        }

        using (var ink = Paints.Stroke(style.Outline, outline))
        {
            canvas.DrawRoundRect(body, radius, radius, ink);
        }

        using (var facePaint = Paints.VerticalGradient(face, style.FaceLight, style.FaceDark))
        {
            canvas.DrawRoundRect(face, radius, radius, facePaint);
        }

        using var faceShape = ShapePaths.RoundRect(face, radius);
        canvas.Save();
        canvas.ClipPath(faceShape, antialias: true);
        if (sunk)
        {
            PaintInnerTopShade(canvas, face, radius, outline);
        }

        if (style.GlossAlpha > 0)
        {
            PaintGloss(canvas, face, radius, style.GlossAlpha);
        }

        canvas.Restore();

        using var faceInk = Paints.Stroke(style.Outline, outline * 0.8f);
        canvas.DrawRoundRect(face, radius, radius, faceInk);
    }

    private static void PaintInnerTopShade(SKCanvas canvas, SKRect face, float radius, float outline)
    {
        var outer = face;
        outer.Inflate(outline * 4, outline * 4);
        using var ring = new SKPath();
        ring.AddRect(outer);
        var lowered = face;
        lowered.Offset(0, outline * 1.1f);
        using var hole = ShapePaths.RoundRect(lowered, radius);
        using var shade = ring.Op(hole, SKPathOp.Difference);
        using var paint = Paints.Soft(Palette.Shadow(70), outline * 0.7f);
        canvas.DrawPath(shade, paint);
    }

    /// <summary>A soft band of light across the top of the face, fading out downward.</summary>
    private static void PaintGloss(SKCanvas canvas, SKRect face, float radius, byte alpha)
    {
        var inset = MathF.Min(face.Width, face.Height) * 0.08f;
        var gloss = new SKRect(
            face.Left + MathF.Max(inset, radius * 0.35f),
            face.Top + inset,
            face.Right - MathF.Max(inset, radius * 0.35f),
            face.Top + (face.Height * 0.46f));
        using var paint = Paints.VerticalGradient(gloss, Palette.White.WithAlpha(alpha), Palette.White.WithAlpha(0));
        var glossRadius = MathF.Min(gloss.Height / 2, radius);
        canvas.DrawRoundRect(gloss, glossRadius, glossRadius, paint);
    }
}
