namespace SoundButton.Fuzz;

/// <summary>
/// One reader of outside bytes, called in-process the way the app calls it (no window, no audio device). An input
/// passes when <see cref="Check"/> returns: read, or refused with the reader's documented error. Anything else
/// escapes as an exception (the reader's own, or a <see cref="FuzzFault"/>), which the fuzzer counts as a crash;
/// a hang is the fuzzer's time-out.
/// </summary>
public abstract class FuzzTarget : IDisposable
{
    /// <summary>The name on the command line and of the corpus folder.</summary>
    public abstract string Name { get; }

    /// <summary>What the target reads, for the report.</summary>
    public abstract string Reads { get; }

    /// <summary>
    /// Most a single input may allocate, as a base plus a factor of the input's length: a reader that sizes a
    /// buffer by a header field instead of by the data that is there shows up as a fault long before it runs out
    /// of memory.
    /// </summary>
    protected virtual (long Base, int PerInputByte) AllocationBudget => (16L << 20, 64);

    /// <summary>Reads <paramref name="input"/>; see the class comment for what may come of it.</summary>
    public Verdict Check(byte[] input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var verdict = Run(input);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var (baseBudget, perByte) = AllocationBudget;
        var budget = baseBudget + ((long)perByte * input.Length);
        if (allocated > budget)
        {
            throw new FuzzFault($"{Name}: {input.Length} bytes of input allocated {allocated / 1024} KiB (more than {budget / 1024} KiB)");
        }

        return verdict;
    }

    public void Dispose()
    {
        Dispose(disposing: true);
        GC.SuppressFinalize(this);
    }

    /// <summary>The reader itself.</summary>
    protected abstract Verdict Run(byte[] input);

    protected virtual void Dispose(bool disposing)
    {
    }
}
