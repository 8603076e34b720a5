namespace SoundButton.Platform.Raylib.Tests;

/// <summary>Which font files the backend hands to the rasteriser.</summary>
public sealed class FontFilesTests
{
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
}
