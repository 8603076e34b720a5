/*
 * Checks how text from outside is made fit for a log line: cut to a length, kept on one line and
 * stripped of control characters. Quote keeps the start of a text, while QuotePath cuts from the
 * middle so that the file name survives.
 */
using SoundButton.Platform.Diagnostics;

namespace SoundButton.Platform.Tests.Diagnostics;

public sealed class LogTextTests
{
    /// <summary>
    /// The limit applies to the quoted text and not to the note after it: 12 characters with a
    /// limit of 10 keep 10 and report 2.
    /// </summary>
    [Theory]
    [InlineData(null, 10, "(none)")]
    [InlineData("short", 10, "short")]
    [InlineData("exactly10!", 10, "exactly10!")]
    [InlineData("abcdefghijkl", 10, "abcdefghij... (2 more characters)")]
    [InlineData("line\nbreak\u007f", 20, "line?break?")]
    [InlineData("csi\u009b31m next\u0085line", 30, "csi?31m next?line")]
    public void Quotes_outside_text_short_and_on_one_line(string? value, int max, string expected) =>
        Assert.Equal(expected, LogText.Quote(value, max));

    [Fact]
    public void A_megabyte_is_quoted_in_under_a_hundred_and_fifty_characters() =>
        Assert.True(LogText.Quote(new string('x', 1 << 20)).Length < 150);

    /// <summary>
    /// The 32-character path with a limit of 15 keeps the 10 of "/name.json" and the first 5,
    /// leaving out 17.
    /// </summary>
    [Theory]
    [InlineData(null, 20, "(none)")]
    [InlineData("/data/templates/a.json", 30, "/data/templates/a.json")]
    [InlineData("/data/bad\u001b[31mred\u0007.json", 40, "/data/bad?[31mred?.json")]
    [InlineData("/0123456789/0123456789/name.json", 15, "/0123...(17 characters left out).../name.json")]
    [InlineData("/0123456789/\u001b123456789/\u009bame.json", 15, "/0123...(17 characters left out).../?ame.json")]
    public void Quotes_a_path_on_one_line_keeping_its_file_name(string? path, int max, string expected) =>
        Assert.Equal(expected, LogText.QuotePath(path, max));

    [Fact]
    public void A_path_of_a_megabyte_is_quoted_in_under_three_hundred_characters() =>
        Assert.True(LogText.QuotePath("/" + new string('x', 1 << 20) + "/name.json").Length < 300);
}
