/*
 * Pins down how free text becomes a template's file name. One table pairs names with the exact
 * stem expected, and its theory also checks rules that hold for every row; the other covers
 * Explain, which tells what was lost on the way and must agree with Stem.
 */
using SoundButton.App.Scripts.Gallery;

namespace SoundButton.App.Tests.Scripts.Gallery;

public sealed class TemplateFileNameTests
{
    /// <summary>
    /// Reserved device names are recognised after the clean-up, so c.o.n becomes con and then
    /// con-template, while com10 is left alone. The last rows meet the length limit: a hyphen
    /// landing on the final place is dropped, and ß, which becomes two letters, is left out whole
    /// when only one would fit.
    /// </summary>
    public static TheoryData<string?, string> Cases => new()
    {
        { "Spiral-Clockwise-Top left-Ink", "spiral-clockwise-top-left-ink" },
        { "My Fav 2", "my-fav-2" },
        { "Zoo 909 az AZ 09", "zoo-909-az-az-09" }, // the ends of each range
        { "a@[`{/:b", "ab" }, // the characters just outside them
        { "Léa's fav", "leas-fav" },
        { "../../project", "project" },
        { "..\\..\\windows\\system32", "windowssystem32" },
        { "/etc/passwd", "etcpasswd" },
        { "C:\\Users\\x", "cusersx" },
        { "my.template.json", "mytemplatejson" },
        { "...", TemplateFileName.Fallback },
        { "", TemplateFileName.Fallback },
        { null, TemplateFileName.Fallback },
        { "   ", TemplateFileName.Fallback },
        { "\0\n\t", TemplateFileName.Fallback },
        { "日本語", TemplateFileName.Fallback },
        { "Crème brûlée", "creme-brulee" },
        { "éàîöùñçÿ", "eaiouncy" },
        { "Tiếng Việt", "tieng-viet" },
        { "ÉTÉ À Noël", "ete-a-noel" },
        { "Straße Ærø Łódź Œuvre", "strasse-aero-lodz-oeuvre" },
        { "cafe\u0301 (decomposed)", "cafe-decomposed" },
        { "ﬁne Ｎｏ１ (full width)", "fine-no1-full-width" },
        { "--a--b--", "a-b" },
        { "a - b", "a-b" },
        { "tab\tand\u00a0no-break", "tab-and-no-break" },
        { "CON", "con-template" },
        { "nul", "nul-template" },
        { "Com1", "com1-template" },
        { "lpt9", "lpt9-template" },
        { "c.o.n", "con-template" },
        { "con-wipe", "con-wipe" },
        { "console", "console" },
        { "com10", "com10" },
        { "broken \ud800 surrogate", "broken-surrogate" },
        { new string('a', 200), new string('a', TemplateFileName.MaxLength) },
        { new string('a', TemplateFileName.MaxLength - 1) + "-b", new string('a', TemplateFileName.MaxLength - 1) },
        { new string('a', TemplateFileName.MaxLength - 1) + "ß", new string('a', TemplateFileName.MaxLength - 1) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_name_becomes_a_stem_that_stays_in_its_folder(string? name, string expected)
    {
        // The app runs with invariant globalization: the accents must go without the culture data.
        Assert.True(AppContext.TryGetSwitch("System.Globalization.Invariant", out var invariant) && invariant);

        var stem = TemplateFileName.Stem(name);

        Assert.Equal(expected, stem);
        Assert.InRange(stem.Length, 1, TemplateFileName.MaxLength);
        Assert.Matches("^[a-z0-9]+(-[a-z0-9]+)*$", stem);
        Assert.Equal(stem + ".json", TemplateFileName.FileName(name));
        // A stem put through again must not change, so con-template gains no second suffix and a
        // cut stem is not cut further.
        Assert.Equal(stem, TemplateFileName.Stem(stem));

        var folder = Path.Combine(Path.GetTempPath(), "gallery-folder");
        // GetFullPath resolves any parent steps, so a name that climbed out would show another
        // directory. Only paths are compared; the folder need not exist.
        Assert.Equal(folder, Path.GetDirectoryName(Path.GetFullPath(Path.Combine(folder, TemplateFileName.FileName(name)))));
    }

    /// <summary>
    /// Spaces and accents are not reported, since they turn into hyphens and plain letters, and
    /// neither is the bell character. An emoji counts as one character although it takes two chars.
    /// A name of exactly MaxLength is not cut.
    /// </summary>
    public static TheoryData<string, string, bool> Left_out => new()
    {
        // Name, the characters left out (each once, in the order met), whether it went past the longest stem.
        { "My Fav 2", "", false },
        { "Léa's fav!", "'!", false },
        { "It's Léa's", "'", false },
        { "a/b\\c.d", "/\\.", false },
        { "日本 rocks", "日本", false },
        { "emoji 😀 here", "😀", false },
        { "bell\a", "", false },
        { new string('x', 60), "", true },
        { new string('x', TemplateFileName.MaxLength), "", false },
    };

    [Theory]
    [MemberData(nameof(Left_out))]
    public void What_a_name_loses_on_the_way_is_told(string name, string dropped, bool cut)
    {
        var parts = TemplateFileName.Explain(name);

        // Compared as one tuple, so a failure shows both values together.
        Assert.Equal((dropped, cut), (parts.Dropped, parts.Cut));
        Assert.Equal(TemplateFileName.Stem(name), parts.Stem);
    }
}
