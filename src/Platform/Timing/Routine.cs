using System.Collections;
using SoundButton.Platform.Objects;

namespace SoundButton.Platform.Timing;

/// <summary>
/// A running frame routine: a C# iterator stepped by the frame loop. Yield one of the <see cref="Wait"/> values,
/// another <see cref="Routine"/> (wait until it ends), or null (wait for the next frame).
/// </summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    internal Behaviour Owner { get; }

    internal IEnumerator Body { get; }

    internal WaitKind Kind { get; set; }

    internal double ResumeAt { get; set; }

    internal long RegisteredAt { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal int Epoch { get; init; }

    /// <summary>Routines waiting for this one to end.</summary>
    internal List<Routine>? Waiters { get; set; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }
}
