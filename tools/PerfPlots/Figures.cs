/*
 * Gathers the results of several rounds into spreads, the one model the tables and charts are
 * drawn from. From runs three independent passes over the same rounds: benchmark cases, desktop
 * frame-rate pairs, and the remaining desktop fields. Each pass groups equal things across rounds,
 * collects their samples and reduces them with Spread.Of. Ratios are taken inside one round or one
 * record before they are spread, so a round that ran slow as a whole affects both sides of its
 * ratio. The lists are built once; Commits is worked out again at each read.
 */
using System.Globalization;

namespace SoundButton.PerfPlots;

/// <summary>Everything the rounds measured, gathered over the rounds: what the table and the plots show.</summary>
public sealed class Figures
{
    /// <summary>The method every grid benchmark class measures its runtime path against.</summary>
    public const string BaselineMethod = "FlatArrays";

    /// <summary>
    /// Private, so that From is the way in and the three lists come from the same rounds.
    /// </summary>
    private Figures(
        IReadOnlyList<Round> rounds,
        IReadOnlyList<CaseFigure> cases,
        IReadOnlyList<FramePairs> frames,
        IReadOnlyList<Measure> measures)
    {
        Rounds = rounds;
        Cases = cases;
        Frames = frames;
        Measures = measures;
    }

    public IReadOnlyList<Round> Rounds { get; }

    /// <summary>Every benchmark case but the baselines, which each case carries beside its own time.</summary>
    public IReadOnlyList<CaseFigure> Cases { get; }

    /// <summary>
    /// One entry for each pair of window case and window size, in the order first met.
    /// </summary>
    public IReadOnlyList<FramePairs> Frames { get; }

    /// <summary>Desktop fields other than the frame-rate pairs: start-up, resident set, whatever else was written.</summary>
    public IReadOnlyList<Measure> Measures { get; }

    /// <summary>The commits the desktop runs were made on, as their results name them.</summary>
    public IReadOnlyList<string> Commits =>
        Rounds.SelectMany(r => r.Desktop).Where(d => d.Kind == "machine").Select(d => d.Text("commit")).OfType<string>().Distinct().ToList();

    public IEnumerable<CaseFigure> OfType(string type) => Cases.Where(c => c.Type == type);

    public static Figures From(IReadOnlyList<Round> rounds)
    {
        return new Figures(rounds, GatherCases(rounds), GatherFrames(rounds), GatherMeasures(rounds));
    }

    private static List<CaseFigure> GatherCases(IReadOnlyList<Round> rounds)
    {
        var figures = new List<CaseFigure>();
        var seen = new List<BenchmarkCase>();
        // Walks the benchmarks of all rounds, not just the first, so a case that only a later
        // round measured still gets a figure.
        foreach (var first in rounds.SelectMany(r => r.Benchmarks))
        {
            // A case is known by its method together with SameCaseAs. The baseline method makes no
            // figure of its own; it is looked up for each case below.
            if (first.Method == BaselineMethod || seen.Any(s => s.Method == first.Method && s.SameCaseAs(first)))
            {
                continue;
            }

            seen.Add(first);
            var times = new List<double>();
            var baselines = new List<double>();
            var ratios = new List<double>();
            var bytes = new List<double>();
            foreach (var round in rounds)
            {
                // A round adds at most one sample to each list, and a round that lacks the case
                // adds none, so the lists can be shorter than the number of rounds.
                var mine = round.Benchmarks.FirstOrDefault(b => b.Method == first.Method && b.SameCaseAs(first));
                if (mine is null)
                {
                    continue;
                }

                var baseline = round.Benchmarks.FirstOrDefault(b => b.Method == BaselineMethod && b.SameCaseAs(first));
                if (mine.MedianNanoseconds is { } t)
                {
                    times.Add(t);
                    // A zero baseline would give an infinite ratio. Dividing within the round
                    // matters: times 12 and 30 against baselines 10 and 20 give 1.2 and 1.5, each
                    // free of the other round's speed.
                    if (baseline?.MedianNanoseconds is { } b && b > 0)
                    {
                        ratios.Add(t / b);
                    }
                }

                // Kept even when this case has no time or the baseline is zero, so there can be
                // more baselines than ratios.
                if (baseline?.MedianNanoseconds is { } bt)
                {
                    baselines.Add(bt);
                }

                if (mine.BytesPerOperation is { } allocated)
                {
                    bytes.Add(allocated);
                }
            }

            // Width is left out because the figure carries it separately. A case with no other
            // parameter gets an empty variant, which the own-thread test below relies on.
            var variant = string.Join(", ", first.Parameters.Where(p => p.Key != "Width").Select(p => $"{p.Key}={p.Value}"));
            var figure = new CaseFigure(
                first.Type, first.Method, variant, first.Width,
                Spread.Of(times), Spread.Of(baselines), Spread.Of(ratios), Spread.Of(bytes));

            // The allocation lines name method and width only: they fit a case without other parameters.
            // Only the lines closing this method's own run: the baseline's run reports the set-up's warm-up.
            var ownThread = variant.Length == 0
                ? Spread.Of(rounds
                    .Select(r => r.OwnThread.Where(a => a.Type == figure.Type && a.Run == figure.Method && a.What == figure.OwnThreadName).ToList())
                    .Where(lines => lines.Count > 0)
                    .Select(lines => new ThreadAllocation(figure.Type, figure.Method, figure.OwnThreadName, lines.Sum(a => a.Bytes), lines.Sum(a => a.Operations)).BytesPerOperation))
                : null;
            // The figure is built first because the own-thread lookup needs its OwnThreadName; the
            // result is then added to a copy.
            figures.Add(figure with { OwnThreadBytes = ownThread });
        }

        return figures;
    }

    private static List<FramePairs> GatherFrames(IReadOnlyList<Round> rounds)
    {
        // A pair needs both frame rates, and a bare rate above zero because it is the divisor. A
        // missing number fails "is > 0" as well, so the Value reads below have something to read.
        var pairs = rounds
            .SelectMany(r => r.Desktop.Where(d => d.Kind == "frames").Select(d => (Round: r.Name, Record: d)))
            .Where(p => p.Record.Number("app_fps") is not null && p.Record.Number("bare_fps") is > 0)
            .ToList();
        var result = new List<FramePairs>();
        // Records without a case count as "view", and those without a window are grouped under
        // "?".
        foreach (var group in pairs.GroupBy(p => (Case: p.Record.Text("case") ?? "view", Window: p.Record.Text("window") ?? "?")))
        {
            // A ratio written in the record wins; otherwise it is computed, so 57 fps against 60
            // gives 0.95. A missing run number becomes 0.
            var ratios = group
                .Select(p => new PairRatio(
                    p.Round,
                    (int)(p.Record.Number("run") ?? 0),
                    p.Record.Number("ratio") ?? (p.Record.Number("app_fps")!.Value / p.Record.Number("bare_fps")!.Value)))
                .ToList();
            // A group holds at least one pair, so the rates and ratios have samples. The byte
            // count is optional in a record, and its spread may be null.
            result.Add(new FramePairs(
                group.Key.Case,
                group.Key.Window,
                Spread.Of(group.Select(p => p.Record.Number("app_fps")!.Value))!.Value,
                Spread.Of(group.Select(p => p.Record.Number("bare_fps")!.Value))!.Value,
                Spread.Of(ratios.Select(r => r.Ratio))!.Value,
                Spread.Of(group.Select(p => p.Record.Number("app_bytes_per_frame")).OfType<double>()),
                ratios));
        }

        return result;
    }

    private static List<Measure> GatherMeasures(IReadOnlyList<Round> rounds)
    {
        // Whatever kind is not handled elsewhere is taken, so a new kind of record turns up as
        // measures without a change here.
        var records = rounds.SelectMany(r => r.Desktop).Where(d => d.Kind is not ("frames" or "machine")).ToList();
        var result = new List<Measure>();
        foreach (var kind in records.Select(r => r.Kind).Distinct())
        {
            var ofKind = records.Where(r => r.Kind == kind).ToList();
            // "run" numbers the run and is no measurement, so it gets no spread.
            foreach (var field in ofKind.SelectMany(r => r.Numbers.Keys).Where(f => f != "run").Distinct())
            {
                // The field name was read from these same records, so at least one of them has a
                // value.
                var values = Spread.Of(ofKind.Select(r => r.Number(field)).OfType<double>())!.Value;
                var bare = BareCounterpart(field);
                Spread? ratio = null;
                // A bare field is its own counterpart: "bare_mib" maps to "bare_mib", and its
                // ratio would be 1 throughout.
                if (bare is not null && bare != field)
                {
                    // Both numbers come from the same record. Records lacking either one, or with
                    // a bare value of zero, add no ratio.
                    ratio = Spread.Of(ofKind
                        .Where(r => r.Number(field) is not null && r.Number(bare) is > 0)
                        .Select(r => r.Number(field)!.Value / r.Number(bare)!.Value));
                }

                result.Add(new Measure(kind, field, values, ratio));
            }
        }

        return result;
    }

    /// <summary>
    /// The field measured by the bare program in the same run: "jit_window_ms" is compared with "bare_window_ms",
    /// "aot_mib" with "bare_mib". Null for a field without a prefix.
    /// </summary>
    public static string? BareCounterpart(string field)
    {
        // The first underscore ends the prefix: in "jit_window_ms" it is at 3, and "_window_ms" is
        // kept. No underscore gives -1 and a leading one gives 0; both return null.
        var underscore = field.IndexOf('_', StringComparison.Ordinal);
        return underscore > 0 ? string.Create(CultureInfo.InvariantCulture, $"bare{field[underscore..]}") : null;
    }
}
