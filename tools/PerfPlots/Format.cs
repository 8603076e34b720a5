using System.Globalization;

namespace SoundButton.PerfPlots;

/// <summary>Numbers for the table: three significant figures, one unit per cell.</summary>
public static class Format
{
    private static readonly (double Scale, string Unit)[] TimeUnits = [(1e9, "s"), (1e6, "ms"), (1e3, "us"), (1, "ns")];

    /// <summary>A time in nanoseconds in the unit that suits it: 12.2 ms, 850 ns.</summary>
    public static string Time(double nanoseconds)
    {
        var (scale, unit) = TimeUnit(nanoseconds);
        return $"{Number(nanoseconds / scale)} {unit}";
    }

    /// <summary>"min / median / max unit", all three in the unit of the median.</summary>
    public static string Time(Spread? spread)
    {
        if (spread is not { } s)
        {
            return "-";
        }

        var (scale, unit) = TimeUnit(s.Median);
        return $"{Triple(s.Scaled(1 / scale))} {unit}";
    }

    /// <summary>"min / median / max" without a unit (ratios), or one value when all three read the same.</summary>
    public static string Triple(Spread? spread, string unit = "") =>
        spread is not { } s ? "-" : Join(Number(s.Min), Number(s.Median), Number(s.Max)) + (unit.Length > 0 ? " " + unit : string.Empty);

    /// <summary>
    /// Bytes: "0 B" when nothing was allocated in any round; small counts exactly (the aim is none); large ones in
    /// KiB or MiB, as BenchmarkDotNet's own KB and MB are.
    /// </summary>
    public static string Bytes(Spread? spread)
    {
        if (spread is not { } s)
        {
            return "-";
        }

        if (s.Max == 0)
        {
            return "0 B";
        }

        var (scale, unit) = s.Median >= 1 << 20 ? (1 << 20, "MiB") : s.Median >= 1 << 10 ? (1 << 10, "KiB") : (1, "B");
        if (scale == 1 && new[] { s.Min, s.Median, s.Max }.All(b => b == Math.Floor(b)))
        {
            // Whole bytes: 6 B, not 6.00 B.
            static string Whole(double b) => b.ToString("F0", CultureInfo.InvariantCulture);
            return Join(Whole(s.Min), Whole(s.Median), Whole(s.Max)) + " B";
        }

        return Triple(s.Scaled(1.0 / scale), unit);
    }

    /// <summary>A limit or constant as written: 1.5, 0.95, 8.</summary>
    public static string Plain(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    public static string Number(double value)
    {
        var magnitude = Math.Abs(value);

        var format = magnitude >= 100 ? "F0" : magnitude >= 10 ? "F1" : magnitude >= 1 ? "F2" : "F3";
        return magnitude == 0 ? "0" : value.ToString(format, CultureInfo.InvariantCulture);
    }

    private static string Join(string min, string median, string max) => min == max ? min : $"{min} / {median} / {max}";

    private static (double Scale, string Unit) TimeUnit(double nanoseconds) =>
        TimeUnits.FirstOrDefault(u => Math.Abs(nanoseconds) >= u.Scale, TimeUnits[^1]);
}
