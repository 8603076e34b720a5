using System.Diagnostics.CodeAnalysis;
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Objects;

namespace SoundButton.Platform.UI;

/// <summary>
/// What a control does when used: the handlers a scene binds (<see cref="Calls"/>, run in order). Code listens
/// through the control's own event instead (a button's <c>Clicked</c>, a choice's <c>Changed</c>), raised after
/// these. Invoking never throws: a handler that fails or cannot be found is logged.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Scene data: scene files set these fields by name, as they do a script's settings.")]
public sealed class UiEvent : IClonesWithMap
{
    /// <summary>The handlers bound by the scene, called in this order.</summary>
    public List<PersistentCall> Calls = new();

    /// <summary>Runs every handler; <paramref name="source"/> names the control in log lines.</summary>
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
    }

    /// <summary>A copy of the bound handlers, their targets mapped into the cloned tree.</summary>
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
