/*
 * Checks how measured figures are judged against the performance aims. Each test builds rounds in
 * memory, spreads them with Figures.From, passes the result to Aims.Check and looks up one aim by
 * the start or end of its text. The limits are not passed in, so the inputs sit just inside, on or
 * just past them, and the expected verdicts pin them down. Met has three states: true, false, and
 * null when nothing was measured.
 */
namespace SoundButton.PerfPlots.Tests;

public class AimsTests
{
    /// <summary>
    /// Single throws when no aim or more than one starts with the text, so a reworded aim fails
    /// here rather than in the assertion that follows.
    /// </summary>
    private static AimResult Find(IEnumerable<AimResult> results, string start) => results.Single(r => r.Aim.StartsWith(start, StringComparison.Ordinal));

    /// <summary>
    /// The 9-wide pair is equal in every round (ratio 1), so only the 101-wide ratio varies. The
    /// baseline is 100, so a ratio of 1.6 becomes a runtime median of 160.
    /// </summary>
    private static Round[] DrawRounds(params double[] ratios) =>
        ratios.Select((r, i) => Fixture.Round($"{i + 1}",
            Fixture.Case("DrawBenchmarks", "Runtime", 9, 10), Fixture.Case("DrawBenchmarks", "FlatArrays", 9, 10),
            Fixture.Case("DrawBenchmarks", "Runtime", 101, 100 * r), Fixture.Case("DrawBenchmarks", "FlatArrays", 101, 100))).ToArray();

    /// <summary>
    /// The limit is 1.5 and reaching it still passes. With 1.6 the excess is 1.6 / 1.5 - 1 = 6.67%,
    /// although the median of the three rounds is only 1.3.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1.2, 1.3, 1.5 }, true, "met")]
    [InlineData(new[] { 1.2, 1.3, 1.6 }, false, "missed: 1.60 x (101-wide), 6.67% over")]
    public void Draw_is_judged_on_its_worst_round(double[] ratios, bool met, string verdict)
    {
        var draw = Find(Aims.Check(Figures.From(DrawRounds(ratios))), "Draw submission");

        Assert.Equal((met, verdict), (draw.Met, draw.Verdict));
    }

    [Fact]
    public void Animate_is_judged_on_the_median_of_rounds()
    {
        // The median 1.4 meets the aim even though one round reached 1.9, where the draw aim would
        // have failed on that round alone.
        var rounds = new[] { 1.2, 1.4, 1.9 }.Select((r, i) => Fixture.Round($"{i}",
            Fixture.Case("AnimateBenchmarks", "Runtime", 41, 100 * r), Fixture.Case("AnimateBenchmarks", "FlatArrays", 41, 100))).ToArray();

        Assert.True(Find(Aims.Check(Figures.From(rounds)), "Animate").Met);
    }

    /// <summary>
    /// The limits are exclusive: 7.9 ms passes and exactly 8.0 ms fails for the 101-wide grid, and
    /// likewise 0.19 ms and 0.2 ms for the 9-wide. The rows move one grid at a time to show that
    /// the two are judged apart.
    /// </summary>
    [Theory]
    [InlineData(7.9e6, 0.19e6, true, true)]
    [InlineData(8.0e6, 0.19e6, false, true)]
    [InlineData(7.9e6, 0.2e6, true, false)]
    public void Builds_must_stay_under_their_limit_in_every_order_and_round(double slowLarge, double slowSmall, bool largeMet, bool smallMet)
    {
        // The slow figures stand only in the second round and only in the Teeth order, so an aim
        // that looked at one round, one order or a median across them would miss them.
        var rounds = new[]
        {
            Fixture.Round("1", Fixture.Case("BuildBenchmarks", "Build", 101, 5e6, 1, "Random"), Fixture.Case("BuildBenchmarks", "Build", 9, 0.1e6, 1, "Random")),
            Fixture.Round("2", Fixture.Case("BuildBenchmarks", "Build", 101, slowLarge, 1, "Teeth"), Fixture.Case("BuildBenchmarks", "Build", 9, slowSmall, 1, "Teeth")),
        };

        var results = Aims.Check(Figures.From(rounds));

        Assert.Equal(largeMet, Find(results, "Build of the 101-wide").Met);
        Assert.Equal(smallMet, Find(results, "Build of the 9-wide").Met);
        // The figure must name the order that gave the worst time. Teeth is slower than the 5 ms
        // of Random in all three rows.
        Assert.Contains("Teeth", Find(results, "Build of the 101-wide").Figure, StringComparison.Ordinal);
    }

    /// <summary>
    /// Two limits apply: 0.95 for the median and 0.9 for each pair. The second row has a good
    /// median of 0.98 but a pair at 0.89 (0.89 / 0.9 is 1.11% under); in the third each pair is
    /// above 0.9 but the median is 0.94 (0.94 / 0.95 is 1.05% under).
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.96, 0.97, 0.95 }, true, "met")]
    [InlineData(new[] { 0.99, 0.98, 0.89 }, false, "missed: worst pair 0.890 x, 1.11% under")]
    [InlineData(new[] { 0.94, 0.93, 0.99 }, false, "missed: median 0.940 x, 1.05% under")]
    public void Desktop_needs_the_median_and_every_pair(double[] ratios, bool met, string verdict)
    {
        var lines = string.Join('\n', ratios.Select((r, i) => $"{{\"kind\":\"frames\",\"run\":{i + 1},\"case\":\"view\",\"window\":\"540x960\",\"app_fps\":{r * 50},\"bare_fps\":50,\"ratio\":{r}}}"));

        var results = Aims.Check(Figures.From([Fixture.Desktop("1", lines)]));

        var view = results.Single(r => r.Aim.EndsWith("window: view", StringComparison.Ordinal));
        Assert.Equal((met, verdict), (view.Met, view.Verdict));
        // Only view pairs were written, so the letterbox aim still appears in the results, with a
        // null Met rather than a pass or a miss.
        var letterbox = results.Single(r => r.Aim.EndsWith("window: letterbox", StringComparison.Ordinal));
        Assert.Equal((null, "not measured"), (letterbox.Met, letterbox.Verdict));
    }

    [Fact]
    public void Any_byte_in_a_steady_case_misses_the_allocation_aim_but_building_may_allocate()
    {
        // Two cases here allocate and must not count: the build with 17,000,000 B and the
        // FlatArrays baseline with 6 B.
        var clean = Fixture.Round("1",
            Fixture.Case("BuildBenchmarks", "Build", 101, 5e6, 17_000_000, "Random"),
            Fixture.Case("AppFrameBenchmarks", "Frame", 101, 1e6, 0),
            Fixture.Case("DrawBenchmarks", "Runtime", 101, 1e6, 0),
            Fixture.Case("DrawBenchmarks", "FlatArrays", 101, 1e6, 6));
        // Take(3) drops the baseline case and a 41-wide draw with a single byte takes its place,
        // the smallest amount that can break the aim.
        var dirty = clean with { Benchmarks = [.. clean.Benchmarks.Take(3), Fixture.Case("DrawBenchmarks", "Runtime", 41, 1e6, 1)] };

        Assert.True(Find(Aims.Check(Figures.From([clean])), "0 B allocated").Met);
        var missed = Find(Aims.Check(Figures.From([clean, dirty])), "0 B allocated");
        Assert.False(missed.Met);
        Assert.Equal("draw 41: 1 B (process)", missed.Figure);
    }

    [Fact]
    public void A_case_that_counts_its_own_thread_is_judged_on_that_not_on_the_harness_s_allocations()
    {
        // Each allocation line belongs to the run announced by the Benchmark line above it. The
        // third one is labelled Runtime but closes a FlatArrays run, so its 5360 B must not reach
        // the Runtime case.
        var log = BenchmarkLog.Parse("""
            // Benchmark: AnimateBenchmarks.Runtime: ShortRun [Width=101]
            // Runtime, width 101: the benchmark thread allocated 0 B over 1200 operations (0.00 B each)
            // Benchmark: AppFrameBenchmarks.Frame: ShortRun [Width=101]
            // Frame, width 101: the benchmark thread allocated 600 B over 1800 operations (0.33 B each)
            // Benchmark: AnimateBenchmarks.FlatArrays: ShortRun [Width=101]
            // Runtime, width 101: the benchmark thread allocated 5360 B over 281 operations (19.07 B each)
            // Benchmark: AnimateBenchmarks.Runtime: ShortRun [Width=101]
            // Runtime, width 101: the benchmark thread allocated 0 B over 545 operations (0.00 B each)
            // Benchmark: AppFrameBenchmarks.Frame: ShortRun [Width=101]
            // Frame, width 101: the benchmark thread allocated 0 B over 1800 operations (0.00 B each)
            """);
        // The reported 91 B and 10 B are process-wide figures. Where the log holds a thread count
        // for the case, that count replaces them, so the animate case passes with 0 B.
        var round = new Round("1",
            [
                Fixture.Case("AnimateBenchmarks", "Runtime", 101, 1e6, 91),
                Fixture.Case("AnimateBenchmarks", "FlatArrays", 101, 1e6, 0),
                Fixture.Case("AppFrameBenchmarks", "Frame", 101, 1e6, 10),

                // Same method and width as the animate case: the log's lines are not its.
                Fixture.Case("DrawBenchmarks", "Runtime", 101, 1e6, 0),
            ],
            [],
            log);

        var figures = Figures.From([round]);
        var missed = Find(Aims.Check(figures), "0 B allocated");

        // The baseline run's line counts only the set-up's warm-up of the runtime path.
        Assert.Equal(new Spread(0, 0, 0, 1), figures.OfType("AnimateBenchmarks").Single().OwnThreadBytes);
        Assert.Null(figures.OfType("DrawBenchmarks").Single().OwnThreadBytes);
        // Two reports of one case in one round are one sample: 600 B over 3600 frames.
        Assert.Equal("whole frame 101: 0.167 B (own thread)", missed.Figure);
    }

    [Fact]
    public void Nothing_measured_is_not_met()
    {
        // The class is one no aim looks for and its bytes are null, so neither the timing aims nor
        // the allocation aim finds a figure.
        var results = Aims.Check(Figures.From([Fixture.Round("1", Fixture.Case("Other", "M", 9, 1, bytes: null))]));

        Assert.All(results, r => Assert.Null(r.Met));
    }
}
