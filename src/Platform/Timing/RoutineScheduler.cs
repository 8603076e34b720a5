using System.Collections;
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Objects;

namespace SoundButton.Platform.Timing;

/// <summary>
/// Steps frame routines. Waiting routines sit in two double-buffered lists (fixed step; frame, seconds and
/// condition), so steady-state waiting allocates nothing. A routine stops when its script's object is removed.
/// Routines nobody holds a handle to (detached starts, nested iterators) are reused once they end, so starting
/// thousands of them in one step (a cover releasing its blocks) allocates nothing either.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly GameClock _clock;
    private readonly ILogger _log;
    private List<Routine> _fixedWaiting = new();
    private List<Routine> _fixedSpare = new();
    private List<Routine> _frameWaiting = new();
    private List<Routine> _frameSpare = new();
    private const int RunningSlack = 64;
    private readonly Stack<Routine> _pool = new();

    internal RoutineScheduler(GameClock clock, ILogger log)
    {
        _clock = clock;
        _log = log;
    }

    /// <summary>Number of routines waiting on the clocks (routines waiting on other routines not included).</summary>
    public int WaitingCount => _fixedWaiting.Count + _frameWaiting.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        Advance(routine);
        return routine;
    }

    /// <summary>
    /// Makes sure that <paramref name="count"/> more detached routines can start and wait for fixed steps without
    /// allocating: a cover reserves one per block while it is built, so that releasing its blocks later allocates
    /// nothing (neither their bookkeeping nor the growth of the waiting lists).
    /// </summary>
    public void Reserve(int count)
    {
        for (var i = _pool.Count; i < count; i++)
        {
            _pool.Push(new Routine());
        }

        // With room besides for the routines that are running rather than waiting right now (the one building a
        // cover is), which will wait again too.
        var waiting = _fixedWaiting.Count + _fixedSpare.Count + count + RunningSlack;
        _fixedWaiting.EnsureCapacity(waiting);
        _fixedSpare.EnsureCapacity(waiting);
    }

    /// <summary>Starts a routine to which no handle is given out; it is reused once it ends.</summary>
    internal void StartDetached(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        Advance(Rent(owner, body));
    }

    internal static void StopAll(Behaviour owner) => owner.RoutineEpoch++;

    /// <summary>Resumes the routines that wait for a fixed step; called after the step's FixedUpdate pass.</summary>
    internal void RunFixedStep() => RunPass(ref _fixedWaiting, ref _fixedSpare);

    /// <summary>Resumes routines waiting for a frame, for seconds of game time or for a condition.</summary>
    internal void RunFramePass() => RunPass(ref _frameWaiting, ref _frameSpare);

    // One pass over the routines that waited when it began. The buffers swap first: a routine that waits again,
    // or starts waiting during the pass, goes into the other one and is looked at in the next pass.
    private void RunPass(ref List<Routine> waiting, ref List<Routine> spare)
    {
        (waiting, spare) = (spare, waiting);
        var due = spare;
        for (var i = 0; i < due.Count; i++)
        {
            var r = due[i];
            if (r.IsDone)
            {
                continue;
            }

            if (!IsRunnable(r))
            {
                Finish(r);
            }
            else if (IsReady(r))
            {
                // Tested again after a condition, which is script code and may have removed its own object; the
                // other waits run no code, so the routine is as runnable as it was a moment ago.
                if (r.Kind == WaitKind.Condition)
                {
                    Advance(r);
                }
                else
                {
                    Resume(r);
                }
            }
            else if (!r.IsDone)
            {
                // A condition that failed ended its routine; it waits no longer.
                waiting.Add(r);
            }
        }

        due.Clear();
    }

    private bool IsReady(Routine r) => r.Kind switch
    {
        WaitKind.FixedStep => r.RegisteredAt < _clock.FixedStepCount,
        WaitKind.NextFrame => r.RegisteredAt < _clock.FrameCount,
        WaitKind.Seconds => _clock.Time >= r.ResumeAt,
        WaitKind.Condition => Test(r),
        _ => true,
    };

    private bool Test(Routine r)
    {
        try
        {
            return r.Condition!();
        }
        catch (Exception ex)
        {
            _log.LogError(ex, "A wait condition of {Owner} failed; the routine ends", r.Owner);
            Finish(r);
            return false;
        }
    }

    // IsAlive for a script, spelled out: this runs once per waiting routine per step.
    private static bool IsRunnable(Routine r)
    {
        var owner = r.Owner;
        return !owner.IsDestroyed && !owner.GameObject.IsDestroyed && r.Epoch == owner.RoutineEpoch;
    }

    private Routine Rent(Behaviour owner, IEnumerator body)
    {
        if (_pool.TryPop(out var routine))
        {
            routine.Reuse(owner, body, owner.RoutineEpoch, detached: true);
            return routine;
        }

        var fresh = new Routine();
        fresh.Reuse(owner, body, owner.RoutineEpoch, detached: true);
        return fresh;
    }

    private void Advance(Routine r)
    {
        if (r.IsDone)
        {
            return;
        }

        if (!IsRunnable(r))
        {
            Finish(r);
            return;
        }

        Resume(r);
    }

    // Steps a routine known to be runnable (the passes have just tested it), then keeps stepping while it waits
    // for routines that have already ended.
    private void Resume(Routine r)
    {
        while (true)
        {
            bool more;
            try
            {
                more = r.Body.MoveNext();
            }
            catch (Exception ex)
            {
                _log.LogError(ex, "A routine of {Owner} failed and was stopped", r.Owner);
                more = false;
            }

            if (!more)
            {
                Finish(r);
                return;
            }

            r.Condition = null;
            switch (r.Body.Current)
            {
                case null:
                    r.Kind = WaitKind.NextFrame;
                    r.RegisteredAt = _clock.FrameCount;
                    _frameWaiting.Add(r);
                    return;
                case WaitForFixedStep:
                    r.Kind = WaitKind.FixedStep;
                    r.RegisteredAt = _clock.FixedStepCount;
                    _fixedWaiting.Add(r);
                    return;
                case WaitForSeconds s:
                    r.Kind = WaitKind.Seconds;
                    r.ResumeAt = _clock.Time + s.Seconds;
                    _frameWaiting.Add(r);
                    return;
                case WaitUntil u:
                    r.Kind = WaitKind.Condition;
                    r.Condition = u.Condition;
                    _frameWaiting.Add(r);
                    return;
                case Routine other:
                    if (other.IsDone)
                    {
                        break;
                    }

                    r.Kind = WaitKind.Routine;
                    (other.Waiters ??= new List<Routine>(1)).Add(r);
                    return;
                case IEnumerator nested:
                    var child = Rent(r.Owner, nested);
                    Advance(child);
                    if (child.IsDone)
                    {
                        break;
                    }

                    r.Kind = WaitKind.Routine;
                    (child.Waiters ??= new List<Routine>(1)).Add(r);
                    return;
                default:
                    _log.LogWarning("A routine of {Owner} yielded {Value}, which is no wait; it resumes next frame", r.Owner, r.Body.Current);
                    r.Kind = WaitKind.NextFrame;
                    r.RegisteredAt = _clock.FrameCount;
                    _frameWaiting.Add(r);
                    return;
            }

            // It waited for a routine that has already ended: it goes on at once, unless that ended it too.
            if (r.IsDone)
            {
                return;
            }

            if (!IsRunnable(r))
            {
                Finish(r);
                return;
            }
        }
    }

    private void Finish(Routine r)
    {
        if (r.IsDone)
        {
            return;
        }

        r.IsDone = true;
        r.Condition = null;
        var waiters = r.Waiters;
        r.Waiters = null;

        // Whoever waited for this routine goes on in the same step, as if the wait had been a call.
        if (waiters is not null)
        {
            foreach (var w in waiters)
            {
                Advance(w);
            }
        }

        if (r.Detached)
        {
            r.Release();
            _pool.Push(r);
        }
    }
}
