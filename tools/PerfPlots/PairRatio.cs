namespace SoundButton.PerfPlots;

/// <summary>One frame-rate pair's app / bare ratio, with where it came from.</summary>
public sealed record PairRatio(string Round, int Run, double Ratio);
