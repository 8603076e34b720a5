using System.Globalization;

namespace SoundButton.Reliability.Readers;

/// <summary>
/// What one afl-fuzz instance reports in its output folder: <c>fuzzer_stats</c> at the end, and the first and last
/// rows of <c>plot_data</c> for how the coverage grew from the seeds.
/// </summary>
public sealed record AflStats(long Executions, int EdgesAtStart, int Edges, int CorpusAtStart, int Corpus, int Crashes, int Hangs, double Seconds)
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

        // plot_data: "# relative_time, cycles_done, cur_item, corpus_count, pending_total, pending_favs,
        // map_size, saved_crashes, saved_hangs, max_depth, execs_per_sec, total_execs, edges_found"
        var rows = File.Exists(Path.Combine(instanceFolder, "plot_data"))
            ? File.ReadAllLines(Path.Combine(instanceFolder, "plot_data")).Where(l => !l.StartsWith('#') && l.Length > 0).Select(l => l.Split(',')).ToList()
            : [];
        int Column(string[] row, int index) => row.Length > index && int.TryParse(row[index].Trim(), CultureInfo.InvariantCulture, out var n) ? n : 0;
        var edges = (int)Number("edges_found");
        var corpus = (int)Number("corpus_count");
        return new AflStats(
            Number("execs_done"),
            rows.Count > 0 ? Column(rows[0], 12) : edges,
            edges,
            rows.Count > 0 ? Column(rows[0], 3) : corpus,
            corpus,
            (int)Number("saved_crashes"),
            (int)Number("saved_hangs"),
            Number("last_update") - Number("start_time"));
    }
}
