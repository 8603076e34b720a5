namespace SoundButton.PerfPlots;

/// <summary>One round of measurements: the benchmark cases and the desktop records it produced.</summary>
/// <param name="Name">The round's name (its folder), for messages and the table's notes.</param>
/// <param name="Benchmarks">Every benchmark case of the round's BenchmarkDotNet reports.</param>
/// <param name="Desktop">The lines of the round's desktop results.</param>
/// <param name="ThreadAllocations">What benchmarks said their own thread allocated, from the round's log.</param>
public sealed record Round(string Name, IReadOnlyList<BenchmarkCase> Benchmarks, IReadOnlyList<DesktopRecord> Desktop, IReadOnlyList<ThreadAllocation>? ThreadAllocations = null)
{
    public IReadOnlyList<ThreadAllocation> OwnThread => ThreadAllocations ?? [];
}
