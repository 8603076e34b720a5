/*
 * Pins down the contract of RandomSource: the same seed replays the same draws, integer ranges
 * exclude their end, float ranges accept bounds in either order, and edge cases use up a known
 * number of draws. Replay tests compare the lists that Script builds, while tests of draw counts
 * run a second source with the same seed and compare the next Value. Spread is checked by counting
 * draws in ten buckets.
 */
using SoundButton.Platform.Randomness;

namespace SoundButton.Platform.Tests.Randomness;

public sealed class RandomSourceTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void The_same_seed_gives_the_same_sequence_across_every_kind_of_draw(int seed)
    {
        Assert.Equal(Script(new RandomSource(seed)), Script(new RandomSource(seed)));
        Assert.Equal(seed, new RandomSource(seed).Seed);
    }

    [Fact]
    public void Different_seeds_give_different_sequences()
    {
        Assert.NotEqual(Script(new RandomSource(1)), Script(new RandomSource(2)));
    }

    [Fact]
    public void A_source_from_entropy_can_be_replayed_from_its_seed()
    {
        var original = RandomSource.FromEntropy();
        // Takes only the seed from the first source, before either has drawn, so both scripts
        // start at the same point.
        var replay = new RandomSource(original.Seed);

        Assert.Equal(Script(original), Script(replay));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 3)]
    [InlineData(10, 14)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue + 3)]
    public void Integer_draws_cover_the_range_and_never_reach_the_exclusive_end(int min, int max)
    {
        var random = new RandomSource(99);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var value = random.Range(min, max);
            Assert.InRange(value, min, max - 1);
            seen.Add(value);
        }

        // With an exclusive end, max - min is the number of possible values, so equality means
        // each one turned up; the widest row has only six values for 2000 draws.
        Assert.Equal(max - min, seen.Count);
    }

    [Fact]
    public void Integer_draws_over_the_whole_int_range_stay_inside_it_and_spread_out()
    {
        var random = new RandomSource(5);
        // The width of this range, 4294967295, does not fit in an int. About a quarter of the
        // draws should fall beyond each of the two limits below.
        var draws = Enumerable.Range(0, 1000).Select(_ => random.Range(int.MinValue, int.MaxValue)).ToList();

        Assert.DoesNotContain(int.MaxValue, draws);
        Assert.Contains(draws, d => d < -1_000_000_000);
        Assert.Contains(draws, d => d > 1_000_000_000);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 4)]
    [InlineData(0, -1)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void An_empty_integer_range_returns_its_minimum_and_draws_nothing(int min, int max)
    {
        var random = new RandomSource(3);
        // Stays in step with the other source only if the empty range used up no draw. In the last
        // row max - min overflows to 1 in int arithmetic, so subtraction alone would make that
        // range look non-empty.
        var untouched = new RandomSource(3);

        Assert.Equal(min, random.Range(min, max));
        Assert.Equal(untouched.Value, random.Value);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 7f)]
    [InlineData(3f, 1f)]
    [InlineData(1e-30f, 2e-30f)]
    [InlineData(float.MinValue, float.MaxValue)]
    public void Float_draws_stay_between_the_bounds_and_fill_the_range_evenly(float min, float max)
    {
        var random = new RandomSource(11);
        // The row from 3 to 1 has its bounds reversed, so they are sorted before checking.
        var low = Math.Min(min, max);
        var high = Math.Max(min, max);
        var buckets = new int[10];
        const int draws = 10_000;
        for (var i = 0; i < draws; i++)
        {
            var value = random.Range(min, max);
            Assert.InRange(value, low, high);
            // Computed in double because the width from float.MinValue to float.MaxValue overflows
            // float. From -2.5 to 7, a value of 2.25 gives 4.75 / 9.5 * 10 = 5; a value equal to
            // the upper bound gives 10 and is put in the last bucket.
            var bucket = (int)(((double)value - low) / ((double)high - low) * buckets.Length);
            buckets[Math.Min(bucket, buckets.Length - 1)]++;
        }

        // Even spread puts 1000 in each bucket with a standard deviation of 30, so the limits are
        // wide.
        Assert.All(buckets, count => Assert.InRange(count, 800, 1200));
    }

    [Fact]
    public void Equal_float_bounds_return_that_bound_and_still_draw_once()
    {
        var random = new RandomSource(8);
        var reference = new RandomSource(8);

        Assert.Equal(2.5f, random.Range(2.5f, 2.5f));
        // One ordinary draw brings the reference level, unlike an empty integer range, which costs
        // none.
        reference.Range(0f, 1f);
        Assert.Equal(reference.Value, random.Value);
    }

    [Fact]
    public void A_nan_bound_gives_nan_instead_of_throwing()
    {
        var random = new RandomSource(1);

        Assert.True(float.IsNaN(random.Range(float.NaN, 1f)));
        Assert.True(float.IsNaN(random.Range(0f, float.NaN)));
    }

    [Fact]
    public void Value_is_in_the_unit_interval_never_one_and_evenly_spread()
    {
        var random = new RandomSource(21);
        var buckets = new int[10];
        for (var i = 0; i < 10_000; i++)
        {
            var value = random.Value;
            Assert.True(value is >= 0f and < 1f, $"draw {i} was {value}");
            // Relies on the check above: a value of 1 would index past the last bucket.
            buckets[(int)(value * 10)]++;
        }

        Assert.All(buckets, count => Assert.InRange(count, 800, 1200));
    }

    /// <summary>
    /// Mixes the kinds of draw in a fixed order, seven values a round, so a draw that uses up more
    /// or less of the sequence shifts what follows.
    /// </summary>
    private static List<double> Script(RandomSource random)
    {
        var values = new List<double>();
        for (var i = 0; i < 50; i++)
        {
            values.Add(random.Range(-1000, 1000));
            values.Add(random.Range(0f, 10f));
            values.Add(random.Value);
            var (r, g, b, a) = random.ColorHsv(0f, 1f, 0f, 1f, 0f, 1f, 0f, 1f);
            values.AddRange([r, g, b, a]);
        }

        return values;
    }
}
