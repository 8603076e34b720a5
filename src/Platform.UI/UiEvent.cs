using System.Diagnostics.CodeAnalysis;
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Objects;

namespace SoundButton.Platform.UI;

/// <summary>
/// What a control does when used: the handlers a scene binds (<see cref="Calls"/>, run in order) and then the
/// listeners code adds. Invoking never throws: a handler that fails or cannot be found is logged.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Scene data: scene files set these fields by name, as they do a script's settings.")]
public sealed class UiEvent : IClonesWithMap
{
    /// <summary>The handlers bound by the scene, called in this order.</summary>
    public List<PersistentCall> Calls = new();

    private readonly List<Action> _listeners = new();

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Removes one registration of <paramref name="listener"/>; one never added is ignored.</summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    /// <summary>Runs every handler and listener; <paramref name="source"/> names the control in log lines.</summary>
    public void Invoke(ILogger log, object? source = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        var calls = Calls;
        if (calls is not null)
        {
            for (var i = 0; i < calls.Count; i++)
            {
                calls[i]?.Invoke(log, source);
            }
        }

        if (_listeners.Count == 0)
        {
            return;
        }

        // A listener may add or remove listeners; this use sees the list as it was when it began.
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception ex)
            {
                log.LogError(ex, "A listener of {Source} failed", source ?? "a UI event");
            }
        }
    }

    /// <summary>A copy of the bound handlers, their targets mapped into the cloned tree; code listeners are not copied.</summary>
    public object CloneWith(CloneMap map)
    {
        var copy = new UiEvent();
        if (Calls is not null)
        {
            foreach (var call in Calls)
            {
                if (call is not null)
                {
                    copy.Calls.Add((PersistentCall)call.CloneWith(map));
                }
            }
        }

        return copy;
    }
}
