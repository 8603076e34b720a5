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
    private readonly List<Entry> _pending = new();
    private long _sequence;

    internal DelayedCallScheduler(GameClock clock, ILogger log)
    {
        _clock = clock;
        _log = log;
    }

    public int PendingCount => _pending.Count;

    internal void Schedule(Behaviour owner, string methodName, float seconds)
    {
        var handler = Resolve(owner.GetType(), methodName);
        if (handler is null)
        {
            _log.LogError("Cannot schedule '{Method}': {Type} has no handler of that name without arguments", methodName, owner.GetType().Name);
            return;
        }

        _pending.Add(new Entry(owner, handler, _clock.Time + seconds, _sequence++));
    }

    /// <summary>Runs every call that is due, earliest first; calls scheduled meanwhile wait for a later pass.</summary>
    internal void RunDue()
    {
        var now = _clock.Time;
        while (true)
        {
            var best = -1;
            for (var i = 0; i < _pending.Count; i++)
            {
                var e = _pending[i];
                if (e.DueAt <= now && (best < 0 || e.DueAt < _pending[best].DueAt
                    || (e.DueAt == _pending[best].DueAt && e.Sequence < _pending[best].Sequence)))
                {
                    best = i;
                }
            }

            if (best < 0)
            {
                return;
            }

            var entry = _pending[best];
            _pending.RemoveAt(best);
            if (!entry.Owner.IsAlive())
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

    private readonly record struct Entry(Behaviour Owner, Action<Behaviour> Handler, double DueAt, long Sequence);
}
