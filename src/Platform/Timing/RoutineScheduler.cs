using System.Collections;
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Objects;

namespace SoundButton.Platform.Timing;

/// <summary>
/// Steps frame routines. Waiting routines sit in two double-buffered lists (fixed step; frame, seconds and
/// condition), so steady-state waiting allocates nothing. A routine stops when its script's object is removed.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly GameClock _clock;
    private readonly ILogger _log;
    private List<Routine> _fixedWaiting = new();
    private List<Routine> _fixedSpare = new();
    private List<Routine> _frameWaiting = new();
    private List<Routine> _frameSpare = new();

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
        var routine = new Routine(owner, body) { Epoch = owner.RoutineEpoch };
        Advance(routine);
        return routine;
    }

    internal static void StopAll(Behaviour owner) => owner.RoutineEpoch++;

    /// <summary>Resumes the routines that wait for a fixed step; called after the step's FixedUpdate pass.</summary>
    internal void RunFixedStep()
    {
        (_fixedWaiting, _fixedSpare) = (_fixedSpare, _fixedWaiting);
        var due = _fixedSpare;
        var step = _clock.FixedStepCount;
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
            else if (r.RegisteredAt < step)
            {
                Advance(r);
            }
            else
            {
                _fixedWaiting.Add(r);
            }
        }

        due.Clear();
    }

    /// <summary>Resumes routines waiting for a frame, for seconds of game time or for a condition.</summary>
    internal void RunFramePass()
    {
        (_frameWaiting, _frameSpare) = (_frameSpare, _frameWaiting);
        var due = _frameSpare;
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
                continue;
            }

            var ready = r.Kind switch
            {
                WaitKind.NextFrame => r.RegisteredAt < _clock.FrameCount,
                WaitKind.Seconds => _clock.Time >= r.ResumeAt,
                WaitKind.Condition => Test(r),
                _ => true,
            };
            if (ready)
            {
                Advance(r);
            }
            else
            {
                _frameWaiting.Add(r);
            }
        }

        due.Clear();
    }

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

    private static bool IsRunnable(Routine r) => r.Owner.IsAlive() && r.Epoch == r.Owner.RoutineEpoch;

    private void Advance(Routine r)
    {
        while (true)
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
                        continue;
                    }

                    r.Kind = WaitKind.Routine;
                    (other.Waiters ??= new List<Routine>(1)).Add(r);
                    return;
                case IEnumerator nested:
                    var child = Start(r.Owner, nested);
                    if (child.IsDone)
                    {
                        continue;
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
        if (waiters is null)
        {
            return;
        }

        // Whoever waited for this routine goes on in the same step, as if the wait had been a call.
        foreach (var w in waiters)
        {
            Advance(w);
        }
    }
}
