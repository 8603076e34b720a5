namespace SoundButton.Bench.Support;

/// <summary>
/// The three cover sizes measured: grid widths for the 9:16 portrait view, which the builder turns into
/// 9 x 17 (153 blocks), 41 x 73 (2,993) and 101 x 181 (18,281).
/// </summary>
public static class Grids
{
    public const int Small = 9;
    public const int Medium = 41;
    public const int Large = 101;

    public static IEnumerable<int> Widths => new[] { Small, Medium, Large };

    /// <summary>Rows of the portrait grid of this width (odd, covering the view with the builder's 10% margin).</summary>
    public static int Rows(int width) => width switch
    {
        Small => 17,
        Medium => 73,
        Large => 181,
        _ => throw new ArgumentOutOfRangeException(nameof(width), width, "not one of the measured grids"),
    };
}
