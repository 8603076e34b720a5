using System.Globalization;
using SoundButton.App;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Storage;
using SoundButton.Reliability.Harness;

namespace SoundButton.Reliability.Store;

/// <summary>
/// The real app, headless, pressing the big button as fast as its script allows, killed with SIGKILL at a random
/// moment, again and again on one data folder. After every kill the store must open cleanly and hold a counter
/// and toggle that one prefix of the run's writes produced, at least as long as the writes the app acknowledged.
/// </summary>
public sealed class KillLoop(string dataFolder, int seed)
{
    // Big button, and a press every four frames: a press and its release, then room for the next.
    private const int ButtonX = 540;
    private const int ButtonY = 1370;
    private const int PressEvery = 4;
    private const int Presses = 4000;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly Random _random = new(seed);

    /// <summary>Longest wait, after the first acknowledged write, before the kill.</summary>
    public TimeSpan MaxDelay { get; init; } = TimeSpan.FromMilliseconds(700);

    /// <summary>Kills the app <paramref name="kills"/> times, or until <paramref name="until"/> passes.</summary>
    public StageReport Run(int kills, DateTime until)
    {
        var report = new StageReport("kill loop (SIGKILL of the headless app mid-press)");
        var acknowledged = 0;
        var beyondAcknowledged = 0;
        for (var i = 0; i < kills && DateTime.UtcNow < until; i++)
        {
            report.Attempts++;
            var failure = KillOnce(i, out var acks, out var extra);
            acknowledged += acks;
            beyondAcknowledged += extra > 0 ? 1 : 0;
            if (failure is null)
            {
                report.Survived++;
            }
            else
            {
                report.Fail($"kill {i + 1}: {failure}");
            }
        }

        var final = StoreSnapshot.Read(dataFolder);
        report.Note(string.Create(
            CultureInfo.InvariantCulture,
            $"{acknowledged} acknowledged writes in all; {beyondAcknowledged} kills left a committed write whose acknowledgement never got out; final counter {final.IntOrZero(FixedTexts.PressCounterKey)}, toggle {final.IntOrZero(FixedTexts.AdToggleKey)}"));
        return report;
    }

    private string? KillOnce(int round, out int acknowledged, out int extra)
    {
        acknowledged = 0;
        extra = 0;
        var before = StoreSnapshot.Read(dataFolder);
        var model = new PressModel(before.IntOrZero(FixedTexts.PressCounterKey), before.IntOrZero(FixedTexts.AdToggleKey));
        var arguments = new List<string>
        {
            "--headless", "--verbose", "--data-dir", dataFolder, "--seed", round.ToString(CultureInfo.InvariantCulture),
            "--frames", "1000000",
        };
        arguments.AddRange(AppLauncher.Presses(ButtonX, ButtonY, Presses, first: 10, every: PressEvery));

        // Escape closes the full-screen advert that every 60th press brings, so the presses go on reaching the button.
        arguments.AddRange(AppLauncher.Keys("escape", Presses / 8, first: 12, every: PressEvery * 8));

        string[] lines;
        using (var run = AppLauncher.Start(arguments))
        {
            if (!run.WaitForLine(l => l.Contains("Stored ", StringComparison.Ordinal), Patience))
            {
                run.Kill();
                return $"the app acknowledged no write before it {(run.HasExited ? $"ended with exit code {run.ExitCode}" : "stalled")}:\n{run.Output}";
            }

            Thread.Sleep(_random.Next((int)MaxDelay.TotalMilliseconds + 1));
            if (run.HasExited)
            {
                return $"the app ended by itself (exit code {run.ExitCode}) before the kill:\n{run.Output}";
            }

            run.Kill();
            lines = [.. run.Lines];
        }

        var problem = Unexpected(lines);
        if (problem is not null)
        {
            return problem;
        }

        var all = AckLine.Parse(lines);
        var acks = all.Where(a => PressModel.Follows(a.Key)).ToList();
        acknowledged = all.Count;
        var writes = model.Writes(Presses);
        for (var k = 0; k < acks.Count; k++)
        {
            if (acks[k] != (writes[k].Key, writes[k].Value))
            {
                return $"acknowledged write {k + 1} was {acks[k]}, but the presses make {(writes[k].Key, writes[k].Value)} there";
            }
        }

        var after = StoreSnapshot.Read(dataFolder);
        if (after.IntegrityCheck != "ok")
        {
            return $"the integrity check says: {after.IntegrityCheck}";
        }

        var foreign = after.Rows.Where(r => !PressModel.WrittenKeys.Contains(r.Key) || r.Value is not long).ToList();
        if (foreign.Count > 0)
        {
            return $"the store holds rows the app never writes: {string.Join(", ", foreign.Select(r => $"{r.Key}={r.Value} ({r.Value.GetType().Name})"))}";
        }

        // The screen is written at start, before any press: it is the value acknowledged, or the one from before.
        var screens = all.Where(a => a.Key == FixedTexts.LastScreenKey).Select(a => (long)a.Value).ToList();
        if (after.Rows.TryGetValue(FixedTexts.LastScreenKey, out var screen)
            && !screens.Contains((long)screen) && !Equals(before.Rows.GetValueOrDefault(FixedTexts.LastScreenKey), screen))
        {
            return $"the store holds screen {screen}, which neither this run nor the one before wrote";
        }

        var counter = after.IntOrZero(FixedTexts.PressCounterKey);
        var toggle = after.IntOrZero(FixedTexts.AdToggleKey);

        // The state after m writes, for the smallest m at or past the acknowledged ones that matches.
        var start = (Counter: before.IntOrZero(FixedTexts.PressCounterKey), Toggle: before.IntOrZero(FixedTexts.AdToggleKey));
        var match = -1;
        for (var m = acks.Count; m <= writes.Count; m++)
        {
            var state = m == 0 ? start : (writes[m - 1].Counter, writes[m - 1].Toggle);
            if (state == (counter, toggle))
            {
                match = m;
                break;
            }
        }

        if (match < 0)
        {
            var last = acks.Count == 0 ? start : (writes[acks.Count - 1].Counter, writes[acks.Count - 1].Toggle);
            return $"after the kill the store holds counter {counter}, toggle {toggle}; the last acknowledged write left counter {last.Item1}, toggle {last.Item2}, and no later write leads there";
        }

        extra = match - acks.Count;
        return OpensCleanly(counter, toggle);
    }

    // The next start must find the store as it is: no warning, nothing moved aside, the same values.
    private string? OpensCleanly(int counter, int toggle)
    {
        using var logs = new CapturingLoggerProvider();
        using (var store = FallbackSettingsStore.Open(dataFolder, logs.CreateLogger("check")))
        {
            if (!store.IsPersistent)
            {
                return $"the store did not open from its file: {store.Location}";
            }

            if ((store.GetInt(FixedTexts.PressCounterKey, 0), store.GetInt(FixedTexts.AdToggleKey, 0)) != (counter, toggle))
            {
                return "the store reads other values than its file holds";
            }
        }

        var warnings = logs.Entries.Where(e => e.Level >= Microsoft.Extensions.Logging.LogLevel.Warning).ToList();
        if (warnings.Count > 0 || Directory.EnumerateFiles(dataFolder, "*.corrupt-*").Any())
        {
            return $"the store did not open cleanly: {string.Join("; ", warnings.Select(w => w.Message))}";
        }

        return null;
    }

    private static string? Unexpected(string[] lines)
    {
        var bad = lines.Where(l => l.StartsWith("fail:", StringComparison.Ordinal) || l.StartsWith("warn:", StringComparison.Ordinal)
            || l.StartsWith("crit:", StringComparison.Ordinal) || l.Contains("Unhandled exception", StringComparison.Ordinal)).ToList();
        return bad.Count == 0 ? null : $"the app logged: {string.Join(" | ", bad.Take(5))}";
    }
}
