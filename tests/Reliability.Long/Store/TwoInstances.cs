using System.Globalization;
using SoundButton.App;
using SoundButton.Reliability.Harness;

namespace SoundButton.Reliability.Store;

/// <summary>
/// Two copies of the app pressing on one data folder at the same time. Neither locks the counter across its read
/// and write, so presses may be lost between them, but the store must stay valid and every value in it must be
/// the last one an instance acknowledged.
/// </summary>
public static class TwoInstances
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    public static StageReport Run(string dataFolder, int presses, int rounds)
    {
        var report = new StageReport("two instances pressing on one store");
        var interleaved = 0;
        for (var round = 0; round < rounds; round++)
        {
            report.Attempts++;
            var failure = RunOnce(dataFolder, presses, round, out var mixed);
            interleaved += mixed ? 1 : 0;
            if (failure is null)
            {
                report.Survived++;
            }
            else
            {
                report.Fail($"round {round + 1}: {failure}");
            }
        }

        report.Note(string.Create(CultureInfo.InvariantCulture, $"{interleaved} of {rounds} rounds saw one instance's writes land between the other's"));
        return report;
    }

    /// <summary>One round; <paramref name="interleaved"/> tells whether the two really wrote at the same time.</summary>
    public static string? RunOnce(string dataFolder, int presses, int round, out bool interleaved)
    {
        interleaved = false;
        string[] Arguments(int seed) =>
        [
            "--headless", "--verbose", "--data-dir", dataFolder, "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--frames", (20 + (presses * 4) + 30).ToString(CultureInfo.InvariantCulture),
            .. AppLauncher.Presses(540, 1370, presses, first: 20, every: 4),
            .. AppLauncher.Keys("escape", presses / 8, first: 22, every: 32),
        ];

        using var first = AppLauncher.Start(Arguments((round * 2) + 1));
        using var second = AppLauncher.Start(Arguments((round * 2) + 2));
        var runs = new[] { first, second };
        foreach (var run in runs)
        {
            if (!run.WaitForExit(Patience))
            {
                return "an instance did not finish";
            }

            if (run.ExitCode != 0)
            {
                return $"an instance ended with exit code {run.ExitCode}:\n{run.Output}";
            }

            var bad = run.Lines.Where(l => l.StartsWith("warn:", StringComparison.Ordinal) || l.StartsWith("fail:", StringComparison.Ordinal)).ToList();
            if (bad.Count > 0)
            {
                return $"an instance logged: {string.Join(" | ", bad.Take(5))}";
            }
        }

        var acks = runs.Select(r => AckLine.Parse(r.Lines)).ToArray();
        var snapshot = StoreSnapshot.Read(dataFolder);
        if (snapshot.IntegrityCheck != "ok")
        {
            return $"the integrity check says: {snapshot.IntegrityCheck}";
        }

        foreach (var (key, value) in snapshot.Rows)
        {
            if (!PressModel.WrittenKeys.Contains(key))
            {
                return $"the store holds a key the app never writes: {key}";
            }

            // Both ran to the end, so the value on disk is the last write of one of them.
            var lastOfEach = acks.Select(a => a.Where(w => w.Key == key).Select(w => (long?)w.Value).LastOrDefault()).ToArray();
            if (value is not long number || !lastOfEach.Contains(number))
            {
                return $"{key} holds {value}, but the instances last wrote {string.Join(" and ", lastOfEach.Select(v => v?.ToString(CultureInfo.InvariantCulture) ?? "nothing"))}";
            }
        }

        // Alone, an instance's counter writes climb by one from where they start; a value that jumps came from
        // the other instance, read between this one's writes.
        interleaved = acks.Any(a =>
        {
            var counter = a.Where(w => w.Key == FixedTexts.PressCounterKey).Select(w => w.Value).ToList();
            return counter.Zip(counter.Skip(1)).Any(p => p.Second != 0 && p.Second != p.First + 1);
        });
        return null;
    }
}
