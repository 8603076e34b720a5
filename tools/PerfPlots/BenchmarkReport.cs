/*
 * Turns the text of one benchmark report into a list of BenchmarkCase records. Parse checks the
 * outer shape and walks the Benchmarks array, ReadCase takes one element apart, and
 * ParseParameters splits its parameter string into names and values. A missing measurement becomes
 * null and the case stays in the list, while a malformed shape throws ReportFormatException with a
 * message that leads from the source down to the faulty element. No state is kept between calls.
 */
using System.Globalization;
using System.Text.Json;

namespace SoundButton.PerfPlots;

/// <summary>Reads BenchmarkDotNet's full JSON report (JsonExporter.Full: "*-report-full.json").</summary>
public static class BenchmarkReport
{
    /// <summary>The cases of one report. <paramref name="source"/> names the file in error messages.</summary>
    public static IReadOnlyList<BenchmarkCase> Parse(string json, string source)
    {
        // The records hold strings and numbers read out before the document is disposed, so the
        // returned list does not depend on it.
        using (var document = JsonText.Parse(json, source, "JSON"))
        {
            // The kind is tested first because TryGetProperty throws on an element that is not an
            // object.
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("Benchmarks", out var benchmarks)
                || benchmarks.ValueKind != JsonValueKind.Array)
            {
                throw new ReportFormatException($"{source}: no \"Benchmarks\" array; expected BenchmarkDotNet's full JSON report");
            }

            var cases = new List<BenchmarkCase>();
            var index = 0;
            foreach (var benchmark in benchmarks.EnumerateArray())
            {
                cases.Add(ReadCase(benchmark, $"{source}: Benchmarks[{index}]"));
                index++;
            }

            return cases;
        }
    }

    private static BenchmarkCase ReadCase(JsonElement benchmark, string where)
    {
        if (benchmark.ValueKind != JsonValueKind.Object)
        {
            throw new ReportFormatException($"{where}: not an object");
        }

        var type = Text(benchmark, "Type", where);
        var method = Text(benchmark, "Method", where);
        // An absent, null or non-string Parameters counts as empty text, which gives the case an
        // empty dictionary.
        var parameters = ParseParameters(
            benchmark.TryGetProperty("Parameters", out var p) && p.ValueKind == JsonValueKind.String ? p.GetString()! : string.Empty,
            $"{where} ({type}.{method})");

        // A case that threw has null statistics; it is kept so that the table can say it is missing.
        double? median = null;
        if (benchmark.TryGetProperty("Statistics", out var statistics) && statistics.ValueKind == JsonValueKind.Object)
        {
            median = Number(statistics, "Median", $"{where} ({type}.{method}) Statistics");
        }

        // Stays null without a Memory object, which keeps "not measured" apart from a measured 0
        // bytes.
        double? bytes = null;
        if (benchmark.TryGetProperty("Memory", out var memory) && memory.ValueKind == JsonValueKind.Object)
        {
            bytes = Number(memory, "BytesAllocatedPerOperation", $"{where} ({type}.{method}) Memory");
        }

        return new BenchmarkCase(type, method, parameters, median, bytes);
    }

    /// <summary>BenchmarkDotNet writes parameters as "Width=101&amp;Order=Random".</summary>
    public static IReadOnlyDictionary<string, string> ParseParameters(string text, string where)
    {
        var parameters = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pair in text.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            // Splits at the first equals sign, so "A=b=c" has the value "b=c" and "A=" an empty
            // one. Index 0 means an empty name and -1 no sign at all; both are refused.
            var equals = pair.IndexOf('=', StringComparison.Ordinal);
            if (equals <= 0)
            {
                throw new ReportFormatException($"{where}: parameter '{pair}' is not NAME=VALUE");
            }

            if (!parameters.TryAdd(pair[..equals], pair[(equals + 1)..]))
            {
                throw new ReportFormatException($"{where}: parameter '{pair[..equals]}' given twice");
            }
        }

        return parameters;
    }

    private static string Text(JsonElement element, string name, string where) =>
        element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text
            ? text
            : throw new ReportFormatException($"{where}: \"{name}\" is missing or not a string");

    /// <summary>
    /// Gives null for an absent, null or non-finite value, and throws only when something is there
    /// that cannot be read as a number.
    /// </summary>
    private static double? Number(JsonElement element, string name, string where)
    {
        if (!element.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        // BenchmarkDotNet writes NaN for a statistic it could not compute.
        if (value.ValueKind == JsonValueKind.String
            && double.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed))
        {
            return double.IsFinite(parsed) ? parsed : null;
        }

        // A string that did not parse as a number falls through to this check and is refused too.
        if (value.ValueKind != JsonValueKind.Number)
        {
            throw new ReportFormatException($"{where}: \"{name}\" is not a number");
        }

        var number = value.GetDouble();
        return double.IsFinite(number) ? number : null;
    }
}
