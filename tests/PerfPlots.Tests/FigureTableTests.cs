/*
 * Checks the exact rows that FigureTable.Write produces for draw and build benchmarks. Rounds with
 * chosen times go through Figures.From, and the text is split into lines so that a row can be
 * looked for wherever it stands.
 */
namespace SoundButton.PerfPlots.Tests;

public class FigureTableTests
{
    [Fact]
    public void Each_benchmark_row_shows_time_baseline_ratio_per_block_and_bytes()
    {
        // The pairs are runtime and baseline in milliseconds. Their ratios in each round are 1, 3
        // and 4, and only the second round allocates, 12 B.
        var rounds = new[] { (10.0, 10.0), (30.0, 10.0), (20.0, 5.0) }
            .Select((t, i) => Fixture.Round($"{i + 1}",
                Fixture.Case("DrawBenchmarks", "Runtime", 101, t.Item1 * 1e6, i == 1 ? 12 : 0),
                Fixture.Case("DrawBenchmarks", "FlatArrays", 101, t.Item2 * 1e6)))
            .ToArray();

        var table = FigureTable.Write(Figures.From(rounds)).Split('\n');

        // The time per block comes from the medians: 20 ms / 18,281 blocks is 1.09 us, and the
        // baseline's 10 ms gives the 547 ns in brackets.
        Assert.Contains("| draw | 101 (18,281 blocks) | 10.0 / 20.0 / 30.0 ms | 5.00 / 10.0 / 10.0 ms | 1.00 / 3.00 / 4.00 | 1.09 us (547 ns) | 0 / 0 / 12 B | - |", table);
        Assert.StartsWith("3 rounds (1, 2, 3)", table[0], StringComparison.Ordinal);
    }

    [Fact]
    public void Build_orders_are_rows_and_grids_are_columns()
    {
        var rounds = new[] { 1.0, 2.0, 3.0 }
            .Select((f, i) => Fixture.Round($"{i}",
                Fixture.Case("BuildBenchmarks", "Build", 9, 100_000 * f, 150_000, "Random"),
                Fixture.Case("BuildBenchmarks", "Build", 101, 10e6 * f, 17_361_160, "Random")))
            .ToArray();

        var table = FigureTable.Write(Figures.From(rounds)).Split('\n');

        Assert.Contains("| Order | 9 (153 blocks) | 101 (18,281 blocks) | Allocated, 101-wide |", table);
        // The unit suits the size of each figure: 100,000 ns is written as 100 us and 10,000,000
        // ns as 10.0 ms. The allocation is that of the 101-wide grid, 17,361,160 / 1,048,576 =
        // 16.6 MiB.
        Assert.Contains("| Random | 100 / 200 / 300 us | 10.0 / 20.0 / 30.0 ms | 16.6 MiB |", table);
    }
}
