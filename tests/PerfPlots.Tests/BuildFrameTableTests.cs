/*
 * Follows build frames from JSON lines through Figures.From to both places that use them, the aims
 * and the written table. Builds makes the lines for one grid width, and each width is judged and
 * shown on its own. The expected texts are exact, so they also fix the rounding to three
 * significant digits.
 */
namespace SoundButton.PerfPlots.Tests;

/// <summary>The in-app cover build frames: their table and their aims, judged on every build of every round.</summary>
public class BuildFrameTableTests
{
    /// <summary>
    /// Only the frame time is chosen by a test; the rest follows from it. The ways alternate, the
    /// pause is a quarter of the frame, and every second build has one gen1 collection. The
    /// invariant culture keeps a decimal point in the JSON whatever the machine's settings.
    /// </summary>
    private static string Builds(int width, params double[] frames) => string.Join('\n', frames.Select((f, i) => string.Create(
        System.Globalization.CultureInfo.InvariantCulture,
        $$"""{"kind":"build_frame_{{width}}","way":"{{(i % 2 == 0 ? "cover" : "uncover")}}","frame_ms":{{f}},"gc_pause_ms":{{f / 4}},"gen0":1,"gen1":{{i % 2}},"gen2":0,"alloc_mib":3.5,"load1":20}""")));

    private static AimResult Find(IEnumerable<AimResult> results, int width) =>
        results.Single(r => r.Aim.StartsWith($"The frame that builds the {width}-wide", StringComparison.Ordinal));

    /// <summary>
    /// The limits are 33 ms for the worst build and 16.7 ms for the median: 40 / 33 is 21.2% over
    /// and 18 / 16.7 is 7.78% over. The second row passes on its median of 12 and the third on its
    /// worst of 20, so each limit fails alone.
    /// </summary>
    public static TheoryData<double[], bool, string> LargeCases => new()
    {
        { [10, 12, 30], true, "met" },
        { [10, 12, 40], false, "missed: max 40.0 ms, 21.2% over" },
        { [17, 18, 20], false, "missed: median 18.0 ms, 7.78% over" },
    };

    [Theory]
    [MemberData(nameof(LargeCases))]
    public void The_large_cover_is_held_to_its_median_and_its_worst_build(double[] frames, bool met, string verdict)
    {
        var aim = Find(Aims.Check(Figures.From([Fixture.Desktop("1", Builds(101, frames))])), 101);

        Assert.Equal((met, verdict), (aim.Met, aim.Verdict));
    }

    [Fact]
    public void Rounds_pool_their_builds_and_a_grid_without_builds_is_not_measured()
    {
        // The builds 2, 3 and 5 form one set with the median 3. Taking a median in each round
        // first would give 2.5 and 5 instead.
        var rounds = new[] { Fixture.Desktop("1", Builds(41, 2, 3)), Fixture.Desktop("2", Builds(41, 5)) };

        var results = Aims.Check(Figures.From(rounds));

        var medium = Find(results, 41);
        Assert.Equal("2.00 / 3.00 / 5.00 ms over 3 builds; GC pause 0.500 / 0.750 / 1.25 ms", medium.Figure);
        Assert.True(medium.Met);
        Assert.Equal("not measured", Find(results, 101).Verdict);
    }

    [Fact]
    public void The_table_has_a_row_a_grid_with_the_pauses_and_collections()
    {
        var table = FigureTable.Write(Figures.From([Fixture.Desktop("1", Builds(101, 10, 12, 30) + "\n" + Builds(9, 1))])).Split('\n');

        Assert.Contains("| 9 | 1 | 1.00 | 0.250 | 1.00 | 0 | 0 | 3.50 |", table);
        // Differing values show as minimum, median and maximum, while equal ones shrink to a
        // single figure. Gen1 is 0, 1, 0 over the three builds, hence 0 / 0 / 1.00.
        Assert.Contains("| 101 | 3 | 10.0 / 12.0 / 30.0 | 2.50 / 3.00 / 7.50 | 1.00 | 0 / 0 / 1.00 | 0 | 3.50 |", table);
        // The build frames have a table of their own, so they must not turn up again as rows of
        // the general measures.
        Assert.DoesNotContain(table, l => l.StartsWith("| build_frame_", StringComparison.Ordinal));
    }
}
