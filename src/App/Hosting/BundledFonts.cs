namespace SoundButton.App.Hosting;

/// <summary>
/// The fonts the texts are drawn with, shipped with the content (made by tools/ContentGen, licences beside them):
/// the same on every platform, whatever the machine has installed. Glyphs come from the first that has them.
/// </summary>
internal static class BundledFonts
{
    /// <summary>The folder under the content root.</summary>
    public const string Folder = "fonts";

    /// <summary>In the order glyphs are taken from them: the Latin bold sans, then Japanese.</summary>
    public static readonly IReadOnlyList<BundledFont> All =
    [
        new("DejaVuSans-Bold.ttf", "DejaVu Sans Bold", "licence.vera"),
        new("MPLUS1-Bold-subset.ttf", "M PLUS 1 Bold", "licence.ofl"),
    ];

    /// <summary>The full paths of <see cref="All"/> under <paramref name="contentRoot"/>.</summary>
    public static IReadOnlyList<string> Files(string contentRoot)
    {
        ArgumentNullException.ThrowIfNull(contentRoot);
        return [.. All.Select(f => Path.Combine(contentRoot, Folder, f.File))];
    }

    /// <summary>The bundled font at <paramref name="path"/> (by its file name), or null.</summary>
    public static BundledFont? At(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var name = Path.GetFileName(path);
        return All.FirstOrDefault(f => string.Equals(f.File, name, StringComparison.Ordinal));
    }
}
