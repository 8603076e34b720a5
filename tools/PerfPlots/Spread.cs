namespace SoundButton.PerfPlots;

/// <summary>The least, middle and greatest of a set of samples (one a round, or one a run).</summary>
public readonly record struct Spread(double Min, double Median, double Max, int Count)
{
    /// <summary>The spread of the samples, or null when there are none.</summary>
    public static Spread? Of(IEnumerable<double> samples)
    {
        var sorted = samples.Order().ToArray();
        if (sorted.Length == 0)
        {
            return null;
        }

        var middle = sorted.Length / 2;
        var median = sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
        return new Spread(sorted[0], median, sorted[^1], sorted.Length);
    }

    public Spread Scaled(double factor) => new(Min * factor, Median * factor, Max * factor, Count);
}
