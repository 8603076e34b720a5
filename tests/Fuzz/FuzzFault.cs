namespace SoundButton.Fuzz;

/// <summary>
/// A reader did something no input may make it do, short of throwing itself: logged an unexpected exception,
/// reported one refusal twice, quoted a huge piece of the input in a log line, allocated far more than the input
/// explains, or read a value that breaks its own promise. Under the fuzzer it counts as a crash.
/// </summary>
public sealed class FuzzFault : Exception
{
    public FuzzFault()
    {
    }

    public FuzzFault(string message)
        : base(message)
    {
    }

    public FuzzFault(string message, Exception inner)
        : base(message, inner)
    {
    }
}
