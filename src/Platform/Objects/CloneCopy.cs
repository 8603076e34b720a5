using System.ComponentModel;

namespace SoundButton.Platform.Objects;

/// <summary>
/// Copies of field values that hold references, for generated clone copiers: collections are copied element by
/// element (only at clone time, never per frame).
/// </summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public static class CloneCopy
{
    /// <summary>A clone's copy of a value that copies itself, its references pointing into the cloned tree.</summary>
    public static object? WithMap(IClonesWithMap? value, CloneMap map) => value?.CloneWith(map);

    /// <summary>A clone's copy of an array, each element copied by <paramref name="copyItem"/>.</summary>
    public static T[]? Array<T>(T[]? source, CloneMap map, Func<T, CloneMap, T> copyItem)
    {
        ArgumentNullException.ThrowIfNull(copyItem);
        if (source is null)
        {
            return null;
        }

        var copy = new T[source.Length];
        for (var i = 0; i < source.Length; i++)
        {
            copy[i] = copyItem(source[i], map);
        }

        return copy;
    }

    /// <summary>A clone's copy of a list, each element copied by <paramref name="copyItem"/>.</summary>
    public static List<T>? List<T>(List<T>? source, CloneMap map, Func<T, CloneMap, T> copyItem)
    {
        ArgumentNullException.ThrowIfNull(copyItem);
        if (source is null)
        {
            return null;
        }

        var copy = new List<T>(source.Count);
        for (var i = 0; i < source.Count; i++)
        {
            copy.Add(copyItem(source[i], map));
        }

        return copy;
    }

    /// <summary>An element whose static type may hold anything: copied by what it is.</summary>
    public static T Object<T>(T value, CloneMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        object? copy = value switch
        {
            EngineObject e => map.Map(e),
            IClonesWithMap c => c.CloneWith(map),
            _ => value,
        };
        return (T)copy!;
    }
}
