namespace SoundButton.Platform.Raylib.Tests;

/// <summary>Which font files the backend hands to the rasteriser, and which fallback it picks.</summary>
public sealed class FontFilesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("sb-fonts-").FullName;

    private string Touch(string name)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllBytes(path, [0]);
        return path;
    }

    [Fact]
    public void The_first_ranked_font_covering_every_glyph_wins_and_collections_and_missing_files_are_passed_over()
    {
        var sans = Touch("sans.ttf");
        var cjk = Touch("cjk.ttf");
        var collection = Touch("noto.ttc");
        var ranked = string.Join('\n',
            $"{sans}\t20-7e a0-ff",
            $"{collection}\t20-7e 3000-30ff 4e00-9fff",
            $"{Path.Combine(_dir, "gone.ttf")}\t20-7e 3000-30ff 4e00-9fff",
            $"{cjk}\t20-7e 3000-30ff 4e00-9fff",
            "");

        Assert.Equal(cjk, FontLocator.BestCovering(ranked, ['あ', '日']));
        Assert.Equal(cjk, FontLocator.BestCovering(ranked, ['あ', '\uAC00'])); // covers one of two: still the best there is
        Assert.Null(FontLocator.BestCovering(ranked, ['\uAC00']));
        Assert.Equal(sans, FontLocator.BestCovering(ranked, ['é']));
    }

    public static TheoryData<string, byte[], bool> Files()
    {
        var data = new TheoryData<string, byte[], bool>();
        // The bundled fonts: both outline kinds' checks, on files of hundreds of kilobytes at most.
        var fonts = Path.Combine(SoundButton.Platform.Content.ContentLibrary.Locate()!, "fonts");
        foreach (var path in new[] { Path.Combine(fonts, "DejaVuSans-Bold.ttf"), Path.Combine(fonts, "MPLUS1-Bold-subset.ttf") })
        {
            var font = File.ReadAllBytes(path);
            data.Add(Path.GetFileName(path), font, true);
            data.Add(Path.GetFileName(path) + " cut in half", font[..(font.Length / 2)], false);
        }

        data.Add("text", System.Text.Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("not a font ", 100))), false);
        data.Add("empty", [], false);
        data.Add("a header claiming 4000 tables", [0, 1, 0, 0, 0x0F, 0xA0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], false);
        data.Add("a collection", "ttcf"u8.ToArray().Concat(new byte[60]).ToArray(), false);
        return data;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Only_a_whole_single_font_reaches_the_rasteriser(string name, byte[] file, bool usable)
    {
        _ = name;
        Assert.Equal(usable, FontAtlas.LooksLikeFont(file));
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
