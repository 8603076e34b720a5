using Microsoft.Extensions.Logging;
using SoundButton.Platform.Content.Fonts;
using SoundButton.Platform.Hosting;

namespace SoundButton.Platform.Tests.Content.Fonts;

/// <summary>Which font file fontconfig's answers lead to: the fallback for missing characters, and a font by its name.</summary>
public sealed class FontLocatorTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("sb-fonts-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Touch(string name)
    {
        var path = Path.Combine(_dir, name);
        // One zero byte is no font, but it is enough: these tests depend on the file being there,
        // not on what it holds.
        File.WriteAllBytes(path, [0]);
        return path;
    }

    [Fact]
    public void The_first_ranked_font_covering_every_glyph_wins_and_collections_and_missing_files_are_passed_over()
    {
        var sans = Touch("sans.ttf");
        var cjk = Touch("cjk.ttf");
        var collection = Touch("noto.ttc");
        // Each line is a path, a tab and ranges of character codes in hex. The collection and the
        // missing file rank above cjk.ttf with the same ranges, so picking cjk.ttf shows that both
        // were skipped.
        var ranked = string.Join('\n',
            $"{sans}\t20-7e a0-ff",
            $"{collection}\t20-7e 3000-30ff 4e00-9fff",
            $"{Path.Combine(_dir, "gone.ttf")}\t20-7e 3000-30ff 4e00-9fff",
            $"{cjk}\t20-7e 3000-30ff 4e00-9fff",
            "");

        // あ is U+3042 and 日 is U+65E5, in the second and third range of cjk.ttf; sans.ttf has
        // neither.
        Assert.Equal(cjk, FontLocator.BestCovering(ranked, ['あ', '日']));
        Assert.Equal(cjk, FontLocator.BestCovering(ranked, ['あ', '\uAC00'])); // covers one of two: still the best there is
        // U+AC00 lies in none of the ranges, and a font that covers nothing asked for is no
        // answer.
        Assert.Null(FontLocator.BestCovering(ranked, ['\uAC00']));
        // é is U+00E9, inside a0-ff, which only sans.ttf lists.
        Assert.Equal(sans, FontLocator.BestCovering(ranked, ['é']));
    }

    [Fact]
    public void A_font_by_name_is_the_file_fontconfig_picks_when_it_is_there_and_otherwise_none_with_why()
    {
        var font = Touch("DejaVuSans-Bold.ttf");

        // The answer ends in a line break here, which must not end up in the path.
        Assert.Equal((font, null), Match($"printf '{font}\\n'"));
        Assert.Equal((null, $"fontconfig names no font file that is there for 'DejaVu Sans:bold' (it answered '{_dir}/gone.ttf')"), Match($"printf '{_dir}/gone.ttf'"));
        Assert.Equal((null, "fontconfig names no font file that is there for 'DejaVu Sans:bold' (it answered '')"), Match("echo 'Fontconfig error: no config' >&2; exit 1"));
        var (missing, warning) = Match(body: null);
        Assert.Null(missing);
        Assert.Contains("fc-match is not installed", warning, StringComparison.Ordinal);
    }

    // What the lookup gives with a stand-in fc-match running <paramref name="body"/> (none there when null), and
    // the one warning it logged, if any.
    private (string? File, string? Warning) Match(string? body)
    {
        var script = Path.Combine(_dir, "fc-match");
        // The test calls this several times in one folder, so an earlier script has to go, or the
        // case without fc-match would still find one. Deleting a file that is not there does
        // nothing.
        File.Delete(script);
        if (body is not null)
        {
            StandInFcMatch.Write(_dir, body);
        }

        using var provider = new CapturingLoggerProvider();
        string? file;
        using (var factory = LoggerFactory.Create(b => b.AddProvider(provider)))
        {
            file = FontLocator.Match("DejaVu Sans:bold", factory.CreateLogger("fonts"), script, TimeSpan.FromSeconds(5));
        }

        var warnings = provider.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        // Checked before SingleOrDefault, which would throw on two warnings without showing their
        // text.
        Assert.True(warnings.Count <= 1, string.Join('\n', warnings));
        return (file, warnings.SingleOrDefault());
    }
}
