using System.Globalization;
using System.Text.RegularExpressions;

namespace SoundButton.PerfPlots;

/// <summary>Reads the allocation lines benchmarks print into BenchmarkDotNet's log (bench/Bench/Support/ThreadAllocation).</summary>
public static partial class BenchmarkLog
{
    public const string FileName = "bench.log";

    public static IReadOnlyList<ThreadAllocation> Parse(string text)
    {
        var found = new List<ThreadAllocation>();
        foreach (var line in text.Split('\n'))
        {
            var match = AllocationLine().Match(line.TrimEnd('\r'));
            if (match.Success
                && long.TryParse(match.Groups["bytes"].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var bytes)
                && long.TryParse(match.Groups["operations"].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var operations))
            {
                found.Add(new ThreadAllocation(match.Groups["what"].Value, bytes, operations));
            }
        }

        return found;
    }

    [GeneratedRegex(@"^// (?<what>.+?): the benchmark thread allocated (?<bytes>\d+) B over (?<operations>\d+) operations")]
    private static partial Regex AllocationLine();
}
