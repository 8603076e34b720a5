using System.Collections;
using System.Collections.Concurrent;
using System.ComponentModel;

namespace SoundButton.Platform.Objects;

/// <summary>
/// An array or list type that content builds as a field's value: its element type and a factory for a given
/// length (an array of that length, or an empty list with that capacity). Written by the component generator.
/// </summary>
public sealed class ContentCollectionType
{
    private static readonly ConcurrentDictionary<Type, ContentCollectionType> Known = new();

    /// <summary>Called by generated code only.</summary>
    [EditorBrowsable(EditorBrowsableState.Never)]
    public ContentCollectionType(Type type, Type elementType, bool isArray, Func<int, IList> create)
    {
        Type = type;
        ElementType = elementType;
        IsArray = isArray;
        Create = create;
    }

    /// <summary>The array or list type.</summary>
    public Type Type { get; }

    /// <summary>The type of its elements.</summary>
    public Type ElementType { get; }

    /// <summary>True for arrays (set items by index), false for lists (add items).</summary>
    public bool IsArray { get; }

    /// <summary>Makes a collection of the given elements, in order.</summary>
    public Func<int, IList> Create { get; }

    /// <summary>Null when no component field of a generated assembly has this type.</summary>
    public static ContentCollectionType? Of(Type type) => Known.GetValueOrDefault(type);

    /// <summary>Called by generated code when an assembly loads.</summary>
    [EditorBrowsable(EditorBrowsableState.Never)]
    public static void Add(ContentCollectionType type) => Known.TryAdd(type.Type, type);
}
