using System.Collections;
using SoundButton.Platform.Objects;

namespace SoundButton.Platform.Timing;

/// <summary>
/// A running frame routine: a C# iterator stepped by the frame loop. Yield one of the <see cref="Wait"/> values,
/// another <see cref="Routine"/> (wait until it ends), or null (wait for the next frame).
/// </summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator body) => Reuse(owner, body, owner.RoutineEpoch, detached: false);

    /// <summary>A spare for the scheduler's pool: ended, owned by nobody, until a detached start takes it.</summary>
    internal Routine()
    {
        IsDone = true;
        Detached = true;
    }

    internal Behaviour Owner { get; private set; } = null!;

    internal IEnumerator Body { get; private set; } = null!;

    internal WaitKind Kind { get; set; }

    internal double ResumeAt { get; set; }

    internal long RegisteredAt { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal int Epoch { get; private set; }

    /// <summary>
    /// No handle to it was handed out (a detached start, or a nested iterator), so once it ends nothing can see it
    /// any more and the scheduler may reuse it.
    /// </summary>
    internal bool Detached { get; private set; }

    /// <summary>Routines waiting for this one to end.</summary>
    internal List<Routine>? Waiters { get; set; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal void Reuse(Behaviour owner, IEnumerator body, int epoch, bool detached)
    {
        Owner = owner;
        Body = body;
        Epoch = epoch;
        Detached = detached;
        Kind = WaitKind.None;
        ResumeAt = 0;
        RegisteredAt = 0;
        Condition = null;
        Waiters = null;
        IsDone = false;
    }

    /// <summary>Drops the references a finished routine holds, so a pooled one keeps nothing alive.</summary>
    internal void Release()
    {
        Owner = null!;
        Body = null!;
        Condition = null;
        Waiters = null;
    }
}
