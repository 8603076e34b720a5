using SoundButton.App.Scripts.Gallery;

namespace SoundButton.App.Tests.Scripts.Gallery;

public sealed class TemplateFileNameTests
{
    public static TheoryData<string?, string> Cases => new()
    {
        { "Spiral-Clockwise-Top left-Ink", "spiral-clockwise-top-left-ink" },
        { "../../project", "project" },
        { "..\\..\\windows\\system32", "windows-system32" },
        { "/etc/passwd", "etc-passwd" },
        { "C:\\Users\\x", "c-users-x" },
        { "my.template.json", "my-template-json" },
        { "...", TemplateFileName.Fallback },
        { "", TemplateFileName.Fallback },
        { null, TemplateFileName.Fallback },
        { "   ", TemplateFileName.Fallback },
        { "\0\n\t", TemplateFileName.Fallback },
        { "日本語", TemplateFileName.Fallback },
        { "Crème brûlée", "cr-me-br-l-e" },
        { "--a--b--", "a-b" },
        { "CON", "con-template" },
        { "nul", "nul-template" },
        { "Com1", "com1-template" },
        { "lpt9", "lpt9-template" },
        { "con-wipe", "con-wipe" },
        { "console", "console" },
        { "com10", "com10" },
        { new string('a', 200), new string('a', TemplateFileName.MaxLength) },
        { new string('a', TemplateFileName.MaxLength - 1) + "-b", new string('a', TemplateFileName.MaxLength - 1) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_name_becomes_a_stem_that_stays_in_its_folder(string? name, string expected)
    {
        var stem = TemplateFileName.Stem(name);

        Assert.Equal(expected, stem);
        Assert.InRange(stem.Length, 1, TemplateFileName.MaxLength);
        Assert.Matches("^[a-z0-9]+(-[a-z0-9]+)*$", stem);
        Assert.Equal(stem + ".json", TemplateFileName.FileName(name));

        var folder = Path.Combine(Path.GetTempPath(), "gallery-folder");
        Assert.Equal(folder, Path.GetDirectoryName(Path.GetFullPath(Path.Combine(folder, TemplateFileName.FileName(name)))));
    }
}
