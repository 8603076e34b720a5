using System.Collections.Concurrent;
using System.ComponentModel;

namespace SoundButton.Platform.Objects;

/// <summary>
/// A plain data class that content builds as a field's value (a press handler, an event): a factory and its
/// public fields by name. Written by the component generator for the field types it meets.
/// </summary>
public sealed class ContentDataType
{
    private static readonly ConcurrentDictionary<Type, ContentDataType> Known = new();
    private readonly Dictionary<string, SerializedField> _byName = new(StringComparer.Ordinal);

    /// <summary>Called by generated code only.</summary>
    [EditorBrowsable(EditorBrowsableState.Never)]
    public ContentDataType(Type type, Func<object> create, SerializedField[] fields)
    {
        Type = type;
        Create = create;
        foreach (var f in fields)
        {
            _byName.TryAdd(f.ContentName, f);
        }
    }

    /// <summary>The data class described.</summary>
    public Type Type { get; }

    /// <summary>Makes an instance with every field at its default.</summary>
    public Func<object> Create { get; }

    /// <summary>Null when no component field of a generated assembly has this type.</summary>
    public static ContentDataType? Of(Type type) => Known.GetValueOrDefault(type);

    /// <summary>Called by generated code when an assembly loads.</summary>
    [EditorBrowsable(EditorBrowsableState.Never)]
    public static void Add(ContentDataType type) => Known.TryAdd(type.Type, type);

    /// <summary>The field that content calls <paramref name="name"/>, or null.</summary>
    public SerializedField? Find(string name) => _byName.GetValueOrDefault(name);
}
