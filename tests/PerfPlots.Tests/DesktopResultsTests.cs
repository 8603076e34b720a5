/*
 * Checks the reader of the desktop results, which hold one JSON object a line, each with a kind
 * and otherwise only numbers and strings. The tests cover the typed access to fields and the
 * errors, which give the source name and line number.
 */
namespace SoundButton.PerfPlots.Tests;

public class DesktopResultsTests
{
    [Fact]
    public void Reads_the_lines_desktop_sh_writes()
    {
        var records = DesktopResults.Parse(Fixture.Read("desktop.jsonl"), "desktop.jsonl");

        Assert.Equal(["machine", "frames", "frames", "startup", "startup", "rss"], records.Select(r => r.Kind));
        var pair = records[1];
        Assert.Equal((33.15, 47.66, 0.695552), (pair.Number("app_fps"), pair.Number("bare_fps"), pair.Number("ratio")));
        Assert.Equal(("view", "540x960"), (pair.Text("case"), pair.Text("window")));
        Assert.Equal("7a72347", records[0].Text("commit"));
        // The field exists but holds a string, so asking for it as a number gives null rather than
        // an exception.
        Assert.Null(records[0].Number("kind"));
    }

    [Fact]
    public void Skips_blank_lines_and_counts_them_in_line_numbers()
    {
        var error = Assert.Throws<ReportFormatException>(() => DesktopResults.Parse("\n{\"kind\":\"rss\",\"jit_mib\":1}\r\n\n{\"kind\":", "d.jsonl"));

        Assert.StartsWith("d.jsonl:4: not a JSON object", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// An empty kind is treated like a missing one, and a repeated field is refused rather than
    /// letting the last value win.
    /// </summary>
    [Theory]
    [InlineData("{\"kind\":\"frames\",\"app_fps\":3", "r.jsonl:1: not a JSON object")]
    [InlineData("[1,2]", "r.jsonl:1: not a JSON object")]
    [InlineData("{\"app_fps\":30}", "r.jsonl:1: no \"kind\"")]
    [InlineData("{\"kind\":\"\",\"app_fps\":30}", "r.jsonl:1: no \"kind\"")]
    [InlineData("{\"kind\":\"frames\",\"app_fps\":30,\"app_fps\":31}", "\"app_fps\" given twice")]
    [InlineData("{\"kind\":\"frames\",\"ok\":true}", "\"ok\" is neither a number nor a string")]
    public void Names_the_line_it_cannot_read(string line, string expected)
    {
        var error = Assert.Throws<ReportFormatException>(() => DesktopResults.Parse(line, "r.jsonl"));

        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }
}
