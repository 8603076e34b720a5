using SoundButton.Platform.Content.Localization;

namespace SoundButton.App.Hosting;

/// <summary>
/// The font files the texts are drawn with now (the bundled ones, then any system fallback), for the settings'
/// About line. Registered by the window run; a headless run draws nothing and has none.
/// </summary>
/// <param name="Files">Asked when <paramref name="Version"/> moves: a fallback font may be found later.</param>
/// <param name="Version">Moves each time the fonts' glyphs change.</param>
internal sealed record FontsInUse(Func<IReadOnlyList<string>> Files, Func<int> Version)
{
    /// <summary>
    /// How the About line names a font file in the language of <paramref name="texts"/>: the family and licence of
    /// the bundled fonts and of the system fonts the app is tried with; any other by its file name, as a system font.
    /// </summary>
    public static string Describe(string file, TextCatalog texts)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(texts);
        if (BundledFonts.At(file) is { } bundled)
        {
            return $"{bundled.Family} ({texts.Get(bundled.LicenceKey)})";
        }

        var resolved = file;
        try
        {
            // Distributions link generic names (fonts-japanese-gothic.ttf) to the real file.
            resolved = File.ResolveLinkTarget(file, returnFinalTarget: true)?.FullName ?? file;
        }
        catch (IOException)
        {
        }

        var name = Path.GetFileNameWithoutExtension(resolved).ToLowerInvariant();
        return name switch
        {
            _ when name.StartsWith("dejavu", StringComparison.Ordinal) => $"DejaVu Sans ({texts.Get("licence.vera")})",
            _ when name.StartsWith("ipa", StringComparison.Ordinal) => $"IPAGothic ({texts.Get("licence.ipa")})",
            _ when name.StartsWith("noto", StringComparison.Ordinal) => $"Noto Sans CJK ({texts.Get("licence.ofl")})",
            "built-in" => $"raylib ({texts.Get("licence.zlib")})",
            _ => $"{Path.GetFileNameWithoutExtension(resolved)} ({texts.Get("font.system")})",
        };
    }
}
