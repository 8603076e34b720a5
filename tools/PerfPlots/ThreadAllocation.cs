namespace SoundButton.PerfPlots;

/// <summary>
/// What a benchmark's own thread allocated, as the benchmark printed it to BenchmarkDotNet's log (BenchmarkDotNet's
/// Allocated column also counts its own threads' allocations while the workload runs).
/// </summary>
/// <param name="Type">The benchmark class whose run the line closes (AnimateBenchmarks).</param>
/// <param name="Run">
/// The benchmark method of that run: a class's cleanup reports after its baseline's run too, where the counted
/// operations were only the set-up's warm-up.
/// </param>
/// <param name="What">The benchmark's own name for the case: "Runtime, width 101".</param>
/// <param name="Bytes">Bytes over all measured operations.</param>
/// <param name="Operations">Operations measured.</param>
public sealed record ThreadAllocation(string Type, string Run, string What, long Bytes, long Operations)
{
    public double BytesPerOperation => Operations > 0 ? (double)Bytes / Operations : 0;
}
