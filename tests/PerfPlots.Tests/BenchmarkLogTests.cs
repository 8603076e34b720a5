namespace SoundButton.PerfPlots.Tests;

public class BenchmarkLogTests
{
    [Fact]
    public void Picks_the_allocation_lines_out_of_a_benchmark_log()
    {
        const string log = """
            // Benchmark: AnimateBenchmarks.Runtime: ShortRun(Toolchain=InProcessEmitToolchain) [Width=101]
            WorkloadResult   3: 40 op, 61234567.00 ns, 1.5309 ms/op
            // Runtime, width 101: the benchmark thread allocated 0 B over 1200 operations (0.00 B each)
            // Frame, width 9: the benchmark thread allocated 30 B over 3000 operations (0.01 B each)
            // Frame, width 9: the benchmark thread allocated many B over 3000 operations
            """;

        Assert.Equal(
            [new ThreadAllocation("Runtime, width 101", 0, 1200), new ThreadAllocation("Frame, width 9", 30, 3000)],
            BenchmarkLog.Parse(log.Replace("\n", "\r\n", StringComparison.Ordinal)));
    }
}
