/*
 * Turns newline-separated JSON text into DesktopRecord values, in the order of the lines. Parse
 * splits the text and hands each non-blank line to ParseLine, which sorts the properties into
 * numbers and strings and takes "kind" out as the record's own kind. The first bad line ends the
 * whole read with a ReportFormatException that names source and line, so no partial list is
 * returned.
 */
using System.Text.Json;

namespace SoundButton.PerfPlots;

/// <summary>Reads bench/desktop.sh's results: one JSON object a line, each with a "kind".</summary>
public static class DesktopResults
{
    /// <summary>The records of one results file. <paramref name="source"/> names the file in error messages.</summary>
    public static IReadOnlyList<DesktopRecord> Parse(string text, string source)
    {
        var records = new List<DesktopRecord>();
        var lineNumber = 0;
        foreach (var rawLine in text.Split('\n'))
        {
            // Counted before the blank check, so that blank lines count too and the number in a
            // message matches the file.
            lineNumber++;
            var line = rawLine.Trim();
            if (line.Length == 0)
            {
                continue;
            }

            records.Add(ParseLine(line, $"{source}:{lineNumber}"));
        }

        return records;
    }

    private static DesktopRecord ParseLine(string line, string where)
    {
        // A run killed half-way through writing leaves a cut line: the message says which.
        using (var document = JsonText.Parse(line, where, "a JSON object"))
        {
            // Valid JSON such as 5 or [1] gets past the parser, but EnumerateObject would throw
            // InvalidOperationException on it, which Main does not catch.
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new ReportFormatException($"{where}: not a JSON object");
            }

            string? kind = null;
            var numbers = new Dictionary<string, double>(StringComparer.Ordinal);
            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (numbers.ContainsKey(property.Name) || texts.ContainsKey(property.Name))
                {
                    throw new ReportFormatException($"{where}: \"{property.Name}\" given twice");
                }

                switch (property.Value.ValueKind)
                {
                    case JsonValueKind.Number:
                        numbers[property.Name] = property.Value.GetDouble();
                        break;
                    // Must stand before the plain string case. A numeric "kind" goes to the
                    // numbers instead and ends in the no-kind error below.
                    case JsonValueKind.String when property.Name == "kind":
                        kind = property.Value.GetString();
                        break;
                    case JsonValueKind.String:
                        texts[property.Name] = property.Value.GetString()!;
                        break;
                    default:
                        throw new ReportFormatException($"{where}: \"{property.Name}\" is neither a number nor a string");
                }
            }

            if (string.IsNullOrEmpty(kind))
            {
                throw new ReportFormatException($"{where}: no \"kind\"");
            }

            // GetDouble and GetString gave plain .NET values, so the record outlives the document
            // disposed here.
            return new DesktopRecord(kind, numbers, texts);
        }
    }
}
