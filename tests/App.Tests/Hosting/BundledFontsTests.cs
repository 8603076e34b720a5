/*
 * Checks the committed fonts in two ways: each must read as a font with TrueType outlines and have
 * its licence text beside it, and running the generator again must give the same bytes. Both tests
 * start from the content folder found once in a static field. The second runs a Python script in a
 * separate process, writes to a temporary folder and compares the result file by file, so a
 * changed string table or source font shows up as a difference.
 */
using System.Diagnostics;
using SoundButton.App.Hosting;
using SoundButton.Platform.Content;
using SoundButton.Platform.Content.Formats;

namespace SoundButton.App.Tests.Hosting;

/// <summary>The fonts that ship with the content: there, readable, licensed, and what the generator makes of the string tables.</summary>
public sealed class BundledFontsTests
{
    /// <summary>
    /// The two source fonts are inputs of the byte comparison, so a different release of either at
    /// these paths can change the result.
    /// </summary>
    public const string LatinSource = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    public const string JapaneseSource = "/usr/share/fonts/opentype/mplus/Mplus1-Bold.otf";

    /// <summary>
    /// The tests need the content folder to be found; with null here, the first Path.Combine would
    /// throw.
    /// </summary>
    private static readonly string Content = ContentLibrary.Locate()!;

    [Fact]
    public void Every_bundled_font_is_a_single_font_with_TrueType_outlines_and_has_its_licence_beside_it()
    {
        var folder = Path.Combine(Content, BundledFonts.Folder);
        foreach (var file in BundledFonts.Files(Content))
        {
            var read = ContentFile.Read(file);
            // Each step asserts success before the next uses its value, so a failure names the
            // file and the problem.
            Assert.True(read.Ok, $"{file}: {read.Problem}");
            var font = FontFileReader.Read(read.Value);
            Assert.True(font.Ok, $"{file}: {font.Problem}");
            Assert.False(font.Value!.PostScriptOutlines, $"{file} has CFF outlines; the bundle holds 'glyf' outlines only");
        }

        Assert.Contains("Bitstream Vera", File.ReadAllText(Path.Combine(folder, "LICENSE-DejaVu.txt")), StringComparison.Ordinal);
        Assert.Contains("SIL OPEN FONT LICENSE Version 1.1", File.ReadAllText(Path.Combine(folder, "OFL-MPLUS1.txt")), StringComparison.Ordinal);
    }

    [FontToolsFact]
    public void The_generator_makes_the_committed_fonts_byte_for_byte_from_the_string_tables()
    {
        using var scratch = new TempDirectory();
        // The script is looked for beside the content folder, under its parent, so this works only
        // when the content found is the one in the source tree.
        var script = Path.Combine(Path.GetDirectoryName(Content)!, "tools", "ContentGen", "Fonts", "bundle_fonts.py");
        // Redirecting the streams requires UseShellExecute to be false.
        var start = new ProcessStartInfo(FontToolsFactAttribute.Python) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { script, "--strings", Path.Combine(Content, AppLanguages.Folder), "--latin", LatinSource, "--japanese", JapaneseSource, "--out", scratch.Path })
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        // Errors are read in the background while output is read to its end. Reading one stream
        // after the other could hang both processes once the unread pipe fills up.
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        // The limit is two minutes in milliseconds. ExitCode may be read only after the process
        // has ended, so this assertion comes first.
        Assert.True(process.WaitForExit(120_000), "the font bundler did not finish");
        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {output}{errors.Result}");

        foreach (var font in BundledFonts.All)
        {
            var made = File.ReadAllBytes(Path.Combine(scratch.Path, font.File));
            var committed = File.ReadAllBytes(Path.Combine(Content, BundledFonts.Folder, font.File));
            Assert.True(made.AsSpan().SequenceEqual(committed), $"{font.File} differs from what the generator makes now ({made.Length} bytes, committed {committed.Length}): regenerate with `dotnet run --project tools/ContentGen -- --out content --only fonts`");
        }
    }
}
