/*
 * Pins the exact text Format makes of times, byte counts and limits. A unit is picked from the
 * size of the value, and a spread takes one unit for its three parts, shortened to a single figure
 * when they would print alike.
 */
namespace SoundButton.PerfPlots.Tests;

public class FormatTests
{
    [Theory]
    [InlineData(850.0, "850 ns")]
    [InlineData(1500.0, "1.50 us")]
    [InlineData(12_240_000.0, "12.2 ms")]
    [InlineData(999_999.0, "1000 us")]
    [InlineData(2.5e9, "2.50 s")]
    [InlineData(0.5, "0.500 ns")]
    public void Times_take_the_unit_that_suits_them(double nanoseconds, string expected) => Assert.Equal(expected, Format.Time(nanoseconds));

    [Fact]
    public void A_spread_of_times_shares_the_unit_of_its_median()
    {
        // The median of 1,200,000 ns picks ms, so the least is written 0.950 ms and not 950 us,
        // which keeps the three figures comparable.
        Assert.Equal("0.950 / 1.20 / 16.0 ms", Format.Time(new Spread(950_000, 1_200_000, 16_000_000, 3)));
        Assert.Equal("-", Format.Time((Spread?)null));
    }

    [Theory]
    [InlineData(0, 0, 0, "0 B")]
    [InlineData(0, 0, 12, "0 / 0 / 12 B")]
    [InlineData(6, 6, 6, "6 B")]
    [InlineData(15_728_640, 15_728_640, 16_777_216, "15.0 / 15.0 / 16.0 MiB")]
    [InlineData(1024, 2048, 3072, "1.00 / 2.00 / 3.00 KiB")]
    [InlineData(15_728_640, 15_728_700, 15_728_900, "15.0 MiB")]
    [InlineData(0, 0.01, 0.4, "0 / 0.010 / 0.400 B")]
    public void Bytes_stay_exact_when_small_and_every_allocation_shows(double min, double median, double max, string expected) =>
        Assert.Equal(expected, Format.Bytes(new Spread(min, median, max, 3)));

    [Theory]
    [InlineData(1.5, "1.5")]
    [InlineData(0.95, "0.95")]
    [InlineData(8, "8")]
    public void Limits_are_written_as_given(double value, string expected) => Assert.Equal(expected, Format.Plain(value));
}
