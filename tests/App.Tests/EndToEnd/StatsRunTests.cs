/*
 * Runs the app for a fixed number of frames and matches the text it prints, with and without
 * --stats. Figures that vary by machine are checked by pattern and by their order, not by value.
 */
using System.Text.RegularExpressions;

namespace SoundButton.App.Tests.EndToEnd;

/// <summary>The frame monitor's summary at the end of a run, headless and in a window (skipped where there is no display).</summary>
public sealed partial class StatsRunTests
{
    /// <summary>
    /// MemberData looks the name up in this class, so the shared modes are passed on here.
    /// </summary>
    public static TheoryData<bool> Modes() => AppRunTests.Modes();

    [SkippableTheory]
    [MemberData(nameof(Modes))]
    public void A_stats_run_prints_every_figure_of_its_frames_at_exit(bool window)
    {
        AppProcess.SkipIfNoWindows(window);
        using var data = new TempDirectory();
        var (code, output) = AppProcess.Run(window, "--data-dir", data.Path, "--frames", "90", "--seed", "1", "--stats");
        Assert.True(code == 0, output);
        Assert.Contains("Frame monitor: 90 frames measured", output, StringComparison.Ordinal);

        var times = FrameTimes().Match(output);
        Assert.True(times.Success, output);
        var last = double.Parse(times.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        var median = double.Parse(times.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
        var p99 = double.Parse(times.Groups[3].Value, System.Globalization.CultureInfo.InvariantCulture);
        var worst = double.Parse(times.Groups[4].Value, System.Globalization.CultureInfo.InvariantCulture);
        // The last frame may be slower than the median or even p99, so only the worst bounds it.
        Assert.True(median > 0 && median <= p99 && p99 <= worst && last <= worst, times.Value);

        Assert.Matches(@"shares: update \d+%, draw \d+%, present \d+%", output);
        // A window run reports draw calls and a headless one its draw list; [1-9] at the front
        // rejects zero.
        Assert.Matches(window ? @"draw calls [1-9]\d*, quads [1-9]\d*, texture switches [1-9]\d*" : @"draw list [1-9]\d* commands", output);
        Assert.Matches(@"allocated: \d+ B in all", output);
        Assert.Matches(@"GC collections \d+, live objects [1-9]\d*, routines \d+", output);
    }

    [Fact]
    public void Without_stats_no_summary_is_printed()
    {
        using var data = new TempDirectory();
        // The f3 key is sent too, and even then no summary may appear.
        var (code, output) = AppProcess.Run(false, "--data-dir", data.Path, "--frames", "5", "--seed", "1", "--key", "f3@2");
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Frame monitor", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Groups 1 to 4 are last, median, p99 and worst, in the order the test reads them.
    /// </summary>
    [GeneratedRegex(@"frame time ms: last ([\d.]+), median ([\d.]+), p99 ([\d.]+), worst ([\d.]+)")]
    private static partial Regex FrameTimes();
}
