/*
 * Checks that BenchmarkLog.Parse turns the text log of a benchmark run into one record for each
 * allocation line, tagged with the class and method of the run that the line closes.
 */
namespace SoundButton.PerfPlots.Tests;

public class BenchmarkLogTests
{
    [Fact]
    public void Picks_the_allocation_lines_out_of_a_benchmark_log_with_the_class_whose_run_they_close()
    {
        // The log mixes lines that count with ones that must be dropped: an allocation line before
        // the first run, a separator, a timing line, and a last line whose byte count is not a
        // number.
        const string log = """
            // Runtime, width 9: the benchmark thread allocated 5 B over 10 operations (0.50 B each)
            // **************************
            // Benchmark: AnimateBenchmarks.Runtime: ShortRun(Toolchain=InProcessEmitToolchain, InvocationCount=40) [Width=101]
            WorkloadResult   3: 40 op, 61234567.00 ns, 1.5309 ms/op
            // Runtime, width 101: the benchmark thread allocated 0 B over 1200 operations (0.00 B each)
            // Benchmark: AppFrameBenchmarks.Frame: ShortRun(Toolchain=InProcessEmitToolchain) [Width=9]
            // Frame, width 9: the benchmark thread allocated 30 B over 3000 operations (0.01 B each)
            // Frame, width 9: the benchmark thread allocated many B over 3000 operations
            """;

        // A line before any run has no class to belong to.
        Assert.Equal(
            [new ThreadAllocation("AnimateBenchmarks", "Runtime", "Runtime, width 101", 0, 1200), new ThreadAllocation("AppFrameBenchmarks", "Frame", "Frame, width 9", 30, 3000)],
            BenchmarkLog.Parse(log.Replace("\n", "\r\n", StringComparison.Ordinal)));
    }
}
