using System.Globalization;
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Diagnostics;

namespace SoundButton.Platform.Content.Fonts;

/// <summary>
/// Where fonts come from: for the app, a configured file first, then the fonts that ship with the content, and for a
/// character none of those has, a font fontconfig names for it (the desktop backend looks it up in the background);
/// for the content generator, the file fontconfig picks for a font's name.
/// </summary>
public static class FontLocator
{
    /// <summary>Environment variable naming a font file to use before the bundled ones.</summary>
    public const string OverrideVariable = "SOUNDBUTTON_FONT";

    /// <summary>Candidates fontconfig ranks that are read before the lookup gives up on the rest.</summary>
    public const int MaxCandidates = 3;

    /// <summary>The configured font file and who configured it, or null when none is.</summary>
    public static (string Path, string Source)? Configured(string? configured)
    {
        if (!string.IsNullOrWhiteSpace(configured))
        {
            return (configured, "the window options");
        }

        var variable = Environment.GetEnvironmentVariable(OverrideVariable);
        return string.IsNullOrWhiteSpace(variable) ? null : (variable, OverrideVariable);
    }

    /// <summary>
    /// A font with glyphs for <paramref name="codepoints"/> of those fontconfig ranks for a bold sans with them (the
    /// first that covers them all, else the one that covers most), read and checked; null when none covers any or
    /// fontconfig cannot be asked. Each ranked file that is refused is named in one warning and the next is tried.
    /// </summary>
    public static FontFace? FindCovering(IReadOnlyList<int> codepoints, IReadOnlyCollection<string> loaded, ILogger log, string program = FontConfigQuery.Program, TimeSpan? timeout = null)
    {
        ArgumentNullException.ThrowIfNull(codepoints);
        ArgumentNullException.ThrowIfNull(loaded);
        if (codepoints.Count == 0)
        {
            return null;
        }

        var hex = string.Join(' ', codepoints.Take(24).Select(c => c.ToString("x", CultureInfo.InvariantCulture)));
        var ranked = FontConfigQuery.Run(["-s", "-f", "%{file}\t%{charset}\n", $"sans-serif:bold:charset={hex}"], log, timeout, program);
        if (ranked is null)
        {
            return null;
        }

        foreach (var file in Covering(ranked, codepoints).Where(f => !loaded.Contains(f)).Take(MaxCandidates))
        {
            var face = FontFace.Load(file, embolden: !file.Contains("bold", StringComparison.OrdinalIgnoreCase));
            if (face.Value is { } usable)
            {
                return usable;
            }

            log.LogWarning("The fallback font '{Font}' that fontconfig names could not be loaded: it {Problem}", LogText.Quote(file), face.Problem);
        }

        return null;
    }

    /// <summary>
    /// The font file fontconfig picks for <paramref name="pattern"/> (such as <c>DejaVu Sans:bold</c>), or null, with
    /// a warning saying why, when fontconfig cannot be asked or names no file that is there.
    /// </summary>
    public static string? Match(string pattern, ILogger log, string program = FontConfigQuery.Program, TimeSpan? timeout = null)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        ArgumentNullException.ThrowIfNull(log);
        var answer = FontConfigQuery.Run(["-f", "%{file}", pattern], log, timeout, program)?.Trim();
        if (answer is null)
        {
            return null;
        }

        if (answer.Length == 0 || !File.Exists(answer))
        {
            log.LogWarning("fontconfig names no font file that is there for '{Pattern}' (it answered '{Answer}')", LogText.Quote(pattern), LogText.QuotePath(answer));
            return null;
        }

        return answer;
    }

    /// <summary>The first usable file of <see cref="Covering"/>, or null.</summary>
    internal static string? BestCovering(string rankedLines, IReadOnlyList<int> codepoints) =>
        Covering(rankedLines, codepoints).FirstOrDefault();

    /// <summary>
    /// Of fontconfig's ranked lines (file, a tab, the charset as hex ranges such as <c>20-7e a0</c>), the files that
    /// are there and cover any of <paramref name="codepoints"/>: those covering all in fontconfig's order, then the
    /// others by how many they cover. Font collections (.ttc) are passed over: the rasteriser reads single fonts only.
    /// </summary>
    internal static IReadOnlyList<string> Covering(string rankedLines, IReadOnlyList<int> codepoints)
    {
        ArgumentNullException.ThrowIfNull(rankedLines);
        ArgumentNullException.ThrowIfNull(codepoints);
        var found = new List<(string File, int Covered, int Rank)>();
        foreach (var line in rankedLines.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var tab = line.IndexOf('\t', StringComparison.Ordinal);
            var file = tab < 0 ? line : line[..tab];
            if (tab < 0 || file.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otc", StringComparison.OrdinalIgnoreCase)
                || found.Exists(f => f.File == file) || !File.Exists(file))
            {
                continue;
            }

            var ranges = ParseRanges(line.AsSpan(tab + 1));
            var covered = codepoints.Count(c => ranges.Exists(r => c >= r.First && c <= r.Last));
            if (covered > 0)
            {
                found.Add((file, covered, found.Count));
            }
        }

        return [.. found.OrderByDescending(f => f.Covered == codepoints.Count).ThenByDescending(f => f.Covered).ThenBy(f => f.Rank).Select(f => f.File)];
    }

    private static List<(int First, int Last)> ParseRanges(ReadOnlySpan<char> charset)
    {
        var ranges = new List<(int, int)>();
        foreach (var part in charset.Split(' '))
        {
            var item = charset[part];
            if (item.IsEmpty)
            {
                continue;
            }

            var dash = item.IndexOf('-');
            var firstText = dash < 0 ? item : item[..dash];
            var lastText = dash < 0 ? item : item[(dash + 1)..];
            if (int.TryParse(firstText, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var first)
                && int.TryParse(lastText, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var last))
            {
                ranges.Add((first, last));
            }
        }

        return ranges;
    }
}
