/*
 * Draws one of five head shapes, chosen by the skin's accessory value, in the 640-unit coordinates
 * of the character canvas, with x = 320 as the centre line. Paint is the entry point and has to
 * run before the body, because the shapes reach below the crown at y = 118 and count on the body
 * to hide their bases. The helpers that rotate the canvas wrap their work in Save and Restore, so
 * the body and face drawn afterwards still use plain canvas coordinates. Within a shape, later
 * strokes cover earlier ones, so the order of fill and ink matters.
 */
using SkiaSharp;

namespace SoundButton.ContentGen.Art;

/// <summary>
/// Paints the skin's head accessory behind the body, so the body outline tucks over its base the same way
/// in every frame.
/// </summary>
internal static class AccessoryPainter
{
    private const float Outline = 12;

    public static void Paint(SKCanvas canvas, CharacterSkin skin)
    {
        switch (skin.Accessory)
        {
            case CharacterAccessory.Sprout:
                PaintSprout(canvas, skin);
                break;
            case CharacterAccessory.Antenna:
                PaintAntenna(canvas, skin);
                break;
            case CharacterAccessory.Horns:
                // The two horns mirror each other around x = 320: 320 - 76 = 244 and 320 + 76 =
                // 396. Positive degrees turn clockwise, so -22 leans the left horn outwards and 22
                // does the same on the right.
                PaintHorn(canvas, skin, 244, -22);
                PaintHorn(canvas, skin, 396, 22);
                break;
            case CharacterAccessory.Tuft:
                PaintTuft(canvas, skin);
                break;
            case CharacterAccessory.Ears:
                // Mirrored like the horns, at 320 - 114 = 206 and 320 + 114 = 434. The tilt only
                // shows in the off-centre inner oval, since the ear itself is a circle.
                PaintEar(canvas, skin, 206, -18);
                PaintEar(canvas, skin, 434, 18);
                break;
            default:
                // A new accessory without a case here ends up as an ArgumentException, which
                // ArtGenerator.Run catches per sprite, so only the skins using it fail.
                throw new ArgumentOutOfRangeException(nameof(skin), skin.Accessory, "no painter for this accessory");
        }
    }

    private static void PaintSprout(SKCanvas canvas, CharacterSkin skin)
    {
        using var stem = new SKPath();
        stem.MoveTo(320, 140);
        stem.QuadTo(316, 96, 326, 70);
        // The same path is stroked twice, wide ink and then narrow colour, which leaves (22 - 8) /
        // 2 = 7 units of ink on each side.
        using (var ink = Paints.Stroke(Palette.Ink, 22))
        {
            canvas.DrawPath(stem, ink);
        }

        using (var green = Paints.Stroke(skin.Deep, 8))
        {
            canvas.DrawPath(stem, green);
        }

        // Both leaves start near the stem's end at (326, 70) and cover it. Zero degrees points
        // right and negative angles turn upwards, so -145 with length 70 puts this tip near (267,
        // 34), and -30 with length 82 puts the other near (399, 31).
        PaintLeaf(canvas, skin, new SKPoint(324, 74), -145, 70, 38);
        PaintLeaf(canvas, skin, new SKPoint(328, 72), -30, 82, 42);
    }

    /// <summary>An almond leaf from <paramref name="root"/> along <paramref name="angle"/> degrees.</summary>
    private static void PaintLeaf(SKCanvas canvas, CharacterSkin skin, SKPoint root, float angle, float length, float width)
    {
        canvas.Save();
        canvas.Translate(root);
        canvas.RotateDegrees(angle);
        using var leaf = new SKPath();
        leaf.MoveTo(0, 0);
        // The control points lie further out than the curve gets: halfway along it reaches 0.375 *
        // (0.75 + 0.6), about 0.51 of the width, so the leaf is roughly width units thick in all.
        leaf.CubicTo(length * 0.3f, -width * 0.75f, length * 0.8f, -width * 0.6f, length, 0);
        leaf.CubicTo(length * 0.8f, width * 0.6f, length * 0.3f, width * 0.75f, 0, 0);
        leaf.Close();
        using (var fill = Paints.VerticalGradient(new SKRect(0, -width / 2, length, width / 2), skin.Accent.WithAlpha(255), skin.Deep))
        {
            canvas.DrawPath(leaf, fill);
        }

        using (var vein = Paints.Stroke(skin.Light.WithAlpha(200), 5))
        {
            canvas.DrawLine(length * 0.18f, 0, length * 0.7f, 0, vein);
        }

        using (var ink = Paints.Stroke(Palette.Ink, Outline))
        {
            canvas.DrawPath(leaf, ink);
        }

        canvas.Restore();
    }

    private static void PaintAntenna(SKCanvas canvas, CharacterSkin skin)
    {
        using (var ink = Paints.Stroke(Palette.Ink, 22))
        {
            canvas.DrawLine(320, 140, 320, 74, ink);
        }

        using (var stem = Paints.Stroke(skin.Deep, 8))
        {
            canvas.DrawLine(320, 140, 320, 74, stem);
        }

        var ball = new SKPoint(320, 58);
        // The highlight sits 8 units up and left of the ball's centre. Accent is listed twice so
        // that the fade ends at 0.35 * 30 = 10.5 units and the colour stays flat from there
        // outwards.
        using (var fill = Paints.Radial(new SKPoint(312, 50), 30, [Palette.White, skin.Accent, skin.Accent], [0f, 0.35f, 1f]))
        {
            canvas.DrawCircle(ball, 24, fill);
        }

        using (var outline = Paints.Stroke(Palette.Ink, Outline))
        {
            canvas.DrawCircle(ball, 24, outline);
        }

        using var shine = Paints.Fill(Palette.White.WithAlpha(220));
        canvas.DrawCircle(311, 49, 6, shine);
    }

    private static void PaintHorn(SKCanvas canvas, CharacterSkin skin, float x, float tilt)
    {
        canvas.Save();
        // The horn turns around this point rather than its base, which lies 30 units lower and is
        // hidden by the body.
        canvas.Translate(x, 150);
        canvas.RotateDegrees(tilt);
        using var horn = new SKPath();
        horn.MoveTo(-32, 30);
        horn.CubicTo(-30, -14, -16, -58, 0, -76);
        horn.CubicTo(16, -58, 30, -14, 32, 30);
        horn.Close();
        using (var fill = Paints.VerticalGradient(new SKRect(-32, -76, 32, 30), skin.Accent, new SKColor(0xF5, 0xB9, 0x5C)))
        {
            canvas.DrawPath(horn, fill);
        }

        using (var ink = Paints.Stroke(Palette.Ink, Outline))
        {
            canvas.DrawPath(horn, ink);
        }

        canvas.Restore();
    }

    private static void PaintTuft(SKCanvas canvas, CharacterSkin skin)
    {
        // Three hair petals fanned over the crown, the middle one tallest.
        (float Angle, float Length, float Width)[] petals = [(-34, 86, 44), (34, 86, 44), (0, 112, 50)];
        // The upright petal comes last in the array, and each petal is filled and inked before the
        // next, so the middle one covers the side petals' outlines where they overlap.
        foreach (var (angle, length, width) in petals)
        {
            canvas.Save();
            canvas.Translate(320, 146);
            canvas.RotateDegrees(angle);
            using var petal = new SKPath();
            petal.MoveTo(-width / 2, 0);
            // The tip lies 0.18 of the width right of the petal's axis, so all three curl the same
            // way and the side petals are not mirror images.
            petal.CubicTo(-width / 2, -length * 0.6f, -width * 0.1f, -length * 0.9f, width * 0.18f, -length);
            petal.CubicTo(width * 0.05f, -length * 0.7f, width / 2, -length * 0.55f, width / 2, 0);
            petal.Close();
            using (var fill = Paints.VerticalGradient(new SKRect(-width / 2, -length, width / 2, 0), skin.Light, skin.Base))
            {
                canvas.DrawPath(petal, fill);
            }

            using (var ink = Paints.Stroke(Palette.Ink, Outline))
            {
                canvas.DrawPath(petal, ink);
            }

            canvas.Restore();
        }
    }

    private static void PaintEar(SKCanvas canvas, CharacterSkin skin, float x, float tilt)
    {
        canvas.Save();
        canvas.Translate(x, 174);
        canvas.RotateDegrees(tilt);
        using (var fill = Paints.Fill(skin.Base))
        {
            canvas.DrawCircle(0, 0, 46, fill);
        }

        using (var inner = Paints.Fill(skin.Accent))
        {
            canvas.DrawOval(new SKPoint(0, -6), new SKSize(24, 26), inner);
        }

        using (var ink = Paints.Stroke(Palette.Ink, Outline))
        {
            canvas.DrawCircle(0, 0, 46, ink);
        }

        canvas.Restore();
    }
}
