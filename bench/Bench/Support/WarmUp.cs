using System.Diagnostics;

namespace SoundButton.Bench.Support;

/// <summary>
/// Runs an operation until the JIT has compiled it at its final tier. The benchmarks run in process with a fixed,
/// small number of invocations per iteration (each iteration needs a fresh cover), too few for the tiered JIT to
/// promote the code on its own before the measured iterations.
/// </summary>
public static class WarmUp
{
    public static void Run(Action operation, double seconds = 1.0)
    {
        for (var round = 0; round < 2; round++)
        {
            var clock = Stopwatch.StartNew();
            var calls = 0;
            while (calls < 64 || clock.Elapsed.TotalSeconds < seconds / 2)
            {
                operation();
                calls++;
            }

            // Promoted methods are compiled in the background; give that a moment before the next round.
            Thread.Sleep(200);
        }
    }
}
