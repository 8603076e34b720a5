namespace SoundButton.Platform.Hosting;

/// <summary>What <see cref="FrameTimeStats.Percentiles"/> found: the typical, the nearly worst and the worst frame.</summary>
/// <param name="Median">Half the frames took at most this long.</param>
/// <param name="P99">99 frames in a hundred took at most this long.</param>
/// <param name="Worst">The slowest frame.</param>
public readonly record struct FramePercentiles(double Median, double P99, double Worst);
