using Microsoft.Extensions.Logging;
using SoundButton.Platform.Objects;

namespace SoundButton.Platform.Timing;

/// <summary>
/// Delayed calls of a named handler of a script, due after seconds of game time. Names are resolved through the
/// script type's generated handler table.
/// </summary>
public sealed class DelayedCallScheduler
{
    private readonly GameClock _clock;
    private readonly ILogger _log;
    private readonly PriorityQueue<Entry, (double DueAt, long Sequence)> _pending = new();
    private long _sequence;

    internal DelayedCallScheduler(GameClock clock, ILogger log)
    {
        _clock = clock;
        _log = log;
    }

    /// <summary>How many calls wait to be run, including those of removed scripts not yet dropped.</summary>
    public int PendingCount => _pending.Count;

    internal void Schedule(Behaviour owner, string methodName, float seconds)
    {
        var handler = Resolve(owner.GetType(), methodName);
        if (handler is null)
        {
            _log.LogError("Cannot schedule '{Method}': {Type} has no handler of that name without arguments", methodName, owner.GetType().Name);
            return;
        }

        // A negative or undefined delay means "as soon as possible", never "before the calls already due": a call
        // is never due before the time it was scheduled at, which keeps the passes bounded (see RunDue).
        var due = _clock.Time + (seconds > 0f ? seconds : 0f);
        _pending.Enqueue(new Entry(owner, handler, owner.Life), (due, _sequence++));
    }

    /// <summary>
    /// Runs every call that is due, earliest first, ties in the order they were scheduled. Calls scheduled during
    /// the pass wait for the next frame's pass, even with no delay: a handler that schedules itself runs once per
    /// frame instead of keeping the frame from ending.
    /// </summary>
    internal void RunDue()
    {
        var now = _clock.Time;
        var firstOfThisPass = _sequence;

        // Calls scheduled meanwhile are due at "now" or later and numbered after every earlier one, so they sort
        // behind every call of this pass: the first of them ends it.
        while (_pending.TryPeek(out var entry, out var key) && key.DueAt <= now && key.Sequence < firstOfThisPass)
        {
            _pending.Dequeue();
            if (!entry.Owner.IsAlive() || entry.Life != entry.Owner.Life)
            {
                continue;
            }

            try
            {
                entry.Handler(entry.Owner);
            }
            catch (Exception ex)
            {
                _log.LogError(ex, "Delayed call on {Owner} failed", entry.Owner);
            }
        }
    }

    internal static Action<Behaviour>? Resolve(Type type, string methodName) => ComponentTypeInfo.Of(type).FindHandler(methodName);

    private readonly record struct Entry(Behaviour Owner, Action<Behaviour> Handler, int Life);
}
