/*
 * Renders a Figures object as one Markdown string: a summary paragraph, then the tables. Write
 * passes a single StringBuilder through the section writers, so their call order is the order on
 * the page. A section without data returns before writing its heading, and one that does write
 * ends with a blank line, which keeps the next table apart. Spreads are turned into text by
 * Format, which gives "-" for a missing one, and numbers are written in the invariant culture so
 * that the output does not change with the machine's locale.
 */
using System.Globalization;
using System.Text;

namespace SoundButton.PerfPlots;

/// <summary>The figures as Markdown tables, for docs/performance.md.</summary>
public static class FigureTable
{
    /// <summary>
    /// Keyed by a measure's kind and field joined with a dot. A measure not listed here still gets
    /// a row, under a name made from its kind and field.
    /// </summary>
    private static readonly Dictionary<string, string> FieldNames = new(StringComparer.Ordinal)
    {
        ["startup.jit_window_ms"] = "Start-up to the first frame, JIT build, window (ms)",
        ["startup.aot_window_ms"] = "Start-up to the first frame, native AOT, window (ms)",
        ["startup.bare_window_ms"] = "Start-up to the first frame, bare Raylib-cs window (ms)",
        ["startup.jit_headless_ms"] = "Start-up to the first frame, JIT build, headless (ms)",
        ["startup.aot_headless_ms"] = "Start-up to the first frame, native AOT, headless (ms)",
        ["rss.aot_mib"] = "Resident set after 3 s in a window, native AOT (MiB)",
        ["rss.jit_mib"] = "Resident set after 3 s in a window, JIT build (MiB)",
        ["rss.bare_mib"] = "Resident set after 3 s, bare Raylib-cs cover loop (MiB)",
        ["idle.app_cpu_ms"] = "Idle main screen at 60 fps: the app's CPU per frame (ms, all threads)",
        ["idle.bare_cpu_ms"] = "Idle: a bare window showing the same picture as one texture, CPU per frame (ms)",
        ["idle.ratio"] = "Idle: app CPU / bare CPU per frame, each pair",
        ["idle.app_fps"] = "Idle: the app's frame rate (aim 60)",
        ["idle.bare_fps"] = "Idle: the bare window's frame rate (aim 60)",
    };

    /// <summary>
    /// Main prints this string, writes it to a file or puts it between a document's markers, so it
    /// must be complete Markdown by itself.
    /// </summary>
    public static string Write(Figures figures)
    {
        var md = new StringBuilder();
        WriteSummary(md, figures);
        WriteAims(md, figures);
        WriteBuild(md, figures);
        WritePerFrame(md, figures);
        WriteDesktop(md, figures);
        WriteMeasures(md, figures);
        StartupTable.Write(md, figures);
        BuildFrameTable.Write(md, figures);
        return md.ToString();
    }

    private static void WriteSummary(StringBuilder md, Figures figures)
    {
        // Counts single app and bare pairs, not window cases: two cases with 5 and 3 ratios give
        // 8.
        var pairs = figures.Frames.Sum(f => f.Ratios.Count);
        var commits = figures.Commits;
        md.Append(CultureInfo.InvariantCulture, $"{figures.Rounds.Count} rounds ({string.Join(", ", figures.Rounds.Select(r => r.Name))})");
        md.Append(CultureInfo.InvariantCulture, $" of the quick benchmarks and {pairs} desktop frame-rate pairs");
        // Commits come from the desktop "machine" records, so rounds with benchmarks alone leave
        // the list empty and the phrase out.
        if (commits.Count > 0)
        {
            md.Append(CultureInfo.InvariantCulture, $", on commit{(commits.Count > 1 ? "s" : string.Empty)} {string.Join(", ", commits)}");
        }

        md.AppendLine(". Each cell is min / median / max: over the rounds (one median a round) for the benchmarks, over the");
        md.AppendLine("runs for the desktop figures; a ratio is taken within a round or pair, then spread.");
        md.AppendLine();
    }

    private static void WriteAims(StringBuilder md, Figures figures)
    {
        md.AppendLine("| Aim | Figure | Verdict |");
        md.AppendLine("|---|---|---|");
        // The verdicts are worked out in Aims; this loop only lays them out, in the order Check
        // gives them.
        foreach (var aim in Aims.Check(figures))
        {
            md.AppendLine(CultureInfo.InvariantCulture, $"| {aim.Aim} | {aim.Figure} | {aim.Verdict} |");
        }

        md.AppendLine();
    }

    private static void WriteBuild(StringBuilder md, Figures figures)
    {
        var builds = figures.OfType("BuildBenchmarks").ToList();
        if (builds.Count == 0)
        {
            return;
        }

        // OfType drops cases without a width. The ascending order fixes the columns and makes
        // widths[^1] the widest grid, the only one whose allocation is shown.
        var widths = builds.Select(b => b.Width).OfType<int>().Distinct().Order().ToList();
        md.AppendLine("Build, one cover (`BuildBenchmarks`), per order:");
        md.AppendLine();
        md.Append("| Order |");
        foreach (var w in widths)
        {
            md.Append(CultureInfo.InvariantCulture, $" {GridName(w)} |");
        }

        md.AppendLine(CultureInfo.InvariantCulture, $" Allocated, {widths[^1]}-wide |");
        md.Append("|---|");
        // One right-aligned column for each width and one more for Allocated. With three widths
        // that makes four, matching the header cells after Order.
        md.Append(string.Concat(Enumerable.Repeat("---:|", widths.Count + 1)));
        md.AppendLine();
        // Variants keep the order in which the cases were gathered; they are not sorted.
        foreach (var variant in builds.Select(b => b.Variant).Distinct())
        {
            var row = builds.Where(b => b.Variant == variant).ToList();
            // A variant reads "name=value", so "Order=X" is shown as X under the Order heading.
            md.Append(CultureInfo.InvariantCulture, $"| {variant.Replace("Order=", string.Empty, StringComparison.Ordinal)} |");
            foreach (var w in widths)
            {
                // A width this variant was not measured at gives null, and so "-", which keeps the
                // later cells under their own headings.
                md.Append(CultureInfo.InvariantCulture, $" {Format.Time(row.FirstOrDefault(b => b.Width == w)?.Time)} |");
            }

            md.AppendLine(CultureInfo.InvariantCulture, $" {Format.Bytes(row.FirstOrDefault(b => b.Width == widths[^1])?.Bytes)} |");
        }

        md.AppendLine();
    }

    private static void WritePerFrame(StringBuilder md, Figures figures)
    {
        // Takes in every type but the build one, so a new benchmark class gets rows here without a
        // change.
        var cases = figures.Cases.Where(c => c.Type != "BuildBenchmarks").ToList();
        if (cases.Count == 0)
        {
            return;
        }

        md.AppendLine("Animate (one fixed step), draw submission (one frame) and whole headless frames:");
        md.AppendLine("(Allocated, process: BenchmarkDotNet's count, which includes its own threads; own thread: what the benchmark's");
        md.AppendLine("thread allocated in the workload, where the benchmark counts it.)");
        md.AppendLine();
        md.AppendLine("| Benchmark | Grid | Time | Flat baseline | / baseline | Per block, median (flat) | Allocated per op, process | Own thread |");
        md.AppendLine("|---|---|---:|---:|---:|---:|---:|---:|");
        // Type rank comes first, then method and variant by ordinal comparison, so the row order
        // is the same under any culture. Cases without a width sort before those with one, because
        // null compares lowest.
        foreach (var c in cases.OrderBy(c => Order(c.Type)).ThenBy(c => c.Method, StringComparer.Ordinal).ThenBy(c => c.Variant, StringComparer.Ordinal).ThenBy(c => c.Width))
        {
            // Only medians are shown, to keep the cell short. The flat figure in brackets appears
            // only if the baseline has a per-block time; without a time of its own the case shows
            // "-".
            var perBlock = c.TimePerBlock is { } p
                ? Format.Time(p.Median) + (c.BaselinePerBlock is { } b ? $" ({Format.Time(b.Median)})" : string.Empty)
                : "-";
            md.AppendLine(CultureInfo.InvariantCulture, $"| {Aims.Name(c)} | {(c.Width is { } w ? GridName(w) : "-")} | {Format.Time(c.Time)} | {Format.Time(c.Baseline)} | {Format.Triple(c.Ratio)} | {perBlock} | {Format.Bytes(c.Bytes)} | {Format.Bytes(c.OwnThreadBytes)} |");
        }

        md.AppendLine();
    }

    private static void WriteDesktop(StringBuilder md, Figures figures)
    {
        if (figures.Frames.Count == 0)
        {
            return;
        }

        md.AppendLine("Desktop frame rate, the 101-wide cover under Xvfb (`bench/desktop.sh`), each pair a short turn of the app and one of the bare Raylib-cs loop, both open side by side:");
        md.AppendLine();
        // The limit in the heading and the count in the rows both come from Aims.DesktopPairRatio,
        // so they change together.
        md.AppendLine(CultureInfo.InvariantCulture, $"| Window | Pairs | App fps | Bare fps | App / bare | Pairs under {Format.Plain(Aims.DesktopPairRatio)} | Allocated per frame |");
        md.AppendLine("|---|---:|---:|---:|---:|---:|---:|");
        foreach (var f in figures.Frames)
        {
            // Ratios.Count is the number of pairs. PairsBelow compares strictly, so a pair exactly
            // at the limit is not counted.
            md.AppendLine(CultureInfo.InvariantCulture, $"| {f.Case}, {f.Window} | {f.Ratios.Count} | {Format.Triple(f.AppFps)} | {Format.Triple(f.BareFps)} | {Format.Triple(f.Ratio)} | {f.PairsBelow(Aims.DesktopPairRatio)} | {Format.Triple(f.BytesPerFrame, "B")} |");
        }

        md.AppendLine();
    }

    private static void WriteMeasures(StringBuilder md, Figures figures)
    {
        // Figures gathers these kinds along with the rest. They are dropped here because this
        // table gives each field a row of its own, while StartupTable and BuildFrameTable are
        // called separately at the end of Write.
        var measures = figures.Measures.Where(m => m.Kind != StartupTable.PhasesKind && !BuildFrameTable.IsBuildFrame(m.Kind)).ToList();
        if (measures.Count == 0)
        {
            return;
        }

        md.AppendLine("Start-up (process start to the first drawn frame, one frame then exit) and the rest of the desktop runs:");
        md.AppendLine();
        md.AppendLine("| Measure | Runs | min / median / max | / bare, same run |");
        md.AppendLine("|---|---:|---:|---:|");
        foreach (var m in measures)
        {
            // Kind "startup" with field "jit_window_ms" finds the text under
            // "startup.jit_window_ms"; an unlisted field "x" of kind "k" is shown as "k: x".
            var name = FieldNames.TryGetValue($"{m.Kind}.{m.Field}", out var known) ? known : $"{m.Kind}: {m.Field}";
            // A field without a bare counterpart gets an empty last cell, not "-".
            md.AppendLine(CultureInfo.InvariantCulture, $"| {name} | {m.Value.Count} | {Format.Triple(m.Value)} | {(m.RatioToBare is { } r ? Format.Triple(r) + " x" : string.Empty)} |");
        }

        md.AppendLine();
    }

    /// <summary>
    /// Adds the block count for widths Grids knows: 41 has 73 rows, so it reads "41 (2,993
    /// blocks)". Another width, such as 50, reads "50".
    /// </summary>
    private static string GridName(int width) =>
        Grids.Blocks(width) is { } blocks
            ? string.Create(CultureInfo.InvariantCulture, $"{width} ({blocks:N0} blocks)")
            : width.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Rank of a benchmark class in the per-frame table, the same order as its heading names them.
    /// Unlisted classes share the last rank and are then ordered by method.
    /// </summary>
    private static int Order(string type) => type switch
    {
        "AnimateBenchmarks" => 0,
        "DrawBenchmarks" => 1,
        "AppFrameBenchmarks" => 2,
        _ => 3,
    };
}
