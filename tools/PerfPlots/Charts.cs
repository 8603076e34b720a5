/*
 * Builds the performance plots from a Figures object and saves them as PNG files. DrawAll calls
 * one builder per chart; a builder returns null when it finds no data, and then no file is
 * written. The per-block charts share NewPlot, AddSeries and FromZero, and treat the grid width as
 * a category: a width's index in the sorted list is its x position, so ticks, series and aim marks
 * must use the same list. The desktop and start-up charts lay out their own bars. The builders
 * only read the figures.
 */
using System.Globalization;
using ScottPlot;

namespace SoundButton.PerfPlots;

/// <summary>The figures as PNG plots for docs/performance.md.</summary>
public static class Charts
{
    /// <summary>
    /// Every plot is saved at this pixel width; only the height can differ per chart.
    /// </summary>
    public const int Width = 960;
    public const int Height = 560;

    /// <summary>
    /// Aim marks and lines use this colour, so that a limit is not taken for a measured series.
    /// </summary>
    private static readonly Color AimColor = Colors.Red;

    /// <summary>Draws every plot the figures have data for into <paramref name="folder"/>; returns the files written.</summary>
    public static IReadOnlyList<string> DrawAll(Figures figures, string folder)
    {
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        // Takes over the plot and disposes it after saving. The path is added only once SavePng
        // has returned, so the list names just the files that were written.
        void Save(Plot? plot, string name, int height = Height)
        {
            if (plot is null)
            {
                return;
            }

            using (plot)
            {
                var path = Path.Combine(folder, name);
                plot.SavePng(path, Width, height);
                written.Add(path);
            }
        }

        // Nine orders: the legend below needs the room.
        Save(BuildPerBlock(figures), "build-per-block.png", 720);
        // The aim passed here is a ratio to the flat baseline, not a time.
        Save(PerBlockBesideBaseline(figures, "AnimateBenchmarks", "Animate: one fixed step, every block animating", Aims.AnimateRatio), "animate-per-block.png");
        Save(PerBlockBesideBaseline(figures, "DrawBenchmarks", "Draw submission: one frame's sorted quads up to the draw call", Aims.DrawRatio), "draw-per-block.png");
        Save(DesktopRatios(figures), "desktop-ratio.png");
        Save(Startup(figures), "startup.png");
        return written;
    }

    public static Plot? BuildPerBlock(Figures figures)
    {
        // A time per block exists only when both the width and its block count are known, which is
        // what makes the later non-null assertions on Width and TimePerBlock hold.
        var builds = figures.OfType("BuildBenchmarks").Where(b => b.TimePerBlock is not null).ToList();
        if (builds.Count == 0)
        {
            return null;
        }

        var widths = builds.Select(b => b.Width!.Value).Distinct().Order().ToList();
        var plot = NewPlot("Build: one cover per order (no flat baseline: red marks are the aims)", "ns per block (median of rounds; bars: min to max)", widths);
        // A variant's index here picks both its colour and its sideways shift. The order is that
        // of first appearance in the figures.
        var variants = builds.Select(b => b.Variant).Distinct().ToList();
        var palette = new ScottPlot.Palettes.Category10();
        for (var i = 0; i < variants.Count; i++)
        {
            var series = builds.Where(b => b.Variant == variants[i]).OrderBy(b => b.Width).ToList();
            AddSeries(plot, widths, series.Select(b => (b.Width!.Value, b.TimePerBlock!.Value)).ToList(), Dodge(i, variants.Count), palette.GetColor(i),
                variants[i].Replace("Order=", string.Empty, StringComparison.Ordinal), LinePattern.Solid);
        }

        // The aims are whole-build times; per block they are points at their grid.
        var aims = new[] { (Width: 9, Ms: Aims.SmallBuildMilliseconds), (Width: 101, Ms: Aims.LargeBuildMilliseconds) }
            .Where(a => widths.Contains(a.Width) && Grids.Blocks(a.Width) is not null)
            .ToList();
        if (aims.Count > 0)
        {
            // Milliseconds become nanoseconds with the factor 1e6 and are then shared among the
            // blocks: 2 ms over 1,000 blocks would be 2,000 ns a block.
            var marks = plot.Add.Scatter(
                aims.Select(a => (double)widths.IndexOf(a.Width)).ToArray(),
                aims.Select(a => a.Ms * 1e6 / Grids.Blocks(a.Width)!.Value).ToArray(),
                AimColor);
            // No connecting line, because each aim holds for its own grid and says nothing about
            // the widths between them.
            marks.LineWidth = 0;
            marks.MarkerShape = MarkerShape.HorizontalBar;
            marks.MarkerSize = 40;
            marks.MarkerLineWidth = 3;
            foreach (var a in aims)
            {
                var text = plot.Add.Text(
                    string.Create(CultureInfo.InvariantCulture, $"aim: {Format.Plain(a.Ms)} ms a build"),
                    widths.IndexOf(a.Width),
                    a.Ms * 1e6 / Grids.Blocks(a.Width)!.Value);
                // Anchored by its lower edge and lifted 8 pixels, so that the text stands above
                // the mark.
                text.LabelAlignment = Alignment.LowerCenter;
                text.OffsetY = -8;
                text.LabelFontColor = AimColor;
                text.LabelFontSize = 14;
            }
        }

        plot.ShowLegend(Edge.Bottom);
        plot.Legend.Orientation = Orientation.Horizontal;
        // The aims count towards the top of the axis, so a mark far above the measured bars stays
        // in view.
        FromZero(plot, Math.Max(
            builds.Max(b => b.TimePerBlock!.Value.Max),
            aims.Count > 0 ? aims.Max(a => a.Ms * 1e6 / Grids.Blocks(a.Width)!.Value) : 0));
        return Finish(plot);
    }

    /// <summary>
    /// Draws one series per method of the given benchmark class, then the flat baseline in gray and
    /// the aim as a dashed line derived from it. Without a baseline the methods are still drawn,
    /// but there is no aim.
    /// </summary>
    public static Plot? PerBlockBesideBaseline(Figures figures, string type, string title, double aimRatio)
    {
        var cases = figures.OfType(type).Where(c => c.TimePerBlock is not null).ToList();
        if (cases.Count == 0)
        {
            return null;
        }

        var widths = cases.Select(c => c.Width!.Value).Distinct().Order().ToList();
        var plot = NewPlot(title, "ns per block (median of rounds; bars: min to max)", widths);
        var methods = cases.Select(c => c.Method).Distinct().ToList();
        var palette = new ScottPlot.Palettes.Category10();
        // Cases of one width can each carry a baseline; the first that has one stands for the
        // width. Widths without any give null, which OfType drops.
        var baseline = widths
            .Select(w => cases.FirstOrDefault(c => c.Width == w && c.BaselinePerBlock is not null))
            .OfType<CaseFigure>()
            .Select(c => (c.Width!.Value, c.BaselinePerBlock!.Value))
            .ToList();
        // The baseline takes the last slot beside the methods, so it has to be counted before any
        // series is shifted.
        var count = methods.Count + (baseline.Count > 0 ? 1 : 0);
        for (var i = 0; i < methods.Count; i++)
        {
            var series = cases.Where(c => c.Method == methods[i]).OrderBy(c => c.Width).Select(c => (c.Width!.Value, c.TimePerBlock!.Value)).ToList();
            var label = methods[i] == "Runtime" ? "app (component runtime)" : methods[i];
            AddSeries(plot, widths, series, Dodge(i, count), palette.GetColor(i), label, LinePattern.Solid);
        }

        if (baseline.Count > 0)
        {
            AddSeries(plot, widths, baseline, Dodge(count - 1, count), Colors.Gray, "flat arrays (baseline)", LinePattern.Solid);
            // The aim follows the baseline's median at each grid: a median of 10 ns and a ratio of
            // 1.5 would put it at 15 ns. Its points sit on the unshifted grid positions.
            var aim = plot.Add.Scatter(
                baseline.Select(b => (double)widths.IndexOf(b.Item1)).ToArray(),
                baseline.Select(b => b.Item2.Median * aimRatio).ToArray(),
                AimColor);
            aim.LinePattern = LinePattern.Dashed;
            aim.LineWidth = 2;
            aim.MarkerSize = 0;
            aim.LegendText = string.Create(CultureInfo.InvariantCulture, $"aim: {Format.Plain(aimRatio)} x the baseline's median");
        }

        plot.ShowLegend(Alignment.LowerRight);
        FromZero(plot, Math.Max(
            cases.Max(c => c.TimePerBlock!.Value.Max),
            baseline.Count > 0 ? baseline.Max(b => b.Item2.Median) * aimRatio : 0));
        return Finish(plot);
    }

    /// <summary>
    /// Draws one bar per pair of runs, grouped and coloured by entry of Frames, with the group's
    /// median given in the legend and not as a bar.
    /// </summary>
    public static Plot? DesktopRatios(Figures figures)
    {
        if (figures.Frames.Count == 0)
        {
            return null;
        }

        var plot = new Plot();
        plot.Title("Desktop frame rate: the app over the bare Raylib-cs loop, each pair run back to back");
        // The round number goes into the tick labels only when the pairs come from more than one
        // round: run 3 of round 2 reads "2.3", but just "3" in a single round.
        var severalRounds = figures.Frames.SelectMany(f => f.Ratios).Select(r => r.Round).Distinct().Count() > 1;
        plot.XLabel(severalRounds ? "pair (round.run, in the order run)" : "pair (run)");
        plot.YLabel("app fps / bare fps");
        var palette = new ScottPlot.Palettes.Category10();
        // Runs on across the groups, so that bars of different groups never share a position.
        var position = 0;
        var ticks = new List<Tick>();
        // Starts at 1 so that the axis reaches parity with the bare loop even if every ratio is
        // lower.
        var highest = 1.0;
        for (var i = 0; i < figures.Frames.Count; i++)
        {
            var group = figures.Frames[i];
            var bars = new List<Bar>();
            foreach (var pair in group.Ratios)
            {
                bars.Add(new Bar { Position = position, Value = pair.Ratio, FillColor = palette.GetColor(i), LineWidth = 0 });
                ticks.Add(new Tick(position, severalRounds
                    ? string.Create(CultureInfo.InvariantCulture, $"{pair.Round}.{pair.Run}")
                    : pair.Run.ToString(CultureInfo.InvariantCulture)));
                highest = Math.Max(highest, pair.Ratio);
                position++;
            }

            var barPlot = plot.Add.Bars(bars);
            barPlot.LegendText = string.Create(CultureInfo.InvariantCulture, $"{group.Case} window {group.Window}: median {Format.Number(group.Ratio.Median)} x");
            // Skips one position as a gap between groups: two groups of three pairs stand at 0 to
            // 2 and 4 to 6.
            position++;
        }

        var medianAim = plot.Add.HorizontalLine(Aims.DesktopMedianRatio, 2, AimColor, LinePattern.Dashed);
        medianAim.LegendText = string.Create(CultureInfo.InvariantCulture, $"aim for the median: {Format.Plain(Aims.DesktopMedianRatio)} x");
        var pairAim = plot.Add.HorizontalLine(Aims.DesktopPairRatio, 2, Colors.DarkOrange, LinePattern.Dotted);
        pairAim.LegendText = string.Create(CultureInfo.InvariantCulture, $"aim for every pair: {Format.Plain(Aims.DesktopPairRatio)} x");
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual([.. ticks]);
        // Room above the bars for the legend, clear of the aim lines.
        plot.Axes.SetLimitsY(0, Math.Max(highest, Aims.DesktopMedianRatio) * 1.35);
        plot.ShowLegend(Alignment.UpperLeft);
        return Finish(plot);
    }

    /// <summary>
    /// Draws the median of each start-up measure as a bar, with its range as an error bar and its
    /// time, and ratio to the bare window where there is one, written above.
    /// </summary>
    public static Plot? Startup(Figures figures)
    {
        // Fixes the order of the bars from left to right and pairs each field name with its tick
        // label.
        var fields = new[]
        {
            ("bare_window_ms", "bare Raylib-cs\nwindow"),
            ("aot_window_ms", "app, native AOT\nwindow"),
            ("jit_window_ms", "app, JIT\nwindow"),
            ("aot_headless_ms", "app, native AOT\nheadless"),
            ("jit_headless_ms", "app, JIT\nheadless"),
        };
        // A field that was not measured is dropped, and the remaining bars close up because
        // positions come from the index in this list.
        var shown = fields
            .Select(f => (Label: f.Item2, Measure: figures.Measures.FirstOrDefault(m => m.Kind == "startup" && m.Field == f.Item1)))
            .Where(f => f.Measure is not null)
            .ToList();
        if (shown.Count == 0)
        {
            return null;
        }

        var plot = new Plot();
        plot.Title("Start-up: process start to the first drawn frame, beside the bare window");
        plot.YLabel("milliseconds (median of runs; bars: min to max)");
        var palette = new ScottPlot.Palettes.Category10();
        var bars = new List<Bar>();
        var ticks = new List<Tick>();
        for (var i = 0; i < shown.Count; i++)
        {
            var m = shown[i].Measure!;
            var ratio = m.RatioToBare is { } r ? $"\n{Format.Number(r.Median)} x bare" : string.Empty;
            bars.Add(new Bar
            {
                Position = i,
                Value = m.Value.Median,
                FillColor = i == 0 ? Colors.Gray : palette.GetColor(i),
                LineWidth = 0,
            });
            // Placed at the maximum, not at the median, so that the text clears the upper end of
            // the error bar.
            var label = plot.Add.Text(Format.Number(m.Value.Median) + " ms" + ratio, i, m.Value.Max);
            label.LabelAlignment = Alignment.LowerCenter;
            label.LabelFontSize = 14;
            label.OffsetY = -4;
            ticks.Add(new Tick(i, shown[i].Label));
        }

        plot.Add.Bars(bars);
        var errors = plot.Add.ErrorBar(
            shown.Select((_, i) => (double)i).ToArray(),
            shown.Select(s => s.Measure!.Value.Median).ToArray(),
            shown.Select(_ => 0.0).ToArray());
        // Error bars take distances from the median, not absolute values. With a minimum of 90, a
        // median of 100 and a maximum of 120, the bar reaches 20 up and 10 down.
        errors.YErrorPositive = shown.Select(s => s.Measure!.Value.Max - s.Measure.Value.Median).ToArray();
        errors.YErrorNegative = shown.Select(s => s.Measure!.Value.Median - s.Measure.Value.Min).ToArray();
        errors.Color = Colors.Black;
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual([.. ticks]);
        // The extra quarter leaves room for the labels, which can be two lines high, above the
        // tallest error bar.
        plot.Axes.SetLimitsY(0, shown.Max(s => s.Measure!.Value.Max) * 1.25);
        return Finish(plot);
    }

    /// <summary>
    /// Sets up a plot whose x axis has one evenly spaced tick per width, whatever the numeric
    /// distance between widths. A width with no known block count is labelled with the bare number.
    /// </summary>
    private static Plot NewPlot(string title, string yLabel, List<int> widths)
    {
        var plot = new Plot();
        plot.Title(title);
        plot.XLabel("grid (width x rows = blocks)");
        plot.YLabel(yLabel);
        var ticks = widths.Select((w, i) => new Tick(i, Grids.Blocks(w) is { } b
            ? string.Create(CultureInfo.InvariantCulture, $"{w} wide\n{b:N0} blocks")
            : w.ToString(CultureInfo.InvariantCulture))).ToArray();
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(ticks);
        // Leaves 0.4 of a step on both sides of the outer grids: three widths sit at 0, 1 and 2 on
        // an axis from -0.4 to 2.4.
        plot.Axes.SetLimitsX(-0.4, widths.Count - 0.6);
        return plot;
    }

    /// <summary>
    /// Draws the medians as a line with markers and the minimum and maximum as error bars in the
    /// same colour. Each point's width must be in the list, and the points should come in ascending
    /// width, because the line joins them in the order given.
    /// </summary>
    private static void AddSeries(Plot plot, List<int> widths, IReadOnlyList<(int Width, Spread Value)> points, double dodge, Color color, string label, LinePattern pattern)
    {
        // The shift moves the whole series sideways by a fraction of a step. Three series are 0.04
        // apart, at -0.04, 0 and 0.04 around the tick.
        var xs = points.Select(p => widths.IndexOf(p.Width) + dodge).ToArray();
        var ys = points.Select(p => p.Value.Median).ToArray();
        var line = plot.Add.Scatter(xs, ys, color);
        line.LegendText = label;
        line.LinePattern = pattern;
        line.LineWidth = 2;
        line.MarkerSize = 7;
        var errors = plot.Add.ErrorBar(xs, ys, xs.Select(_ => 0.0).ToArray());
        errors.YErrorPositive = points.Select(p => p.Value.Max - p.Value.Median).ToArray();
        errors.YErrorNegative = points.Select(p => p.Value.Median - p.Value.Min).ToArray();
        errors.Color = color;
    }

    // Series side by side at each grid, so that their min-to-max bars do not hide each other.
    private static double Dodge(int index, int count) => count <= 1 ? 0 : (index - ((count - 1) / 2.0)) * Math.Min(0.04, 0.5 / count);

    /// <summary>
    /// Starting the axis at zero keeps heights proportional to the times; the 12% on top keeps the
    /// highest point off the frame.
    /// </summary>
    private static void FromZero(Plot plot, double highest) => plot.Axes.SetLimitsY(0, highest * 1.12);

    /// <summary>
    /// Comes last in every builder, once the title, labels and legend are in place, so that one
    /// font covers them all.
    /// </summary>
    private static Plot Finish(Plot plot)
    {
        plot.Font.Set("DejaVu Sans");
        return plot;
    }
}
