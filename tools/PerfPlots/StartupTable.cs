/*
 * Appends a Markdown table of start-up timings to a report that is being built in a StringBuilder.
 * Write picks the phase measures out of the figures and indexes them by field, then walks two
 * fixed lists that settle which rows can appear, their order and their labels. Whole-start and
 * bare-window measures come from a separate kind, "startup", and supply the closing rows; the
 * whole start is also the base of the share column. Whatever was not measured leaves out its row,
 * and with no phase measures nothing is written.
 */
using System.Globalization;
using System.Text;

namespace SoundButton.PerfPlots;

/// <summary>
/// The start-up phase table (bench/startup.sh's "startup_phases" records): where the native AOT build's time to its
/// first frame in a window goes, phase by phase, and across the phases what making textures cost (decoding the
/// images, their mip chains, the uploads), beside the whole start and the bare window of the same runs.
/// </summary>
public static class StartupTable
{
    public const string PhasesKind = "startup_phases";

    /// <summary>
    /// Successive stretches of the start, in table order. Field must equal the measure's field
    /// exactly, as the lookup is ordinal; a field listed nowhere gets no row.
    /// </summary>
    private static readonly (string Field, string Name)[] Phases =
    [
        ("window_ms", "window (the GL context; the bare window pays it too)"),
        ("content_ms", "settings store and content"),
        ("font_ms", "font (rasterising, atlas, its mip chain and upload)"),
        ("first_scene_ms", "first scene (loading it, its scripts' first frame)"),
        ("first_render_ms", "first render (decoding and uploading its images, drawing)"),
    ];

    /// <summary>
    /// Costs that fall inside the phases above, so their shares overlap those and the column must
    /// not be summed. CPU time over several threads can also exceed the elapsed time.
    /// </summary>
    private static readonly (string Field, string Name)[] Across =
    [
        ("decode_ms", "images decoded, CPU time over the worker threads"),
        ("mip_chains_ms", "mip chains made on the CPU (font atlas included), CPU time"),
        ("uploads_ms", "uploads to the driver"),
    ];

    public static void Write(StringBuilder md, Figures figures)
    {
        // Needs at most one measure per field of this kind: ToDictionary throws on a duplicate.
        var phases = figures.Measures.Where(m => m.Kind == PhasesKind).ToDictionary(m => m.Field, StringComparer.Ordinal);
        if (phases.Count == 0)
        {
            return;
        }

        var whole = figures.Measures.FirstOrDefault(m => m.Kind == "startup" && m.Field == "aot_window_ms");
        var bare = figures.Measures.FirstOrDefault(m => m.Kind == "startup" && m.Field == "bare_window_ms");
        md.AppendLine("Start-up phases of the native AOT build in a window (`bench/startup.sh`, the app's own `--verbose` trace of each run):");
        md.AppendLine();
        md.AppendLine("| Phase | Runs | min / median / max (ms) | Share of the median start |");
        md.AppendLine("|---|---:|---:|---:|");
        foreach (var (field, name) in Phases.Concat(Across.Select(a => (a.Field, "in those: " + a.Name))))
        {
            if (phases.TryGetValue(field, out var m))
            {
                // With a median of 120 ms in a whole start of 480 ms the share is 25%. The pattern
                // also rejects a missing whole start and a zero median, which would be a division
                // by zero, and gives "-".
                var share = whole is { Value.Median: > 0 } ? string.Create(CultureInfo.InvariantCulture, $"{m.Value.Median / whole.Value.Median * 100:0}%") : "-";
                md.AppendLine(CultureInfo.InvariantCulture, $"| {name} | {m.Value.Count} | {Format.Triple(m.Value)} | {share} |");
            }
        }

        // A count rather than a time, so it stays out of the lists above and its share cell is
        // empty.
        if (phases.TryGetValue("images", out var images))
        {
            md.AppendLine(CultureInfo.InvariantCulture, $"| images the first frame draws | {images.Value.Count} | {Format.Triple(images.Value)} | |");
        }

        if (whole is not null)
        {
            md.AppendLine(CultureInfo.InvariantCulture, $"| whole start, process start to exit after the first frame | {whole.Value.Count} | {Format.Triple(whole.Value)} | 100% |");
        }

        if (bare is not null)
        {
            md.AppendLine(CultureInfo.InvariantCulture, $"| the bare Raylib-cs window, same runs | {bare.Value.Count} | {Format.Triple(bare.Value)} | |");
        }

        // The blank line ends the Markdown table, so text appended next is not taken for another
        // row.
        md.AppendLine();
    }
}
