using System.ComponentModel;
using System.Diagnostics;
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
    /// A font file with glyphs for <paramref name="codepoints"/> (the first few decide), in the same bold sans style
    /// where the system has one; null when fontconfig knows none. Fontconfig answers its best match even when
    /// nothing covers them, so the caller still checks each glyph.
    /// </summary>
    public static string? FindCovering(IReadOnlyList<int> codepoints, ILogger log)
    {
        ArgumentNullException.ThrowIfNull(codepoints);
        if (codepoints.Count == 0)
        {
            return null;
        }

        var hex = string.Join(' ', codepoints.Take(24).Select(c => c.ToString("x", System.Globalization.CultureInfo.InvariantCulture)));
        return FontConfigMatch($"sans-serif:bold:charset={hex}", log);
    }

    private static string? FontConfigMatch(string pattern, ILogger log)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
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

            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                log.LogWarning("fc-match did not answer within 5 s");
                return null;
            }

            if (process.ExitCode == 0 && output.Length > 0 && File.Exists(output))
            {
                return output;
            }

            log.LogWarning("fc-match found no font for '{Pattern}'", pattern);
            return null;
        }
        catch (Win32Exception)
        {
            log.LogWarning("fc-match is not installed (package fontconfig), so no system font can be found");
            return null;
        }
    }
}
