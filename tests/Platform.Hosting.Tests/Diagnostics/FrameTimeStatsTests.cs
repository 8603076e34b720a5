
using SoundButton.Platform.Hosting;

namespace SoundButton.Platform.Tests.Diagnostics;

public sealed class FrameTimeStatsTests
{
    /// <summary>Frames added in this order into a ring of this size, and the median, p99 and worst expected.</summary>
    public static TheoryData<int, double[], double, double, double> Cases()
    {
        var hundred = Enumerable.Range(1, 100).Select(i => (double)i).Reverse().ToArray();
        var twoHundred = Enumerable.Range(1, 200).Select(i => (double)i).ToArray();
        return new()
        {
            { 8, [], 0, 0, 0 },
            { 8, [5], 5, 5, 5 },
            { 8, [3, 1, 2], 2, 3, 3 },
            { 8, [4, 1, 3, 2], 2, 4, 4 }, // nearest rank: the 2nd of 4 is the median
            { 100, hundred, 50, 99, 100 },
            { 200, twoHundred, 100, 198, 200 },
            { 100, [.. Enumerable.Repeat(1.0, 99), 250], 1, 1, 250 }, // one spike in a hundred stays out of p99
            { 100, [.. Enumerable.Repeat(1.0, 98), 250, 250], 1, 250, 250 },
            { 4, [100, 1, 2, 3, 4], 2, 4, 4 }, // the oldest frame has left the ring
        };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Percentiles_are_the_nearest_ranks_of_the_frames_in_the_ring(int capacity, double[] frames, double median, double p99, double worst)
    {
        var stats = new FrameTimeStats(capacity);
        foreach (var f in frames)
        {
            stats.Add(f);
        }

        Assert.Equal(new FramePercentiles(median, p99, worst), stats.Percentiles());
        Assert.Equal(Math.Min(capacity, frames.Length), stats.Count);
        Assert.Equal(frames.Length, stats.Total);
        Assert.Equal(frames.Length == 0 ? 0 : frames[^1], stats.Last);
    }

    [Fact]
    public void Asking_for_percentiles_keeps_the_order_the_ring_forgets_in()
    {
        // Sorting the ring itself would make the next frame overwrite the smallest time, not the oldest.
        var stats = new FrameTimeStats(3);
        stats.Add(9);
        stats.Add(1);
        stats.Add(5);
        Assert.Equal(9, stats.Percentiles().Worst);

        stats.Add(2);
        Assert.Equal(new FramePercentiles(2, 5, 5), stats.Percentiles());
    }

    [Fact]
    public void Adding_frames_and_reading_percentiles_allocate_nothing()
    {
        var stats = new FrameTimeStats(64);
        stats.Add(1);
        _ = stats.Percentiles();

        Assert.Equal(0, Allocation.FewestBytesOfThree(() =>
        {
            for (var i = 0; i < 300; i++)
            {
                stats.Add(i % 17);
                if (i % 100 == 0)
                {
                    _ = stats.Percentiles();
                }
            }
        }));
    }

    [Fact]
    public void Clearing_forgets_every_frame()
    {
        var stats = new FrameTimeStats(4);
        stats.Add(7);
        stats.Clear();
        Assert.Equal((0, 0L, 0.0), (stats.Count, stats.Total, stats.Last));
        Assert.Equal(default, stats.Percentiles());
    }
}
