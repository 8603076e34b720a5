
/*
 * Runs the app in a real window twice per language and screen, with the same seed, window size and
 * frame count, and compares the two final pictures. The runs differ in PATH and in the names of
 * their data folder and screenshot. Shoot does one run, checks its exit code and log, and hands
 * back the decoded picture for the comparison.
 */
namespace SoundButton.App.Tests.EndToEnd;

/// <summary>
/// The texts come from the fonts bundled with the content, so a machine without fontconfig (Windows, macOS, a bare
/// Linux) shows the same picture: the main screen and the settings with and without <c>fc-match</c> on PATH.
/// </summary>
public sealed class BundledFontWindowTests
{
    public static TheoryData<string, string> Screens() => new()
    {
        { "en", "main" },
        { "ja", "main" },
        { "ja", "settings" },
        { "de", "settings" },
    };

    [SkippableWindowTheory]
    [MemberData(nameof(Screens))]
    public void The_screen_is_the_same_pixel_for_pixel_without_fontconfig(string language, string screen)
    {
        using var scratch = new TempDirectory();
        // With an empty folder as the whole PATH, no program can be found by its bare name,
        // fc-match included.
        var empty = Directory.CreateDirectory(Path.Combine(scratch.Path, "empty-bin")).FullName;
        var with = Shoot(scratch.Path, "with", language, screen, path: null);
        var without = Shoot(scratch.Path, "without", language, screen, path: empty);

        // Equal sizes come first because the loop uses one offset for both pixel arrays.
        Assert.Equal((with.Width, with.Height), (without.Width, without.Height));
        var differing = 0;
        for (var i = 0; i < with.Rgba.Length; i += 4)
        {
            if (!with.Rgba.AsSpan(i, 4).SequenceEqual(without.Rgba.AsSpan(i, 4)))
            {
                differing++;
            }
        }

        Assert.True(differing == 0, $"{differing} pixels differ without fc-match on PATH");
    }

    private static PngImage Shoot(string folder, string name, string language, string screen, string? path)
    {
        var shot = Path.Combine(folder, name + ".png");
        // The language reaches the app through the locale: "ja" gives ja_XX.UTF-8, and the "Texts
        // in ja" line checked below proves that it was taken up.
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = $"{language}_XX.UTF-8" };
        if (path is not null)
        {
            environment["PATH"] = path;
        }

        string[] press = screen == "settings" ? ["--press", "970,120@30"] : [];
        var (code, output) = AppProcess.Run(true, environment, [.. press, "--frames", "200", "--seed", "3", "--window", "540x960", "--data-dir", Path.Combine(folder, name), "--screenshot", shot]);
        Assert.True(code == 0, $"{name}: exit {code}\n{output}");
        Assert.Contains($"Texts in {language}", output, StringComparison.Ordinal);
        // Checked in both runs, so two pictures that are wrong in the same way cannot pass as
        // equal.
        Assert.DoesNotContain("no glyph", output, StringComparison.Ordinal);
        Assert.DoesNotContain("built-in font", output, StringComparison.Ordinal);
        Assert.DoesNotContain("fc-match", output, StringComparison.Ordinal);
        return PngImage.Read(shot);
    }
}
