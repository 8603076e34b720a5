/*
 * Checks that Spread.Of gives least, median, greatest and sample count whatever the input order,
 * and null for no samples; for 1, 2, 3 and 4 the median is (2 + 3) / 2 = 2.5.
 */
namespace SoundButton.PerfPlots.Tests;

public class SpreadTests
{
    [Theory]
    [InlineData(new[] { 5.0 }, 5.0, 5.0, 5.0)]
    [InlineData(new[] { 3.0, 1.0, 2.0 }, 1.0, 2.0, 3.0)]
    [InlineData(new[] { 4.0, 1.0, 3.0, 2.0 }, 1.0, 2.5, 4.0)]
    [InlineData(new[] { 2.0, 2.0, 9.0 }, 2.0, 2.0, 9.0)]
    public void Takes_the_least_the_middle_and_the_greatest_in_any_order(double[] samples, double min, double median, double max)
    {
        Assert.Equal(new Spread(min, median, max, samples.Length), Spread.Of(samples));
    }

    [Fact]
    public void Has_no_spread_without_samples() => Assert.Null(Spread.Of([]));
}
