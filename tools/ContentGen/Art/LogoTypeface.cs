using SkiaSharp;
using SoundButton.Platform.Content.Fonts;

namespace SoundButton.ContentGen.Art;

/// <summary>The bold sans the logo is drawn in: the file fontconfig picks on the build machine, found as the app finds fonts.</summary>
internal static class LogoTypeface
{
    private const string Pattern = "DejaVu Sans:bold";

    /// <summary>
    /// The typeface of the font fontconfig picks for a bold sans; Skia's own choice when there is none, with a
    /// warning, since the logo then still builds but in whatever face Skia falls back to.
    /// </summary>
    public static SKTypeface BoldSans(TextWriter log)
    {
        if (FontLocator.Match(Pattern, new TextWriterLogger(log)) is { } file)
        {
            if (SKTypeface.FromFile(file) is { } typeface)
            {
                return typeface;
            }

            log.WriteLine($"warning: fontconfig named '{file}' for '{Pattern}' but Skia could not load it");
        }

        log.WriteLine("warning: the logo uses the typeface Skia picks for DejaVu Sans Bold, which may not be it");
        return SKTypeface.FromFamilyName("DejaVu Sans", SKFontStyle.Bold) ?? SKTypeface.Default;
    }
}
