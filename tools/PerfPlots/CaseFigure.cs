namespace SoundButton.PerfPlots;

/// <summary>
/// One benchmark case over all rounds: its per-round medians, its flat baseline's (the same class and parameters)
/// and the per-round ratio of the two, and the bytes it allocated per operation.
/// </summary>
/// <param name="Type">Benchmark class (DrawBenchmarks).</param>
/// <param name="Method">Benchmark method (Runtime).</param>
/// <param name="Variant">The parameters other than the width ("Order=Random"), empty when there are none.</param>
/// <param name="Width">Grid width, null for a case without one.</param>
/// <param name="Time">Nanoseconds per operation, one sample a round.</param>
/// <param name="Baseline">The flat baseline's nanoseconds per operation, null when the class has none.</param>
/// <param name="Ratio">Time over baseline, each round against its own baseline.</param>
/// <param name="Bytes">Bytes allocated per operation, one sample a round (the whole process, as BenchmarkDotNet counts).</param>
/// <param name="OwnThreadBytes">
/// Bytes per operation the benchmark's own thread allocated, one sample a round, where the benchmark says so.
/// </param>
public sealed record CaseFigure(
    string Type,
    string Method,
    string Variant,
    int? Width,
    Spread? Time,
    Spread? Baseline,
    Spread? Ratio,
    Spread? Bytes,
    Spread? OwnThreadBytes = null)
{
    /// <summary>How the benchmark names this case in its allocation line: "Runtime, width 101".</summary>
    public string OwnThreadName => Width is { } w ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Method}, width {w}") : Method;

    public int? Blocks => Width is { } w ? Grids.Blocks(w) : null;

    /// <summary>Time per block, in nanoseconds.</summary>
    public Spread? TimePerBlock => Time is { } t && Blocks is { } b ? t.Scaled(1.0 / b) : null;

    public Spread? BaselinePerBlock => Baseline is { } t && Blocks is { } b ? t.Scaled(1.0 / b) : null;
}
