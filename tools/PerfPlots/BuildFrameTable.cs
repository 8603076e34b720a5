/*
 * Reports the build-frame measurements twice: Write appends a Markdown table of what was measured,
 * and Check judges the frame times against Limits. Both start from Grids, which picks the measures
 * whose kind carries a width and groups them by that width, then by field name. A width in the
 * data but not in Limits appears only in the table; a width in Limits but not in the data appears
 * only in the check, as not measured.
 */
using System.Globalization;
using System.Text;

namespace SoundButton.PerfPlots;

/// <summary>
/// The frame that builds a cover inside the app (the benchmark's "build-frames" mode, records of kind
/// "build_frame_WIDTH", one a build): the whole frame's time with no collection forced before it, the collector's
/// pauses in it, the collections of each generation and the bytes allocated; and the aims on it.
/// </summary>
public static class BuildFrameTable
{
    /// <summary>
    /// Write and Check find their data through this prefix, so it has to match the kind that the
    /// records carry.
    /// </summary>
    public const string KindPrefix = "build_frame_";

    /// <summary>Median and worst frame allowed for a grid width; a width without a limit is shown, not judged.</summary>
    public static readonly (int Width, double Median, double? Max)[] Limits = [(101, 16.7, 33), (41, 4, null)];

    /// <summary>
    /// The order here is the column order: the header, the alignment row and the cells are all
    /// generated from this array, so a new entry needs no other change in Write.
    /// </summary>
    private static readonly (string Field, string Name)[] Columns =
    [
        ("frame_ms", "Frame (ms)"),
        ("gc_pause_ms", "GC pause in it (ms)"),
        ("gen0", "Gen-0 collections"),
        ("gen1", "Gen-1 collections"),
        ("gen2", "Gen-2 collections"),
        ("alloc_mib", "Allocated (MiB)"),
    ];

    public static bool IsBuildFrame(string kind) => kind.StartsWith(KindPrefix, StringComparison.Ordinal);

    /// <summary>
    /// Accepts plain digits only: "build_frame_101" gives 101, while a kind with no digits, a sign
    /// or a space after the prefix gives null and is left out by Grids.
    /// </summary>
    public static int? Width(string kind) =>
        IsBuildFrame(kind) && int.TryParse(kind.AsSpan(KindPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var w) ? w : null;

    public static void Write(StringBuilder md, Figures figures)
    {
        var grids = Grids(figures);
        if (grids.Count == 0)
        {
            return;
        }

        md.AppendLine("The frame that builds a cover inside the app (`SoundButton.Bench build-frames`: the headless main screen covering and");
        md.AppendLine("uncovering; no collection forced before a build, the collector's own pauses counted), every build of every round:");
        md.AppendLine();
        md.AppendLine("| Grid | Builds | " + string.Join(" | ", Columns.Select(c => c.Name)) + " |");
        md.AppendLine("|---|---:|" + string.Concat(Enumerable.Repeat("---:|", Columns.Length)));
        foreach (var (width, fields) in grids)
        {
            // The count comes from the frame times, so a grid without that field shows 0 builds
            // and a dash in its frame column.
            var builds = fields.TryGetValue("frame_ms", out var frame) ? frame.Value.Count : 0;
            var cells = Columns.Select(c => fields.TryGetValue(c.Field, out var m) ? Format.Triple(m.Value) : "-");
            md.AppendLine(CultureInfo.InvariantCulture, $"| {width} | {builds} | {string.Join(" | ", cells)} |");
        }

        md.AppendLine();
    }

    /// <summary>The aims of <see cref="Limits"/>, each met or missed on every build of every round.</summary>
    public static IEnumerable<AimResult> Check(Figures figures)
    {
        // Runs lazily, as the results are enumerated, and yields one result per entry of Limits in
        // that order.
        var grids = Grids(figures).ToDictionary(g => g.Width, g => g.Fields);
        foreach (var (width, median, max) in Limits)
        {
            var aim = max is { } m
                ? $"The frame that builds the {width}-wide cover in the app < {Format.Plain(median)} ms (median), < {Format.Plain(m)} ms (max)"
                : $"The frame that builds the {width}-wide cover in the app < {Format.Plain(median)} ms (median)";
            if (!grids.TryGetValue(width, out var fields) || !fields.TryGetValue("frame_ms", out var frame))
            {
                yield return new AimResult(aim, $"no {width}-wide build frames", null, "not measured");
                continue;
            }

            var pause = fields.TryGetValue("gc_pause_ms", out var p) ? $"; GC pause {Format.Triple(p.Value)} ms" : string.Empty;
            var figure = $"{Format.Triple(frame.Value)} ms over {frame.Value.Count} builds{pause}";
            var misses = new List<string>();
            // The limits are exclusive, so a value equal to its limit is a miss. Median and
            // maximum are tested separately and both can be listed; a median of 20 ms against 16.7
            // is (20 - 16.7) / 16.7, about 19.8% over.
            if (frame.Value.Median >= median)
            {
                misses.Add(string.Create(CultureInfo.InvariantCulture, $"median {Format.Number(frame.Value.Median)} ms, {Format.Number((frame.Value.Median - median) / median * 100)}% over"));
            }

            if (max is { } limit && frame.Value.Max >= limit)
            {
                misses.Add(string.Create(CultureInfo.InvariantCulture, $"max {Format.Number(frame.Value.Max)} ms, {Format.Number((frame.Value.Max - limit) / limit * 100)}% over"));
            }

            yield return misses.Count == 0
                ? new AimResult(aim, figure, true, "met")
                : new AimResult(aim, figure, false, "missed: " + string.Join("; ", misses));
        }
    }

    /// <summary>
    /// Widths sort as numbers, so 41 comes before 101. ToDictionary throws if one width has the
    /// same field twice, so each field must occur once per grid.
    /// </summary>
    private static List<(int Width, Dictionary<string, Measure> Fields)> Grids(Figures figures) =>
        figures.Measures
            .Where(m => Width(m.Kind) is not null)
            .GroupBy(m => Width(m.Kind)!.Value)
            .OrderBy(g => g.Key)
            .Select(g => (g.Key, g.ToDictionary(m => m.Field, StringComparer.Ordinal)))
            .ToList();
}
