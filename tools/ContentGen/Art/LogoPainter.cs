/*
 * Turns a title into coloured letter outlines and paints them as a logo on the caller's canvas.
 * Paint calls Layout, which finds a typeface for each letter, works out one size for the whole
 * title and places the letters as paths; PaintLetters then draws them in layers. The paths belong
 * to Paint, which disposes them even if drawing fails, while Layout disposes the substitute
 * typefaces and leaves the caller's own alone. Drawing uses absolute coordinates, so the canvas
 * should be Width by Height.
 */
using System.Text;
using SkiaSharp;

namespace SoundButton.ContentGen.Art;

/// <summary>
/// The app's title ("Sound Button" in English, one logo per language): bouncing letters in candy colours, each in a
/// white sticker edge and a thick ink outline, over a soft drop shadow. A letter the bold sans lacks (Japanese)
/// comes from a font that has it; a title shorter than the English one is drawn no bigger than it.
/// </summary>
internal static class LogoPainter
{
    public const int Width = 800;
    public const int Height = 240;
    public const string EnglishTitle = "Sound Button";
    private const float Outline = 30;
    private const float StickerEdge = 13;
    private const float ShadowDrop = 12;

    // Letters overlap a little so their outlines merge into one chunky word.
    private const float Tighten = 0.94f;

    private static readonly SKColor[] LetterColours =
    [
        Palette.Candy, new(0xFF, 0x96, 0x3B), Palette.Sun, Palette.Mint, new(0x5C, 0xB6, 0xF2), new(0xB9, 0x7C, 0xE8),
    ];

    public static void Paint(SKCanvas canvas, SKTypeface typeface, string title = EnglishTitle)
    {
        var glyphs = Layout(typeface, title);
        try
        {
            PaintLetters(canvas, glyphs);
        }
        finally
        {
            foreach (var (path, _) in glyphs)
            {
                path.Dispose();
            }
        }
    }

    /// <summary>
    /// Goes through all letters once per layer rather than finishing one letter at a time, because
    /// neighbours' strokes overlap: otherwise a letter's ink would cover the coloured face of the
    /// one before it.
    /// </summary>
    private static void PaintLetters(SKCanvas canvas, List<(SKPath Path, SKColor Colour)> glyphs)
    {
        using (var shadow = Paints.FillAndStroke(Palette.Shadow(80), Outline))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            canvas.Save();
            canvas.Translate(0, ShadowDrop);
            foreach (var (path, _) in glyphs)
            {
                canvas.DrawPath(path, shadow);
            }

            canvas.Restore();
        }

        // A stroke is centred on the letter's edge, so the ink reaches 15 px out and the white 6.5
        // px, leaving about 8.5 px of ink visible around the sticker edge.
        using (var ink = Paints.FillAndStroke(Palette.Ink, Outline))
        {
            foreach (var (path, _) in glyphs)
            {
                canvas.DrawPath(path, ink);
            }
        }

        using (var edge = Paints.FillAndStroke(Palette.White, StickerEdge))
        {
            foreach (var (path, _) in glyphs)
            {
                canvas.DrawPath(path, edge);
            }
        }

        foreach (var (path, colour) in glyphs)
        {
            var bounds = path.TightBounds;
            using (var fill = Paints.VerticalGradient(bounds, Lighten(colour, 0.35f), colour))
            {
                canvas.DrawPath(path, fill);
            }

            // The gloss is a plain rectangle over the top 40% of the letter's bounds; the clip
            // confines it to the letter and has to be lifted before the next one.
            canvas.Save();
            canvas.ClipPath(path, antialias: true);
            var shine = new SKRect(bounds.Left, bounds.Top, bounds.Right, bounds.Top + (bounds.Height * 0.4f));
            using (var gloss = Paints.VerticalGradient(shine, Palette.White.WithAlpha(130), Palette.White.WithAlpha(0)))
            {
                canvas.DrawRect(shine, gloss);
            }

            canvas.Restore();
        }
    }

    /// <summary>Places each letter with a small alternating tilt and hop, then centres the whole title.</summary>
    private static List<(SKPath Path, SKColor Colour)> Layout(SKTypeface typeface, string title)
    {
        var letters = Letters(typeface, title);
        try
        {
            return Place(letters, SizeFor(letters, typeface));
        }
        finally
        {
            foreach (var (_, face) in letters)
            {
                // When no substitute was found the list holds the caller's typeface, which must
                // survive. The others can go now, since the placed letters are already outlines.
                if (face != typeface)
                {
                    face.Dispose();
                }
            }
        }
    }

    // Each letter with the typeface that draws it: the bold sans, else the system's best match for that letter.
    private static List<(string Text, SKTypeface Face)> Letters(SKTypeface typeface, string title)
    {
        var letters = new List<(string, SKTypeface)>();
        // Runes keep a character stored as a surrogate pair in one piece. Whitespace stays with
        // the given typeface because only its width is used.
        foreach (var rune in title.EnumerateRunes())
        {
            var face = typeface.ContainsGlyph(rune.Value) || Rune.IsWhiteSpace(rune)
                ? typeface
                : SKFontManager.Default.MatchCharacter(typeface.FamilyName, SKFontStyle.Bold, null, rune.Value) ?? typeface;
            letters.Add((rune.ToString(), face));
        }

        return letters;
    }

    private static float Advance(List<(string Text, SKTypeface Face)> letters, float size)
    {
        var advance = 0f;
        foreach (var (text, face) in letters)
        {
            using var font = new SKFont(face, size) { Subpixel = true };
            advance += font.MeasureText(text);
        }

        return advance;
    }

    // The size that fills the logo's width, but never bigger than the English title's, which sets the height.
    private static float SizeFor(List<(string Text, SKTypeface Face)> letters, SKTypeface typeface)
    {
        // Reserves 48 px of the 800, or 24 px a side: 15 for the ink stroke and the rest as slack
        // for tilted letters.
        var available = Width - (Outline * 1.6f);
        // Text width grows in proportion to font size, so measuring at 100 is enough to solve for
        // the size. If the English title measured 700, it would get 100 * 752 / (700 * 0.94),
        // about 114. A title measuring 400 would fit at 200 but is held to 114; an empty one has
        // no width and takes the English size.
        var english = 100 * available / (Advance([.. EnglishTitle.Select(c => (c.ToString(), typeface))], 100) * Tighten);
        var advance = Advance(letters, 100);
        return advance > 0f ? MathF.Min(english, 100 * available / (advance * Tighten)) : english;
    }

    private static List<(SKPath Path, SKColor Colour)> Place(List<(string Text, SKTypeface Face)> letters, float size)
    {
        var glyphs = new List<(SKPath, SKColor)>();
        var x = 0f;
        var colourIndex = 0;
        var letterIndex = 0;
        foreach (var (text, face) in letters)
        {
            using var font = new SKFont(face, size) { Subpixel = true };
            var width = font.MeasureText(text) * Tighten;
            // Spaces move x on but use up no colour or tilt, so the pattern carries across words.
            // In "Sound Button" the B is letter 5, with the sixth colour, 6 px down and tilted
            // clockwise; the next letter starts the colours again.
            if (!string.IsNullOrWhiteSpace(text))
            {
                var path = font.GetTextPath(text, SKPoint.Empty);
                var bounds = path.TightBounds;
                var hop = letterIndex % 2 == 0 ? -6f : 6f;
                var tilt = letterIndex % 2 == 0 ? -5f : 4f;
                // The tilt turns the letter about its own middle before it moves to its place, so
                // tilting does not shift it along the line.
                var matrix = SKMatrix.CreateRotationDegrees(tilt, bounds.MidX, bounds.MidY)
                    .PostConcat(SKMatrix.CreateTranslation(x, hop));
                path.Transform(matrix);
                glyphs.Add((path, LetterColours[colourIndex % LetterColours.Length]));
                colourIndex++;
                letterIndex++;
            }

            x += width;
        }

        var all = SKRect.Empty;
        foreach (var (path, _) in glyphs)
        {
            // The first letter replaces the empty rectangle instead of joining it, since a union
            // would pull the origin into the bounds and put the title off centre.
            all = all.IsEmpty ? path.TightBounds : SKRect.Union(all, path.TightBounds);
        }

        // Centring vertically in 240 - 12 = 228 px puts the middle at y = 114, which leaves the
        // extra room below for the dropped shadow.
        var shift = SKMatrix.CreateTranslation((Width / 2f) - all.MidX, ((Height - ShadowDrop) / 2f) - all.MidY);
        foreach (var (path, _) in glyphs)
        {
            path.Transform(shift);
        }

        return glyphs;
    }

    /// <summary>
    /// Moves each channel the given share of the way to 255, dropping the fraction: at 0.35, 59
    /// becomes 127. The amount must lie between 0 and 1 to stay within a byte, and the result is
    /// opaque whatever the input's alpha.
    /// </summary>
    private static SKColor Lighten(SKColor c, float amount) => new(
        (byte)(c.Red + ((255 - c.Red) * amount)),
        (byte)(c.Green + ((255 - c.Green) * amount)),
        (byte)(c.Blue + ((255 - c.Blue) * amount)));
}
