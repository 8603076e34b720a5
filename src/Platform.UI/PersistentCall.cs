using System.Diagnostics.CodeAnalysis;
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Content;
using SoundButton.Platform.Diagnostics;
using SoundButton.Platform.Objects;

namespace SoundButton.Platform.UI;

/// <summary>
/// One handler that a scene binds to a control: a method without arguments of a script, named by the script's
/// type name, on a target object. The names are resolved at the first call into a compiled delegate and kept;
/// they are resolved again only if the target or a name is changed.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Scene data: scene files set these fields by name, as they do a script's settings.")]
public sealed class PersistentCall : IClonesWithMap, IContentChecked
{
    /// <summary>The object whose script handles the call.</summary>
    public GameObject? Target;

    /// <summary>The script's type name, without namespace (for example "MainMenu").</summary>
    public string Component = "";

    /// <summary>A method of that script that takes no arguments.</summary>
    public string Method = "";

    private bool _resolved;
    private GameObject? _resolvedTarget;
    private string? _resolvedComponent;
    private string? _resolvedMethod;
    private Behaviour? _receiver;
    private Action<Behaviour>? _handler;

    /// <summary>A copy whose target points into the cloned tree; the copy resolves its names anew.</summary>
    public object CloneWith(CloneMap map) => new PersistentCall { Target = map.Map(Target), Component = Component, Method = Method };

    /// <summary>
    /// Checked when a scene file is read, so that a handler naming a missing object, script or method refuses the
    /// file instead of failing at the first press.
    /// </summary>
    public string? Check()
    {
        var problem = FindHandler();
        _receiver = null;
        _handler = null;
        return problem is null ? null : $"handler {this}: {problem}";
    }

    /// <inheritdoc />
    public override string ToString() =>
        $"{(Target is null ? "(no target)" : $"'{LogText.Quote(Target.Name)}'")}.{LogText.Quote(Component)}.{LogText.Quote(Method)}";

    /// <summary>Calls the handler; a call that cannot be resolved is logged once, and nothing is ever thrown.</summary>
    internal void Invoke(ILogger log, object? source)
    {
        if (!_resolved || !ReferenceEquals(_resolvedTarget, Target)
            || !string.Equals(_resolvedComponent, Component, StringComparison.Ordinal)
            || !string.Equals(_resolvedMethod, Method, StringComparison.Ordinal))
        {
            Resolve(log, source);
        }

        if (_handler is null || !_receiver.IsAlive())
        {
            return;
        }

        try
        {
            _handler(_receiver);
        }
        catch (Exception ex)
        {
            log.LogError(ex, "Handler {Call} of {Source} failed", this, source ?? "a UI event");
        }
    }

    private void Resolve(ILogger log, object? source)
    {
        _resolved = true;
        _resolvedTarget = Target;
        _resolvedComponent = Component;
        _resolvedMethod = Method;
        _receiver = null;
        _handler = null;
        var problem = FindHandler();
        if (problem is not null)
        {
            log.LogError("Cannot call handler {Call} of {Source}: {Problem}", this, source ?? "a UI event", problem);
        }
    }

    private string? FindHandler()
    {
        if (Target is null)
        {
            return "it has no target object";
        }

        if (!Target.IsAlive())
        {
            return "its target object was removed";
        }

        if (string.IsNullOrWhiteSpace(Component) || string.IsNullOrWhiteSpace(Method))
        {
            return "the component or method name is empty";
        }

        Component? found = null;
        var components = Target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].IsAlive() && components[i].GetType().Name == Component)
            {
                found = components[i];
                break;
            }
        }

        if (found is null)
        {
            return $"'{Target.Name}' has no component '{Component}'";
        }

        if (found is not Behaviour behaviour)
        {
            return $"'{Component}' on '{Target.Name}' is not a script";
        }

        var handler = ComponentTypeInfo.Of(found.GetType()).FindHandler(Method);
        if (handler is null)
        {
            return $"'{Component}' has no method '{Method}' without arguments";
        }

        _receiver = behaviour;
        _handler = handler;
        return null;
    }
}
