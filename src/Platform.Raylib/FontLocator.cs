using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using Microsoft.Extensions.Logging;

namespace SoundButton.Platform.Raylib;

/// <summary>Finds the TrueType font for the app's texts: a configured file, else the system's bold sans through fontconfig.</summary>
internal static class FontLocator
{
    /// <summary>Environment variable naming a font file to use instead of the system's.</summary>
    public const string OverrideVariable = "SOUNDBUTTON_FONT";

    public const string Pattern = "DejaVu Sans:bold";

    /// <summary>A font file path, or null when none was found (the caller falls back to the built-in font).</summary>
    public static string? Find(string? configured, ILogger log)
    {
        var (candidate, source) = !string.IsNullOrWhiteSpace(configured)
            ? (configured, "the window options")
            : (Environment.GetEnvironmentVariable(OverrideVariable), OverrideVariable);
        if (!string.IsNullOrWhiteSpace(candidate))
        {
            if (File.Exists(candidate))
            {
                return candidate;
            }

            log.LogWarning("Font file '{Font}' (from {Source}) does not exist; looking for the system font instead", candidate, source);
        }

        return FontConfigMatch(Pattern, log);
    }

    /// <summary>
    /// A font file with glyphs for <paramref name="codepoints"/>: of the fonts fontconfig ranks for a bold sans with
    /// them, the first that covers them all, else the one that covers most; null when none covers any. Font
    /// collections (.ttc) are passed over: the rasteriser reads single fonts only.
    /// </summary>
    public static string? FindCovering(IReadOnlyList<int> codepoints, ILogger log)
    {
        ArgumentNullException.ThrowIfNull(codepoints);
        if (codepoints.Count == 0)
        {
            return null;
        }

        var hex = string.Join(' ', codepoints.Take(24).Select(c => c.ToString("x", CultureInfo.InvariantCulture)));
        var ranked = Run(["-s", "-f", "%{file}\t%{charset}\n", $"sans-serif:bold:charset={hex}"], log);
        return ranked is null ? null : BestCovering(ranked, codepoints);
    }

    /// <summary>
    /// Of fontconfig's ranked lines (file, a tab, the charset as hex ranges such as <c>20-7e a0</c>), the first
    /// usable file that covers every code point, else the one that covers most, else null.
    /// </summary>
    internal static string? BestCovering(string rankedLines, IReadOnlyList<int> codepoints)
    {
        ArgumentNullException.ThrowIfNull(rankedLines);
        string? best = null;
        var bestCount = 0;
        foreach (var line in rankedLines.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var tab = line.IndexOf('\t', StringComparison.Ordinal);
            var file = tab < 0 ? line : line[..tab];
            if (tab < 0 || file.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otc", StringComparison.OrdinalIgnoreCase) || !File.Exists(file))
            {
                continue;
            }

            var ranges = ParseRanges(line.AsSpan(tab + 1));
            var covered = codepoints.Count(c => ranges.Exists(r => c >= r.First && c <= r.Last));
            if (covered == codepoints.Count)
            {
                return file;
            }

            if (covered > bestCount)
            {
                (best, bestCount) = (file, covered);
            }
        }

        return best;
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

    private static string? FontConfigMatch(string pattern, ILogger log)
    {
        var output = Run(["-f", "%{file}", pattern], log)?.Trim();
        if (output is { Length: > 0 } && File.Exists(output))
        {
            return output;
        }

        if (output is not null)
        {
            log.LogWarning("fc-match found no font for '{Pattern}'", pattern);
        }

        return null;
    }

    // fc-match's output, or null (after a warning) when it cannot be asked.
    private static string? Run(string[] arguments, ILogger log)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match", arguments)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                log.LogWarning("fc-match did not answer within 5 s");
                return null;
            }

            return process.ExitCode == 0 ? output : "";
        }
        catch (Win32Exception)
        {
            log.LogWarning("fc-match is not installed (package fontconfig), so no system font can be found");
            return null;
        }
    }
}
