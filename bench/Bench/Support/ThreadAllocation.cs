using System.Globalization;

namespace SoundButton.Bench.Support;

/// <summary>
/// Counts the bytes the benchmark's own thread allocates inside the measured workload, and prints them when the
/// benchmark ends. BenchmarkDotNet's Allocated column reads the process-wide count, which includes what its own
/// thread-pool threads allocate meanwhile (a few kilobytes per iteration, whatever the workload): this says what
/// the workload itself allocated.
/// </summary>
public sealed class ThreadAllocation
{
    private long _bytes;
    private long _operations;
    private long _start;

    public void Begin() => _start = GC.GetAllocatedBytesForCurrentThread();

    public void End(long operations)
    {
        _bytes += GC.GetAllocatedBytesForCurrentThread() - _start;
        _operations += operations;
    }

    public void Report(string what)
    {
        if (_operations > 0)
        {
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"// {what}: the benchmark thread allocated {_bytes} B over {_operations} operations ({(double)_bytes / _operations:F2} B each)"));
        }
    }
}
