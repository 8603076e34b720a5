namespace SoundButton.PerfPlots;

/// <summary>Replaces the generated part of a Markdown document, between two marker comments.</summary>
public static class DocSection
{
    public const string Begin = "<!-- perf-figures:begin (written by tools/perf-report; edits inside are lost) -->";
    public const string End = "<!-- perf-figures:end -->";

    /// <summary>The document with the text between the markers replaced; an error when the markers are missing or out of order.</summary>
    public static string Replace(string document, string generated, string source)
    {
        var begin = document.IndexOf(Begin, StringComparison.Ordinal);
        var end = document.IndexOf(End, StringComparison.Ordinal);
        if (begin < 0 || end < 0 || end < begin)
        {
            throw new ReportFormatException($"{source}: expected the markers\n  {Begin}\n  {End}\nin this order around the generated figures");
        }

        if (document.IndexOf(Begin, begin + Begin.Length, StringComparison.Ordinal) >= 0)
        {
            throw new ReportFormatException($"{source}: the begin marker appears more than once");
        }

        var before = document[..(begin + Begin.Length)];
        var after = document[end..];
        return $"{before}\n{generated.TrimEnd()}\n{after}";
    }
}
