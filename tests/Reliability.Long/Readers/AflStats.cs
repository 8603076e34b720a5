using System.Globalization;

namespace SoundButton.Reliability.Readers;

/// <summary>
/// What one afl-fuzz instance reports in its output folder's <c>fuzzer_stats</c> at the end.
/// </summary>
public sealed record AflStats(long Executions, double PerSecond, int Edges, int Corpus, int Crashes, int Hangs)
{
    public static AflStats? Read(string instanceFolder)
    {
        var stats = Path.Combine(instanceFolder, "fuzzer_stats");
        if (!File.Exists(stats))
        {
            return null;
        }

        var values = File.ReadAllLines(stats)
            .Select(l => l.Split(':', 2))
            .Where(p => p.Length == 2)
            .ToDictionary(p => p[0].Trim(), p => p[1].Trim(), StringComparer.Ordinal);
        long Number(string key) => values.TryGetValue(key, out var v) && long.TryParse(v, CultureInfo.InvariantCulture, out var n) ? n : 0;

        return new AflStats(
            Number("execs_done"),
            values.TryGetValue("execs_per_sec", out var rate) && double.TryParse(rate, CultureInfo.InvariantCulture, out var r) ? r : 0,
            (int)Number("edges_found"),
            (int)Number("corpus_count"),
            (int)Number("saved_crashes"),
            (int)Number("saved_hangs"));
    }
}
