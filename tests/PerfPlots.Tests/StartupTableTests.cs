/*
 * Feeds start-up records through Figures.From and checks what comes out at two ends: the verdicts
 * of Aims.Check and the phase table of FigureTable.Write. The tests share the three runs in Runs,
 * and one changes them by text replacement. Find picks the aim under test by the beginning of its
 * name.
 */
namespace SoundButton.PerfPlots.Tests;

/// <summary>The start-up aims and the phase table, from bench/startup.sh's records.</summary>
public class StartupTableTests
{
    /// <summary>
    /// Each run has one startup and one startup_phases record. The expected figures below are
    /// worked out from these numbers, so changing one here changes ratios, medians and shares in
    /// several tests.
    /// </summary>
    private static readonly string Runs = """
        {"kind":"startup","run":1,"aot_window_ms":300,"bare_window_ms":250,"aot_headless_ms":70,"jit_window_ms":900,"jit_headless_ms":400}
        {"kind":"startup_phases","run":1,"window_ms":150,"content_ms":20,"font_ms":40,"first_scene_ms":30,"first_render_ms":30,"images":8,"decode_ms":20,"mip_chains_ms":6,"uploads_ms":10}
        {"kind":"startup","run":2,"aot_window_ms":400,"bare_window_ms":200,"aot_headless_ms":120,"jit_window_ms":950,"jit_headless_ms":420}
        {"kind":"startup_phases","run":2,"window_ms":200,"content_ms":30,"font_ms":60,"first_scene_ms":40,"first_render_ms":40,"images":8,"decode_ms":30,"mip_chains_ms":8,"uploads_ms":12}
        {"kind":"startup","run":3,"aot_window_ms":350,"bare_window_ms":250,"aot_headless_ms":80,"jit_window_ms":920,"jit_headless_ms":410}
        {"kind":"startup_phases","run":3,"window_ms":170,"content_ms":25,"font_ms":50,"first_scene_ms":35,"first_render_ms":35,"images":8,"decode_ms":25,"mip_chains_ms":7,"uploads_ms":11}
        """;

    /// <summary>
    /// Single throws when no aim or more than one begins with the text, so a renamed aim fails here
    /// and is not passed over.
    /// </summary>
    private static AimResult Find(IEnumerable<AimResult> results, string start) => results.Single(r => r.Aim.StartsWith(start, StringComparison.Ordinal));

    [Fact]
    public void The_window_start_is_judged_on_the_median_pair_and_names_the_worst()
    {
        // Pairs 1.2, 2.0 and 1.4.
        var aim = Find(Aims.Check(Figures.From([Fixture.Desktop("1", Runs)])), "Native AOT start");

        // The median of 1.40 is within the limit of 1.5, so run 2 at 400 / 200 = 2.00 is named but
        // does not spoil the aim.
        Assert.Equal((true, "met in the median; worst pair 2.00 x"), (aim.Met, aim.Verdict));
        Assert.Equal("1.20 / 1.40 / 2.00 x over 3 pairs (300 / 350 / 400 ms)", aim.Figure);
    }

    [Fact]
    public void A_median_pair_over_the_limit_misses()
    {
        // Pairs 1.5, 2.0 and 1.75.
        var aim = Find(Aims.Check(Figures.From([Fixture.Desktop("1", Runs.Replace("\"bare_window_ms\":250", "\"bare_window_ms\":200", StringComparison.Ordinal))])), "Native AOT start");

        // The replacement turns runs 1 and 3 into 300 / 200 and 350 / 200. The median 1.75 divided
        // by the limit 1.5 is 1.167, hence 16.7% over.
        Assert.Equal((false, "missed: 1.75 x (median), 16.7% over"), (aim.Met, aim.Verdict));
    }

    [Fact]
    public void A_headless_start_over_the_limit_in_any_run_misses()
    {
        var aim = Find(Aims.Check(Figures.From([Fixture.Desktop("1", Runs)])), "Native AOT headless");

        Assert.False(aim.Met);
        // Unlike the window start, this aim goes by the slowest run: 70 and 80 ms pass, but 120 ms
        // against a limit of 100 ms is 20% over.
        Assert.Equal("missed: 120 ms (slowest run), 20.0% over", aim.Verdict);
    }

    [Fact]
    public void Without_start_up_records_both_aims_say_not_measured()
    {
        // A record of another kind keeps the input from being empty while nothing in it measures a
        // start.
        var results = Aims.Check(Figures.From([Fixture.Desktop("1", """{"kind":"rss","aot_mib":100,"bare_mib":90}""")]));

        Assert.Equal("not measured", Find(results, "Native AOT start").Verdict);
        Assert.Equal("not measured", Find(results, "Native AOT headless").Verdict);
    }

    [Fact]
    public void The_phase_table_shows_each_phase_its_share_and_the_texture_costs_across_them()
    {
        var table = FigureTable.Write(Figures.From([Fixture.Desktop("1", Runs)])).Split('\n');

        // Shares are median over median of the whole start: 170 / 350 is 49%, and for the mip
        // chains below 7 / 350 is 2%.
        Assert.Contains("| window (the GL context; the bare window pays it too) | 3 | 150 / 170 / 200 | 49% |", table);
        Assert.Contains("| in those: mip chains made on the CPU (font atlas included), CPU time | 3 | 6.00 / 7.00 / 8.00 | 2% |", table);
        Assert.Contains("| whole start, process start to exit after the first frame | 3 | 300 / 350 / 400 | 100% |", table);
        Assert.Contains("| the bare Raylib-cs window, same runs | 3 | 200 / 250 / 250 | |", table);

        // The phases have their own table, not rows of the general one.
        Assert.DoesNotContain(table, l => l.StartsWith("| startup_phases:", StringComparison.Ordinal));
    }
}
