using System.ComponentModel;

namespace SoundButton.Platform.Objects;

/// <summary>One service a component type declares with <see cref="ResolvedAttribute"/>, with its generated setter.</summary>
public sealed class ServiceNeed
{
    /// <summary>Called by generated code only.</summary>
    /// <param name="field">The field's name in code.</param>
    /// <param name="serviceType">The type the service is found by.</param>
    /// <param name="optional">Whether the component runs without it.</param>
    /// <param name="setter">Sets the field of a component.</param>
    [EditorBrowsable(EditorBrowsableState.Never)]
    public ServiceNeed(string field, Type serviceType, bool optional, Action<Component, object?> setter)
    {
        ArgumentNullException.ThrowIfNull(field);
        ArgumentNullException.ThrowIfNull(serviceType);
        ArgumentNullException.ThrowIfNull(setter);
        Field = field;
        ServiceType = serviceType;
        Optional = optional;
        Setter = setter;
    }

    /// <summary>The field's name in code.</summary>
    public string Field { get; }

    /// <summary>The type the service is found by.</summary>
    public Type ServiceType { get; }

    /// <summary>Whether the component runs without the service (its field is then null).</summary>
    public bool Optional { get; }

    /// <summary>Sets the field of a component.</summary>
    public Action<Component, object?> Setter { get; }
}
