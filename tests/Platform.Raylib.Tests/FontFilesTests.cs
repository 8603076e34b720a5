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

    // The bundled fonts: the checks of both the Latin font and the Japanese subset, on files of hundreds of kilobytes.
    private static readonly string DejaVu = Bundled("DejaVuSans-Bold.ttf");
    private static readonly string Mplus = Bundled("MPLUS1-Bold-subset.ttf");

    // The rows carry names only: the bytes are made in the test, so listing the cases does not copy whole font files.
    private static readonly Dictionary<string, (string? Font, Func<byte[], byte[]> Bytes, bool Usable)> Cases = new()
    {
        ["DejaVuSans-Bold.ttf"] = (DejaVu, font => font, true),
        ["DejaVuSans-Bold.ttf cut in half"] = (DejaVu, font => font[..(font.Length / 2)], false),
        ["MPLUS1-Bold-subset.ttf"] = (Mplus, font => font, true),
        ["MPLUS1-Bold-subset.ttf cut in half"] = (Mplus, font => font[..(font.Length / 2)], false),
        ["text"] = (null, _ => System.Text.Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("not a font ", 100))), false),
        ["empty"] = (null, _ => [], false),
        ["a header claiming 4000 tables"] = (null, _ => [0, 1, 0, 0, 0x0F, 0xA0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], false),
        ["a collection"] = (null, _ => "ttcf"u8.ToArray().Concat(new byte[60]).ToArray(), false),
    };

    public static TheoryData<string> Files() => new(Cases.Keys);

    private static string Bundled(string name) => Path.Combine(SoundButton.Platform.Content.ContentLibrary.Locate() ?? "content", "fonts", name);

    [SkippableTheory]
    [MemberData(nameof(Files))]
    public void Only_a_whole_single_font_reaches_the_rasteriser(string name)
    {
        var (font, bytes, usable) = Cases[name];
        Skip.If(font is not null && !File.Exists(font), $"{font} is not there (the content's fonts/ folder)");
        Assert.Equal(usable, FontAtlas.LooksLikeFont(bytes(font is null ? [] : File.ReadAllBytes(font))));
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
