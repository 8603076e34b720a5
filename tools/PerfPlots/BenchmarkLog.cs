using System.Globalization;
using System.Text.RegularExpressions;

namespace SoundButton.PerfPlots;

/// <summary>Reads the allocation lines benchmarks print into BenchmarkDotNet's log (bench/Bench/Support/ThreadAllocation).</summary>
public static partial class BenchmarkLog
{
    public const string FileName = "bench.log";

    /// <summary>
    /// The allocation lines, each with the class of the benchmark run it follows in the log (the lines name only
    /// the method and width, which two classes share).
    /// </summary>
    public static IReadOnlyList<ThreadAllocation> Parse(string text)
    {
        var found = new List<ThreadAllocation>();
        string? type = null;
        string? run = null;
        foreach (var line in text.Split('\n'))
        {
            var header = BenchmarkHeader().Match(line);
            if (header.Success)
            {
                type = header.Groups["type"].Value;
                run = header.Groups["method"].Value;
                continue;
            }

            var match = AllocationLine().Match(line.TrimEnd('\r'));
            if (type is not null
                && run is not null
                && match.Success
                && long.TryParse(match.Groups["bytes"].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var bytes)
                && long.TryParse(match.Groups["operations"].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var operations))
            {
                found.Add(new ThreadAllocation(type, run, match.Groups["what"].Value, bytes, operations));
            }
        }

        return found;
    }

    [GeneratedRegex(@"^// Benchmark: (?<type>[A-Za-z0-9_]+)\.(?<method>[A-Za-z0-9_]+): ")]
    private static partial Regex BenchmarkHeader();

    [GeneratedRegex(@"^// (?<what>.+?): the benchmark thread allocated (?<bytes>\d+) B over (?<operations>\d+) operations")]
    private static partial Regex AllocationLine();
}
