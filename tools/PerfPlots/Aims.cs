/*
 * Judges measured performance figures against fixed limits and words each verdict for a report.
 * Check calls one helper per aim and gathers the results in a fixed order. Each helper here picks
 * the relevant figures, returns a result with a null Met when there are none, and otherwise
 * compares a median or a worst value with its limit. Figures are passed in and only read, so the
 * helpers do not depend on one another.
 */
using System.Globalization;

namespace SoundButton.PerfPlots;

/// <summary>The aims the figures are held to, and whether the rounds meet them.</summary>
public static class Aims
{
    public const double DrawRatio = 1.5;
    public const double AnimateRatio = 1.5;
    public const double LargeBuildMilliseconds = 8;
    public const double SmallBuildMilliseconds = 0.2;
    /// <summary>
    /// The two desktop limits are floors, since they compare frame rates and higher is better. The
    /// other limits in this class are ceilings on time or cost.
    /// </summary>
    public const double DesktopMedianRatio = 0.95;
    public const double DesktopPairRatio = 0.9;
    public const double StartupRatio = 1.5;
    public const double HeadlessStartMilliseconds = 100;

    /// <summary>
    /// A missing measurement still produces a result, so an aim that was not measured shows up in
    /// the list instead of vanishing from it.
    /// </summary>
    public static IReadOnlyList<AimResult> Check(Figures figures)
    {
        var results = new List<AimResult>();
        results.AddRange(RatioAims(figures, "DrawBenchmarks", "Draw submission", DrawRatio, worstRound: true));
        results.AddRange(RatioAims(figures, "AnimateBenchmarks", "Animate", AnimateRatio, worstRound: false));
        results.Add(BuildAim(figures, 101, LargeBuildMilliseconds));
        results.Add(BuildAim(figures, 9, SmallBuildMilliseconds));
        results.AddRange(BuildFrameTable.Check(figures));
        foreach (var windowCase in new[] { "view", "letterbox" })
        {
            results.Add(DesktopAim(figures, windowCase));
        }

        results.Add(AllocationAim(figures));
        results.Add(StartupAim(figures));
        results.Add(HeadlessStartAim(figures));
        return results;
    }

    /// <summary>
    /// Yields one result per benchmark method, or a single unmeasured one when no case has a ratio.
    /// With worstRound set, one slow round is enough to miss; otherwise the median decides.
    /// </summary>
    private static IEnumerable<AimResult> RatioAims(Figures figures, string type, string what, double limit, bool worstRound)
    {
        // Sorting before grouping fixes the output order, because GroupBy keeps the order in which
        // it meets keys and items: methods by ordinal name, widths ascending within each.
        var cases = figures.OfType(type).Where(c => c.Ratio is not null).OrderBy(c => c.Method, StringComparer.Ordinal).ThenBy(c => c.Width).ToList();
        var aim = worstRound
            ? $"{what} <= {Format.Plain(limit)} x the flat baseline, every grid, every round"
            : $"{what} <= {Format.Plain(limit)} x the flat baseline, every grid (median of rounds)";
        if (cases.Count == 0)
        {
            yield return new AimResult(aim, "no " + type + " results", null, "not measured");
            yield break;
        }

        foreach (var methods in cases.GroupBy(c => c.Method))
        {
            // Rounds of 1.2, 1.4 and 1.6 are judged as 1.6 with worstRound and miss a limit of
            // 1.5, but as 1.4 without it and pass. The filter above guarantees that Ratio is not
            // null.
            var judged = methods.Select(c => (Case: c, Value: worstRound ? c.Ratio!.Value.Max : c.Ratio!.Value.Median)).ToList();
            var worst = judged.MaxBy(j => j.Value);
            var figure = string.Join("; ", judged.Select(j => $"{j.Case.Width}: {Format.Triple(j.Case.Ratio)} x"));
            // The Runtime method carries the plain aim text; other methods add their name so their
            // results can be told apart.
            var label = methods.Key == "Runtime" ? aim : $"{aim} ({methods.Key})";
            yield return worst.Value <= limit
                ? new AimResult(label, figure, true, "met")
                : new AimResult(label, figure, false, Missed(worst.Value, limit, $"{worst.Case.Width}-wide", "x"));
        }
    }

    private static AimResult BuildAim(Figures figures, int width, double limitMilliseconds)
    {
        var aim = $"Build of the {width}-wide cover < {Format.Plain(limitMilliseconds)} ms, every order, every round";
        var builds = figures.OfType("BuildBenchmarks").Where(c => c.Width == width && c.Time is not null).ToList();
        if (builds.Count == 0)
        {
            return new AimResult(aim, $"no {width}-wide build results", null, "not measured");
        }

        // One slow round in one order decides the aim, so the case with the highest maximum stands
        // for all of them.
        var slowest = builds.MaxBy(c => c.Time!.Value.Max)!;
        // Times are held in nanoseconds: 8,000,000 becomes 8 ms. The comparison below is strict,
        // so exactly 8 ms misses the large build's limit.
        var worstMs = slowest.Time!.Value.Max / 1e6;
        var figure = $"slowest order {Variant(slowest)}: {Format.Time(slowest.Time)}";
        return worstMs < limitMilliseconds
            ? new AimResult(aim, figure, true, "met")
            : new AimResult(aim, figure, false, Missed(worstMs, limitMilliseconds, Variant(slowest), "ms"));
    }

    /// <summary>
    /// Two tests must both hold for the given window case: the median over all pairs, and the
    /// single worst pair.
    /// </summary>
    private static AimResult DesktopAim(Figures figures, string windowCase)
    {
        var aim = $"Desktop frame rate >= {Format.Plain(DesktopMedianRatio)} x the bare loop (median), >= {Format.Plain(DesktopPairRatio)} x every pair; window: {windowCase}";
        var pairs = figures.Frames.Where(f => f.Case == windowCase).ToList();
        if (pairs.Count == 0)
        {
            return new AimResult(aim, $"no {windowCase} pairs", null, "not measured");
        }

        // Ratios from all matching entries are pooled before the spread is taken, so an entry with
        // more pairs weighs more in the median. The pool must not be empty, because the result is
        // used without a null check.
        var all = Spread.Of(pairs.SelectMany(p => p.Ratios).Select(r => r.Ratio))!.Value;
        var below = pairs.Sum(p => p.PairsBelow(DesktopPairRatio));
        var figure = $"{Format.Triple(all)} x over {all.Count} pairs, {below} under {Format.Plain(DesktopPairRatio)}";
        // The tests are independent, so one verdict can name both misses.
        var misses = new List<string>();
        if (all.Median < DesktopMedianRatio)
        {
            // The shortfall is a share of the limit, not of the measured value: a median of 0.90
            // against 0.95 is 0.05 / 0.95, about 5.3% under.
            misses.Add(string.Create(CultureInfo.InvariantCulture, $"median {Format.Number(all.Median)} x, {Format.Number((DesktopMedianRatio - all.Median) / DesktopMedianRatio * 100)}% under"));
        }

        if (all.Min < DesktopPairRatio)
        {
            misses.Add(string.Create(CultureInfo.InvariantCulture, $"worst pair {Format.Number(all.Min)} x, {Format.Number((DesktopPairRatio - all.Min) / DesktopPairRatio * 100)}% under"));
        }

        return misses.Count == 0
            ? new AimResult(aim, figure, true, "met")
            : new AimResult(aim, figure, false, "missed: " + string.Join("; ", misses));
    }

    /// <summary>
    /// Combines benchmark cases with desktop runs; either source alone is enough to judge the aim.
    /// Entries without an allocation figure are left out and do not count as zero.
    /// </summary>
    private static AimResult AllocationAim(Figures figures)
    {
        const string aim = "0 B allocated per frame or step in every steady benchmark case";

        // Building a cover allocates it; every other case is a frame or a step of a running one.
        // Where a benchmark counts its own thread, that is the figure: the process-wide count carries the harness's.
        var steady = figures.Cases.Where(c => c.Type != "BuildBenchmarks" && Judged(c) is not null).ToList();
        var desktop = figures.Frames.Where(f => f.BytesPerFrame is not null).ToList();
        if (steady.Count == 0 && desktop.Count == 0)
        {
            return new AimResult(aim, "no allocation figures", null, "not measured");
        }

        // The maximum is tested, so a single allocating round lists the case. The suffix records
        // which counter the figure came from, since a process-wide count can include memory the
        // measured code did not allocate.
        var allocating = steady.Where(c => Judged(c)!.Value.Max > 0)
            .Select(c => $"{Name(c)} {c.Width}: {Format.Bytes(Judged(c))}{(c.OwnThreadBytes is null ? " (process)" : " (own thread)")}")
            .Concat(desktop.Where(f => f.BytesPerFrame!.Value.Max > 0).Select(f => $"desktop {f.Case}: {Format.Triple(f.BytesPerFrame, "B")}"))
            .ToList();
        return allocating.Count == 0
            ? new AimResult(aim, $"{steady.Count} benchmark cases and {desktop.Sum(f => f.Ratios.Count)} desktop runs: 0 B", true, "met")
            : new AimResult(aim, string.Join("; ", allocating), false, $"missed in {allocating.Count} case(s)");
    }

    private static AimResult StartupAim(Figures figures)
    {
        var aim = $"Native AOT start to the first frame in a window <= {Format.Plain(StartupRatio)} x the bare window (median of the interleaved pairs)";
        var start = figures.Measures.FirstOrDefault(m => m.Kind == "startup" && m.Field == "aot_window_ms");
        // The pattern fails both when the measure is absent and when it has no ratio to the bare
        // window, so either way the aim is reported as not measured.
        if (start?.RatioToBare is not { } ratio)
        {
            return new AimResult(aim, "no start-up pairs", null, "not measured");
        }

        var figure = $"{Format.Triple(ratio)} x over {ratio.Count} pairs ({Format.Triple(start.Value)} ms)";
        // Only the median decides. The maximum just changes the wording: a median of 1.4 with a
        // worst pair of 1.7 is still met, but the verdict names that pair.
        return ratio.Median <= StartupRatio
            ? new AimResult(aim, figure, true, ratio.Max <= StartupRatio ? "met, in every pair" : "met in the median; worst pair " + Format.Number(ratio.Max) + " x")
            : new AimResult(aim, figure, false, Missed(ratio.Median, StartupRatio, "median", "x"));
    }

    private static AimResult HeadlessStartAim(Figures figures)
    {
        // The limit is stored in milliseconds, like the measured field, and is divided only for
        // display: 100 reads as 0.1 s.
        var aim = $"Native AOT headless --frames 1 <= {Format.Plain(HeadlessStartMilliseconds / 1000)} s, every run";
        var start = figures.Measures.FirstOrDefault(m => m.Kind == "startup" && m.Field == "aot_headless_ms");
        if (start is null)
        {
            return new AimResult(aim, "no headless start-up runs", null, "not measured");
        }

        var figure = $"{Format.Triple(start.Value)} ms over {start.Value.Count} runs";
        // The slowest run is compared, so one run above the limit misses the aim however fast the
        // others were.
        return start.Value.Max <= HeadlessStartMilliseconds
            ? new AimResult(aim, figure, true, "met")
            : new AimResult(aim, figure, false, Missed(start.Value.Max, HeadlessStartMilliseconds, "slowest run", "ms"));
    }

    /// <summary>
    /// The fallback applies only when the own-thread count is null. A measured own-thread count of
    /// 0 B wins over a process-wide count above zero.
    /// </summary>
    private static Spread? Judged(CaseFigure c) => c.OwnThreadBytes ?? c.Bytes;

    /// <summary>
    /// Words a miss of an upper limit, with the excess as a share of that limit: 12 ms against 8 ms
    /// is 50% over. The desktop floors word their own misses because they fall under the limit.
    /// </summary>
    private static string Missed(double value, double limit, string where, string unit) =>
        string.Create(CultureInfo.InvariantCulture, $"missed: {Format.Number(value)} {unit} ({where}), {Format.Number((value - limit) / limit * 100)}% over");

    private static string Variant(CaseFigure c) => c.Variant.Replace("Order=", string.Empty, StringComparison.Ordinal);

    /// <summary>
    /// The suffixes are added to whatever the switch returns, including the fallback name.
    /// DrawBenchmarks with method Runtime and no variant gives "draw"; a method called Flat would
    /// give "draw Flat". The variant is printed whole here, with any "Order=" prefix kept.
    /// </summary>
    public static string Name(CaseFigure c) => c.Type switch
    {
        "AnimateBenchmarks" => "animate",
        "DrawBenchmarks" => "draw",
        "AppFrameBenchmarks" => "whole frame",
        "BuildBenchmarks" => "build",
        _ => c.Type.Replace("Benchmarks", string.Empty, StringComparison.Ordinal),
    } + (c.Method is "Runtime" or "Frame" or "Build" ? string.Empty : $" {c.Method}") + (c.Variant.Length > 0 ? $" ({c.Variant})" : string.Empty);
}
