/*
 * Checks that DocSection.Replace swaps the generated part of a document between its two markers,
 * leaves the text around them alone, and refuses a document where the markers do not form one
 * ordered pair.
 */
namespace SoundButton.PerfPlots.Tests;

public class DocSectionTests
{
    private static readonly string Document = $"# Performance\n\nHand-written text.\n\n{DocSection.Begin}\nold table\n{DocSection.End}\n\nMore text.\n";

    [Fact]
    public void Replaces_only_what_stands_between_the_markers_and_again_the_same_way()
    {
        // The new table ends in two line breaks but only one may stand before the end marker;
        // otherwise blank lines could pile up with each run. The markers themselves stay, so the
        // second call finds them again.
        var once = DocSection.Replace(Document, "| new | table |\n\n", "doc.md");
        var twice = DocSection.Replace(once, "| new | table |\n\n", "doc.md");

        Assert.Equal($"# Performance\n\nHand-written text.\n\n{DocSection.Begin}\n| new | table |\n{DocSection.End}\n\nMore text.\n", once);
        Assert.Equal(once, twice);
    }

    [Theory]
    [InlineData("no markers at all")]
    [InlineData(DocSection.End + "\n" + DocSection.Begin)]
    [InlineData(DocSection.Begin + "\nx\n" + DocSection.Begin + "\n" + DocSection.End)]
    public void Refuses_a_document_whose_markers_are_missing_reversed_or_repeated(string document)
    {
        var error = Assert.Throws<ReportFormatException>(() => DocSection.Replace(document, "table", "doc.md"));

        Assert.StartsWith("doc.md: ", error.Message, StringComparison.Ordinal);
    }
}
