using System.Globalization;
using SoundButton.Fuzz;
using SoundButton.Reliability.Harness;

namespace SoundButton.Reliability.Readers;

/// <summary>
/// Coverage-guided fuzzing of every reader of outside bytes under afl-fuzz: each target of the fuzz program gets
/// one or more afl-fuzz processes (one main, the others secondaries sharing its findings), seeded with the
/// repository's corpus. The report gives, per target, the executions, the edges the seeds reach and the edges
/// reached at the end, the inputs kept, and every crash or hang, each checked again uninstrumented and saved.
/// </summary>
public static class ReaderFuzzStage
{
    /// <summary>
    /// Microseconds one input takes, roughly, on an idle machine: the format readers and the value parsing are
    /// cheap, the JSON readers build a runtime and run the scripts, the store target starts the app on an SQLite
    /// file. The executions are
    /// shared out by it so that every process needs about the same time.
    /// </summary>
    private static readonly Dictionary<string, double> Cost = new(StringComparer.Ordinal)
    {
        ["wav"] = 100,
        ["ogg"] = 150,
        ["mp3"] = 400,
        ["png"] = 120,
        ["scene"] = 3500,
        ["template"] = 1000,
        ["project"] = 2800,
        ["store"] = 10000,
        ["value"] = 60,
        ["strings"] = 150,
    };

    /// <summary>Which targets get the processes beyond one each: the slow ones, whose paths are the deepest.</summary>
    private static readonly string[] ExtraProcesses = ["store", "scene", "project", "template"];

    /// <summary>
    /// Runs until the targets have made <paramref name="minimum"/> executions between them or
    /// <paramref name="until"/> comes; <paramref name="spread"/> lets the busiest targets have more than one
    /// process each, as many as the machine has cores for.
    /// </summary>
    public static StageReport Run(long minimum, DateTime until, string saveTo, bool spread = true)
    {
        var report = new StageReport("reader fuzz (afl-fuzz on clips, images, scene, template and project files, stored values, string tables)");
        using var scratch = new TempDirectory("soundbutton-afl-");
        var setup = AflSetup.Prepare(scratch.Path, out var problem);
        if (setup is null)
        {
            report.Fail(problem!);
            return report;
        }

        var targets = FuzzTargets.Names;
        var processes = spread ? Math.Max(targets.Length, Environment.ProcessorCount - 1) : targets.Length;
        var instances = targets.ToDictionary(t => t, _ => 1, StringComparer.Ordinal);
        foreach (var extra in ExtraProcesses.Cycle().Take(processes - targets.Length))
        {
            instances[extra]++;
        }

        // Every process runs for about the same time: a target's executions go with its processes over its cost.
        var speed = targets.Sum(t => instances[t] / Cost[t]);
        var goals = targets.ToDictionary(t => t, t => (long)Math.Ceiling(minimum * 1.05 * instances[t] / Cost[t] / speed / instances[t]), StringComparer.Ordinal);

        // The seeds' coverage first, all targets at once: the growth below is measured from it.
        var seedEdges = targets.AsParallel().ToDictionary(t => t, t => setup.Edges(t, Path.Combine(setup.Corpus, t)), StringComparer.Ordinal);
        var limit = until - DateTime.UtcNow - TimeSpan.FromSeconds(45);
        if (limit < TimeSpan.FromSeconds(10))
        {
            report.Fail("no time left for the reader fuzz");
            return report;
        }

        var running = new List<(string Target, AflInstance Instance)>();
        try
        {
            foreach (var target in targets)
            {
                for (var i = 0; i < instances[target]; i++)
                {
                    var output = Path.Combine(scratch.Path, "out", target);
                    running.Add((target, AflInstance.Start(setup, target, Path.Combine(setup.Corpus, target), output, i == 0 ? "main" : $"s{i}", i == 0, goals[target], limit)));
                }
            }

            foreach (var (_, instance) in running)
            {
                instance.WaitUntil(until - TimeSpan.FromSeconds(30));
            }

            foreach (var target in targets)
            {
                Summarise(report, setup, target, running.Where(r => r.Target == target).Select(r => r.Instance).ToList(), seedEdges[target], saveTo);
            }
        }
        finally
        {
            foreach (var (_, instance) in running)
            {
                instance.Dispose();
            }
        }

        report.Note(string.Create(CultureInfo.InvariantCulture, $"{report.Attempts:N0} executions in all, {running.Count} afl-fuzz processes"));
        if (report.Attempts < minimum && report.Passed)
        {
            report.Fail(string.Create(CultureInfo.InvariantCulture, $"only {report.Attempts:N0} of {minimum:N0} executions in the time given"));
        }

        return report;
    }

    private static void Summarise(StageReport report, AflSetup setup, string target, List<AflInstance> instances, int seedEdges, string saveTo)
    {
        var stats = instances.Select(i => (Instance: i, Stats: i.Stats())).ToList();
        foreach (var (instance, _) in stats.Where(s => s.Stats is null))
        {
            report.Fail($"{target}/{instance.Name}: afl-fuzz left no statistics: {instance.Tail}");
        }

        var known = stats.Where(s => s.Stats is not null).Select(s => s.Stats!).ToList();
        var executions = known.Sum(s => s.Executions);
        var crashes = known.Sum(s => s.Crashes);
        var hangs = known.Sum(s => s.Hangs);
        report.Attempts += (int)Math.Min(int.MaxValue - report.Attempts, executions);
        report.Survived += (int)Math.Min(int.MaxValue - report.Survived, executions - crashes - hangs);
        var main = instances[0].Folder;
        var queue = Path.Combine(main, "queue");
        var endEdges = Directory.Exists(queue) ? setup.Edges(target, Union(setup, target, queue)) : -1;
        var seeds = Directory.EnumerateFiles(Path.Combine(setup.Corpus, target)).Count();
        var kept = known.Count == 0 ? 0 : known.Max(s => s.Corpus);
        report.Note(string.Create(
            CultureInfo.InvariantCulture,
            $"{target}: {executions:N0} executions ({instances.Count} process{(instances.Count == 1 ? "" : "es")}, {known.Sum(s => s.PerSecond):N0}/s at the end), edges {seedEdges} from the seeds -> {endEdges}, corpus {seeds} -> {kept}, {crashes} crashes, {hangs} hangs"));

        // The inputs the fuzzer kept for new coverage, for whoever wants to add some to the corpus.
        var keep = Path.Combine(saveTo, "queue", target);
        if (Directory.Exists(queue))
        {
            Directory.CreateDirectory(keep);
            foreach (var file in Directory.EnumerateFiles(queue))
            {
                File.Copy(file, Path.Combine(keep, Sanitise(Path.GetFileName(file))), overwrite: true);
            }
        }

        var findings = instances
            .SelectMany(i => new[] { "crashes", "hangs" }.Select(kind => Path.Combine(i.Folder, kind)))
            .Where(Directory.Exists)
            .SelectMany(dir => Directory.EnumerateFiles(dir, "id:*"))
            .ToList();
        if (findings.Count == 0)
        {
            return;
        }

        var saved = Path.Combine(saveTo, target);
        Directory.CreateDirectory(saved);
        var copies = findings.Take(20).Select(f =>
        {
            var copy = Path.Combine(saved, $"{Path.GetFileName(Path.GetDirectoryName(f))}-{Sanitise(Path.GetFileName(f))}");
            File.Copy(f, copy, overwrite: true);
            return copy;
        }).ToList();

        // The same inputs uninstrumented (the first twenty): each fault's first line, once per distinct fault.
        var (_, output) = setup.Check(target, copies);
        var faults = output.Split('\n')
            .Where(l => l.StartsWith("FAULT: ", StringComparison.Ordinal))
            .Select(l => l["FAULT: ".Length..])
            .GroupBy(l => l[(l.IndexOf(": ", StringComparison.Ordinal) + 2)..], StringComparer.Ordinal)
            .ToList();
        report.Fail($"{target}: {findings.Count} crashing or hanging inputs saved in {saved}; {faults.Count} distinct when checked again:");
        foreach (var fault in faults.Take(10))
        {
            report.Fail($"  {fault.Count()} x {fault.Key.Trim()} (e.g. {fault.First()[..fault.First().IndexOf(": ", StringComparison.Ordinal)]})");
        }
    }

    // The seeds, then what the fuzzer kept, in one folder: measured in the same order as the seeds alone, the
    // one-time set-up paths of the first input fall the same way in both figures.
    private static string Union(AflSetup setup, string target, string queue)
    {
        var union = Path.Combine(setup.Root, "union", target);
        Directory.CreateDirectory(union);
        foreach (var seed in Directory.EnumerateFiles(Path.Combine(setup.Corpus, target)))
        {
            File.Copy(seed, Path.Combine(union, "a-" + Path.GetFileName(seed)), overwrite: true);
        }

        foreach (var kept in Directory.EnumerateFiles(queue))
        {
            File.Copy(kept, Path.Combine(union, "b-" + Sanitise(Path.GetFileName(kept))), overwrite: true);
        }

        return union;
    }

    // afl-fuzz names its files with ':' and ','; kept as they are they would trouble some tools and file systems.
    private static string Sanitise(string name) => name.Replace(':', '_').Replace(',', '_');

    private static IEnumerable<T> Cycle<T>(this IEnumerable<T> items)
    {
        var list = items.ToList();
        for (var i = 0; list.Count > 0; i++)
        {
            yield return list[i % list.Count];
        }
    }
}
