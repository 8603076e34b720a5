/*
 * Gathers the distinct characters of the number words in all app languages and has a Python
 * process look them up in the bundled fonts' character maps. The script prints each character that
 * no font maps, so one font having it is enough, and empty output with exit code 0 passes.
 */
using System.Diagnostics;
using SoundButton.App.Hosting;
using SoundButton.App.Scripts.Grownups;
using SoundButton.App.Tests.Hosting;
using SoundButton.Platform.Content;

namespace SoundButton.App.Tests.Grownups;

/// <summary>The gate writes numbers in words that no string table need hold: the bundled fonts must have them anyway.</summary>
public sealed class GateFontTests
{
    [FontToolsFact]
    public void The_bundled_fonts_hold_every_character_the_numbers_are_written_with_in_every_language()
    {
        var content = ContentLibrary.Locate()!;
        var fonts = BundledFonts.All.Select(f => Path.Combine(content, BundledFonts.Folder, f.File)).ToArray();
        var characters = string.Concat(AppLanguages.Codes.Select(NumberWords.Characters).SelectMany(c => c).Distinct());
        var start = new ProcessStartInfo(FontToolsFactAttribute.Python) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add(
            "import sys\nfrom fontTools.ttLib import TTFont\n" +
            "maps = [TTFont(f).getBestCmap() for f in sys.argv[2:]]\n" +
            "print(''.join(c for c in sys.argv[1] if not any(ord(c) in m for m in maps)))");
        // With -c, sys.argv[0] is "-c" itself: the characters must come first, as argv[1], and the
        // font paths after them.
        start.ArgumentList.Add(characters);
        foreach (var font in fonts)
        {
            start.ArgumentList.Add(font);
        }

        using var process = Process.Start(start)!;
        // Read in the background, since a full error pipe would block Python while the next line
        // waits for its output to end.
        var errors = process.StandardError.ReadToEndAsync();
        var missing = process.StandardOutput.ReadToEnd().Trim();
        Assert.True(process.WaitForExit(60_000), "fontTools did not finish");
        Assert.True(process.ExitCode == 0, errors.Result);
        Assert.True(missing.Length == 0, $"no bundled font has: {missing}");
    }
}
