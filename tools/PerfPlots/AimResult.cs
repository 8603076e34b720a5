namespace SoundButton.PerfPlots;

/// <summary>One performance aim checked against the rounds.</summary>
/// <param name="Aim">What is aimed at, in words.</param>
/// <param name="Figure">The figure it is judged on.</param>
/// <param name="Met">True when met, false when missed, null when the rounds did not measure it.</param>
/// <param name="Verdict">"met", or by how much it is missed.</param>
public sealed record AimResult(string Aim, string Figure, bool? Met, string Verdict);
