using System.Diagnostics;
using System.Globalization;
using SoundButton.Reliability.Fuzz;
using SoundButton.Reliability.Harness;
using SoundButton.Reliability.Readers;
using SoundButton.Reliability.Soak;
using SoundButton.Reliability.Store;
using SoundButton.Reliability.Storm;

namespace SoundButton.Reliability;

/// <summary>
/// The long reliability run: the crash loop, two instances at once, the soak, input storms, the reader fuzz under
/// afl-fuzz and the content fuzz,
/// one after another within a time budget. Each stage has a count it must reach (the fuzz runs for the time that
/// is left); a stage that cannot reach its count in time fails, so a slow machine shows as a failure, not as a
/// quietly shorter run.
/// </summary>
public static class LongRun
{
    private const string Usage = """
        usage: dotnet run -c Release --project tests/Reliability.Long -- [--minutes N] [--quick] [--only STAGES] [--seed N] [--save DIR]
          --minutes N     time budget for the whole run (default 10)
          --quick         small counts for CI: 10 kills, 1,000 transitions, 8 storms, 20,000 reader-fuzz executions, 300 fuzz inputs (well under 3 minutes)
          --only STAGES   comma-separated subset of: kill, two, soak, storm, readers, fuzz
          --seed N        seed of the kill moments, storms and soak (default 1; the fuzz prints its own seed on a failure)
          --save DIR      where the fuzzers save failing inputs and the reader fuzz its new corpus entries (default: a folder under the temp folder)
        """;

    public static int Run(string[] args, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (!RunOptions.TryParse(args, out var options, out var error))
        {
            output.WriteLine(error);
            output.WriteLine(Usage);
            return 2;
        }

        var clock = Stopwatch.StartNew();
        var end = DateTime.UtcNow + options.Budget;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"reliability run: {(options.Quick ? "quick" : "full")}, budget {options.Budget.TotalMinutes:0.#} min, seed {options.Seed}"));
        var reports = new List<StageReport>();
        foreach (var stage in RunOptions.Stages.Where(options.Wants))
        {
            var started = clock.Elapsed;
            var report = RunStage(stage, options, end);
            reports.Add(report);
            output.WriteLine(report);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  ({(clock.Elapsed - started).TotalSeconds:0.0} s)"));
            output.Flush();
        }

        var failed = reports.Count(r => !r.Passed);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{reports.Count - failed} passed, {failed} failed"));
        return failed == 0 ? 0 : 1;
    }

    private static StageReport RunStage(string stage, RunOptions options, DateTime end)
    {
        // The fuzz takes whatever is left, so the others must leave it some: each gets its share of what remains,
        // the reader fuzz the most, as its million executions are the longest count of the run.
        var left = end - DateTime.UtcNow;
        var share = stage switch
        {
            "fuzz" => left,
            "readers" => TimeSpan.FromTicks(left.Ticks * 3 / 4),
            _ => TimeSpan.FromTicks(left.Ticks / 4),
        };
        var until = DateTime.UtcNow + share;
        var seed = options.Seed;
        switch (stage)
        {
            case "kill":
                using (var data = new TempDirectory("soundbutton-kill-"))
                {
                    var kills = options.Quick ? 10 : 60;
                    return Require(new KillLoop(data.Path, seed).Run(kills, until), kills);
                }

            case "two":
                using (var data = new TempDirectory("soundbutton-two-"))
                {
                    var rounds = options.Quick ? 1 : 3;
                    return Require(TwoInstances.Run(data.Path, presses: options.Quick ? 300 : 1500, rounds), rounds);
                }

            case "soak":
                {
                    var transitions = options.Quick ? 1_000 : 10_000;
                    var soak = new TransitionSoak(seed);
                    var report = soak.Run(transitions, until);
                    if (soak.Transitions < transitions && report.Passed)
                    {
                        report.Fail($"only {soak.Transitions} of {transitions} transitions in the time given");
                    }

                    // A leak of one cover's worth per hundred transitions would pass a megabyte over a soak this long.
                    if (soak.Growth > 4 * 1024 * 1024)
                    {
                        report.Fail($"the managed heap grew by {soak.Growth / 1024} KiB");
                    }

                    return report;
                }

            case "storm":
                {
                    var storms = options.Quick ? 8 : 150;
                    return Require(InputStorm.RunMany(storms, frames: 3000, seed, until), storms);
                }

            case "readers":
                {
                    var executions = options.Quick ? 20_000 : 1_000_000;
                    return ReaderFuzzStage.Run(executions, until, Path.Combine(options.SaveTo, "readers"), spread: !options.Quick);
                }

            default:
                {
                    var minimum = options.Quick ? 300 : 2_000;
                    var report = FuzzStage.Run(options.Quick ? minimum : null, until, options.SaveTo);
                    return report.Attempts < minimum && report.Passed ? Fail(report, $"only {report.Attempts} of at least {minimum} inputs in the time given") : report;
                }
        }
    }

    private static StageReport Require(StageReport report, int count) =>
        report.Attempts < count && report.Passed ? Fail(report, $"only {report.Attempts} of {count} in the time given") : report;

    private static StageReport Fail(StageReport report, string why)
    {
        report.Fail(why);
        return report;
    }
}
