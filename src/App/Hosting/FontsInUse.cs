namespace SoundButton.App.Hosting;

/// <summary>
/// The font files the texts are drawn with now (the main one, then any fallback), for the settings' About line.
/// Registered by the window run; a headless run draws nothing and has none.
/// </summary>
/// <param name="Files">Asked each time: the fallback font depends on the language shown.</param>
public sealed record FontsInUse(Func<IReadOnlyList<string>> Files)
{
    /// <summary>How the About line names a font file: its family and licence for the fonts the app is tried with.</summary>
    public static string Describe(string file)
    {
        ArgumentNullException.ThrowIfNull(file);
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
            _ when name.StartsWith("dejavu", StringComparison.Ordinal) => "DejaVu Sans (Bitstream Vera licence)",
            _ when name.StartsWith("ipa", StringComparison.Ordinal) => "IPAGothic (IPA Font Licence)",
            _ when name.StartsWith("noto", StringComparison.Ordinal) => "Noto Sans CJK (SIL OFL 1.1)",
            "built-in" => "raylib (zlib licence)",
            _ => Path.GetFileNameWithoutExtension(resolved),
        };
    }
}
