namespace SoundButton.PerfPlots;

/// <summary>
/// Reads the rounds that tools/perf-report leaves: one folder per round, holding BenchmarkDotNet's
/// "*-report-full.json" files anywhere below it and, in the folder itself, the desktop scripts' JSON lines
/// ("desktop.jsonl" from bench/desktop.sh, "idle.jsonl" from bench/idle.sh, any other "*.jsonl").
/// </summary>
public static class RoundsFolder
{
    public const string DesktopFileName = "desktop.jsonl";
    public const string DesktopFilePattern = "*.jsonl";
    public const string BenchmarkFilePattern = "*-report-full.json";

    public static IReadOnlyList<Round> Load(string folder)
    {
        if (!Directory.Exists(folder))
        {
            throw new ReportFormatException($"{folder}: no such folder of rounds");
        }

        var rounds = new List<Round>();
        foreach (var roundFolder in Directory.GetDirectories(folder).Order(StringComparer.Ordinal))
        {
            var benchmarks = new List<BenchmarkCase>();
            foreach (var file in Directory.GetFiles(roundFolder, BenchmarkFilePattern, SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                foreach (var found in BenchmarkReport.Parse(File.ReadAllText(file), file))
                {
                    // Two reports of one class in one round would let one round count twice.
                    if (benchmarks.Any(b => b.Method == found.Method && b.SameCaseAs(found)))
                    {
                        throw new ReportFormatException($"{file}: {found.Type}.{found.Method} ({Describe(found)}) is already in another report of round {Path.GetFileName(roundFolder)}");
                    }

                    benchmarks.Add(found);
                }
            }

            var desktop = Directory.GetFiles(roundFolder, DesktopFilePattern, SearchOption.TopDirectoryOnly)
                .Order(StringComparer.Ordinal)
                .SelectMany(file => DesktopResults.Parse(File.ReadAllText(file), file))
                .ToList();
            var log = Path.Combine(roundFolder, BenchmarkLog.FileName);
            var ownThread = File.Exists(log) ? BenchmarkLog.Parse(File.ReadAllText(log)) : [];
            if (benchmarks.Count > 0 || desktop.Count > 0)
            {
                rounds.Add(new Round(Path.GetFileName(roundFolder), benchmarks, desktop, ownThread));
            }
        }

        if (rounds.Count == 0)
        {
            throw new ReportFormatException($"{folder}: no round folder holds {BenchmarkFilePattern} or {DesktopFilePattern}");
        }

        return rounds;
    }

    private static string Describe(BenchmarkCase c) => string.Join(", ", c.Parameters.Select(p => $"{p.Key}={p.Value}"));
}
