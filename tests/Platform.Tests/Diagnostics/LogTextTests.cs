using SoundButton.Platform.Diagnostics;

namespace SoundButton.Platform.Tests.Diagnostics;

public sealed class LogTextTests
{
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
}
