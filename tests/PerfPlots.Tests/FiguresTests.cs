/*
 * Checks how Figures.From gathers the benchmark cases and desktop records of several rounds into
 * spreads. A Spread holds minimum, median, maximum and the number of samples, in that order.
 * Benchmark times are compared with a baseline from the same round and desktop fields with the
 * bare program in the same run, and only then spread. A missing sample lowers the count instead of
 * entering as zero.
 */
namespace SoundButton.PerfPlots.Tests;

public class FiguresTests
{
    private const string Draw = "DrawBenchmarks";

    // Ratio of the medians (20 / 10 = 2) is not the median of the ratios (1, 3, 4): each round is judged against its
    // own baseline, and "every round" means the worst of them.
    private static readonly Round[] ThreeDrawRounds =
    [
        Fixture.Round("1", Fixture.Case(Draw, "Runtime", 101, 10), Fixture.Case(Draw, "FlatArrays", 101, 10), Fixture.Case(Draw, "Runtime", 9, 1), Fixture.Case(Draw, "FlatArrays", 9, 1000)),
        Fixture.Round("2", Fixture.Case(Draw, "Runtime", 101, 30, 12), Fixture.Case(Draw, "FlatArrays", 101, 10), Fixture.Case(Draw, "Runtime", 9, 1), Fixture.Case(Draw, "FlatArrays", 9, 1000)),
        Fixture.Round("3", Fixture.Case(Draw, "Runtime", 101, 20), Fixture.Case(Draw, "FlatArrays", 101, 5), Fixture.Case(Draw, "Runtime", 9, 1), Fixture.Case(Draw, "FlatArrays", 9, 1000)),
    ];

    [Fact]
    public void Ratios_are_taken_within_each_round_then_spread()
    {
        var large = Figures.From(ThreeDrawRounds).OfType(Draw).Single(c => c.Width == 101);

        Assert.Equal(new Spread(10, 20, 30, 3), large.Time);
        Assert.Equal(new Spread(5, 10, 10, 3), large.Baseline);
        Assert.Equal(new Spread(1, 3, 4, 3), large.Ratio);
        Assert.Equal(new Spread(0, 0, 12, 3), large.Bytes);
    }

    [Fact]
    public void A_baseline_is_only_the_same_class_and_parameters()
    {
        var small = Figures.From(ThreeDrawRounds).OfType(Draw).Single(c => c.Width == 9);

        // The small runtime case takes 1 against a baseline of 1000. Had it been paired with a
        // 101-wide baseline of 10 or 5, the ratio would be 0.1 or 0.2.
        Assert.Equal(0.001, small.Ratio!.Value.Median, 9);
        // Baseline cases appear only inside the figures of the case they are compared with, not as
        // cases of their own.
        Assert.DoesNotContain(Figures.From(ThreeDrawRounds).Cases, c => c.Method == Figures.BaselineMethod);
    }

    [Fact]
    public void Cases_missing_from_a_round_or_without_figures_count_only_where_measured()
    {
        // Round 2 has a Random case without a median, so Random keeps two samples, and the median
        // of 9 and 11 ms is their mean, 10 ms. Teeth was measured in one round only, so its
        // minimum, median and maximum are the same.
        var rounds = new[]
        {
            Fixture.Round("1", Fixture.Case("BuildBenchmarks", "Build", 101, 9e6, 100, "Random")),
            Fixture.Round("2", Fixture.Case("BuildBenchmarks", "Build", 101, null, null, "Random"), Fixture.Case("BuildBenchmarks", "Build", 101, 7e6, 100, "Teeth")),
            Fixture.Round("3", Fixture.Case("BuildBenchmarks", "Build", 101, 11e6, 100, "Random")),
        };

        var builds = Figures.From(rounds).OfType("BuildBenchmarks").ToDictionary(c => c.Variant);

        Assert.Equal(new Spread(9e6, 10e6, 11e6, 2), builds["Order=Random"].Time);
        Assert.Equal(new Spread(7e6, 7e6, 7e6, 1), builds["Order=Teeth"].Time);
        // Builds have no FlatArrays counterpart here, so baseline and ratio are null, while the
        // time per block still comes from the width alone: 101 stands for 18,281 blocks.
        Assert.Null(builds["Order=Teeth"].Baseline);
        Assert.Null(builds["Order=Teeth"].Ratio);
        Assert.Equal(7e6 / 18281, builds["Order=Teeth"].TimePerBlock!.Value.Median, 6);
    }

    [Fact]
    public void Frame_pairs_are_grouped_by_window_case_over_all_rounds()
    {
        var rounds = new[]
        {
            Fixture.Desktop("1", """
                {"kind":"frames","run":1,"case":"view","window":"540x960","app_fps":45,"bare_fps":50,"ratio":0.9,"app_bytes_per_frame":0}
                {"kind":"frames","run":1,"case":"letterbox","window":"800x600","app_fps":40,"bare_fps":50}
                """),
            Fixture.Desktop("2", """
                {"kind":"frames","run":1,"case":"view","window":"540x960","app_fps":40,"bare_fps":50,"ratio":0.8,"app_bytes_per_frame":8}
                {"kind":"frames","run":2,"case":"view","window":"540x960","app_fps":50,"bare_fps":50,"ratio":1.0,"app_bytes_per_frame":0}
                """),
        };

        var frames = Figures.From(rounds).Frames.ToDictionary(f => f.Case);

        Assert.Equal(new Spread(0.8, 0.9, 1.0, 3), frames["view"].Ratio);
        // The ratios are 0.8, 0.9 and 1.0, so a pair exactly at the bound does not count as below
        // it.
        Assert.Equal(1, frames["view"].PairsBelow(0.9));
        Assert.Equal(new Spread(0, 0, 8, 3), frames["view"].BytesPerFrame);
        // Each ratio keeps its round and run, because run numbers start again in every round and
        // run 1 alone would be ambiguous.
        Assert.Equal([("1", 1), ("2", 1), ("2", 2)], frames["view"].Ratios.Select(r => (r.Round, r.Run)));

        // Without a written ratio the pair's own frame rates give it.
        Assert.Equal(0.8, frames["letterbox"].Ratio.Median, 9);
        Assert.Null(frames["letterbox"].BytesPerFrame);
    }

    [Fact]
    public void Other_desktop_fields_are_spread_over_runs_and_compared_with_the_bare_program_run_by_run()
    {
        var rounds = new[]
        {
            Fixture.Desktop("1", """
                {"kind":"machine","cores":15,"commit":"abc1234"}
                {"kind":"startup","run":1,"jit_window_ms":900,"bare_window_ms":150,"aot_headless_ms":70}
                {"kind":"startup","run":2,"jit_window_ms":1000,"bare_window_ms":250,"aot_headless_ms":90}
                """),
            Fixture.Desktop("2", """
                {"kind":"startup","run":1,"jit_window_ms":600,"bare_window_ms":100,"aot_headless_ms":80}
                {"kind":"idle","app_cpu_ms_per_frame":4,"bare_cpu_ms_per_frame":2}
                """),
        };

        var figures = Figures.From(rounds);
        var measures = figures.Measures.ToDictionary(m => $"{m.Kind}.{m.Field}");

        Assert.Equal(new Spread(600, 900, 1000, 3), measures["startup.jit_window_ms"].Value);
        // The ratios are 900 / 150 = 6, 1000 / 250 = 4 and 600 / 100 = 6. Run 1 occurs in both
        // rounds, so the pairing has to stay within a round as well as within a run.
        Assert.Equal(new Spread(4, 6, 6, 3), measures["startup.jit_window_ms"].RatioToBare);
        // Its counterpart would be bare_headless_ms, which no record holds, so there is no ratio.
        Assert.Null(measures["startup.aot_headless_ms"].RatioToBare);
        // A bare field is its own counterpart by name, but a ratio of 1 to itself would say
        // nothing and is left out.
        Assert.Null(measures["startup.bare_window_ms"].RatioToBare);
        Assert.Equal(2, measures["idle.app_cpu_ms_per_frame"].RatioToBare!.Value.Median);
        // Machine records describe the computer and run is only an index, so neither may be spread
        // as a measure. The commit is still taken from the machine record.
        Assert.DoesNotContain(measures.Keys, k => k.StartsWith("machine.", StringComparison.Ordinal) || k.EndsWith(".run", StringComparison.Ordinal));
        Assert.Equal(["abc1234"], figures.Commits);
    }

    /// <summary>
    /// The part before the first underscore becomes bare and the rest stays, so aot_mib gives
    /// bare_mib. Without an underscore there is nothing to swap and the result is null.
    /// </summary>
    [Theory]
    [InlineData("jit_window_ms", "bare_window_ms")]
    [InlineData("aot_mib", "bare_mib")]
    [InlineData("app_cpu_ms_per_frame", "bare_cpu_ms_per_frame")]
    [InlineData("bare_mib", "bare_mib")]
    [InlineData("frames", null)]
    public void The_bare_counterpart_swaps_the_first_word(string field, string? bare) => Assert.Equal(bare, Figures.BareCounterpart(field));
}
