using System.ComponentModel;
using System.Diagnostics;
using SkiaSharp;

namespace SoundButton.ContentGen.Art;

/// <summary>Finds a bold sans typeface through fontconfig, as installed on the build machine.</summary>
internal static class FontLocator
{
    private const string Pattern = "DejaVu Sans:bold";

    /// <summary>
    /// The typeface fontconfig picks for a bold sans; Skia's default when fontconfig is missing, with a
    /// warning, since the logo then still builds but in whatever face Skia falls back to.
    /// </summary>
    public static SKTypeface BoldSans(TextWriter log)
    {
        var file = Match(log);
        if (file is not null)
        {
            var typeface = SKTypeface.FromFile(file);
            if (typeface is not null)
            {
                return typeface;
            }

            log.WriteLine($"warning: fc-match named '{file}' for '{Pattern}' but Skia could not load it");
        }

        return SKTypeface.FromFamilyName("DejaVu Sans", SKFontStyle.Bold) ?? SKTypeface.Default;
    }

    private static string? Match(TextWriter log)
    {
        var start = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}");
        start.ArgumentList.Add(Pattern);
        try
        {
            using var process = Process.Start(start);
            if (process is null)
            {
                log.WriteLine("warning: could not start fc-match; the logo uses Skia's default typeface");
                return null;
            }

            var output = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit();
            if (process.ExitCode != 0 || output.Length == 0 || !File.Exists(output))
            {
                log.WriteLine($"warning: fc-match found no usable file for '{Pattern}' (got '{output}')");
                return null;
            }

            return output;
        }
        catch (Win32Exception e)
        {
            log.WriteLine($"warning: fc-match is not installed ({e.Message}); the logo uses Skia's default typeface");
            return null;
        }
    }
}
