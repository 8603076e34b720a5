namespace SoundButton.PerfPlots;

/// <summary>The portrait grids the benchmarks measure, by width (bench/Bench/Support/Grids).</summary>
public static class Grids
{
    private static readonly Dictionary<int, int> RowsByWidth = new() { [9] = 17, [41] = 73, [101] = 181 };

    /// <summary>Blocks in the grid of this width, or null for a width the benchmarks do not use.</summary>
    public static int? Blocks(int width) => RowsByWidth.TryGetValue(width, out var rows) ? width * rows : null;
}
