using System.Reflection;

namespace SoundButton.Platform.Objects;

/// <summary>One design-time field of a component type, with the accessors compiled once for it.</summary>
public sealed class SerializedField
{
    internal SerializedField(FieldInfo field, string contentName, Action<object, object?> setter, Func<object, object?> getter)
    {
        Field = field;
        ContentName = contentName;
        Setter = setter;
        Getter = getter;
    }

    public FieldInfo Field { get; }

    /// <summary>The name under which content stores the field.</summary>
    public string ContentName { get; }

    public Type FieldType => Field.FieldType;

    public Action<object, object?> Setter { get; }

    public Func<object, object?> Getter { get; }
}
