using System.ComponentModel;

namespace SoundButton.Platform.Objects;

/// <summary>One design-time field of a component type or data class, with its generated accessors.</summary>
public sealed class SerializedField
{
    /// <summary>Called by generated code only.</summary>
    [EditorBrowsable(EditorBrowsableState.Never)]
    public SerializedField(string name, string contentName, Type fieldType, Action<object, object?> setter, Func<object, object?> getter)
    {
        Name = name;
        ContentName = contentName;
        FieldType = fieldType;
        Setter = setter;
        Getter = getter;
    }

    /// <summary>The field's name in code.</summary>
    public string Name { get; }

    /// <summary>The name under which content stores the field.</summary>
    public string ContentName { get; }

    /// <summary>The field's type.</summary>
    public Type FieldType { get; }

    /// <summary>Sets the field of a component.</summary>
    public Action<object, object?> Setter { get; }

    /// <summary>Reads the field of a component.</summary>
    public Func<object, object?> Getter { get; }
}
