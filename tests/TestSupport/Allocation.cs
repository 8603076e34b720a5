namespace SoundButton.TestSupport;

/// <summary>What code allocates on the calling thread, measured so that only an allocation it makes every time counts.</summary>
public static class Allocation
{
    /// <summary>
    /// Runs <paramref name="window"/> three times, <paramref name="beforeEach"/> (not measured) ahead of each, and
    /// returns the fewest bytes the calling thread allocated in any one window. A steady allocation (every frame,
    /// every call) shows in all three; a one-off the runtime itself makes on this thread, such as tiered
    /// compilation catching up late on a loaded machine, lands in one window at most. An allocation test asserts
    /// that this is zero, with each window long enough to hold everything the test means to cover.
    /// </summary>
    public static long FewestBytesOfThree(Action window, Action? beforeEach = null)
    {
        ArgumentNullException.ThrowIfNull(window);
        var fewest = long.MaxValue;
        for (var i = 0; i < 3; i++)
        {
            beforeEach?.Invoke();
            var before = GC.GetAllocatedBytesForCurrentThread();
            window();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return fewest;
    }
}
