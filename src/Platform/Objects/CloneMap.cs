namespace SoundButton.Platform.Objects;

/// <summary>While a tree is cloned: maps every object and component of the source tree to its clone.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<EngineObject, EngineObject> _map = new(ReferenceEqualityComparer.Instance);

    internal void Add(EngineObject source, EngineObject clone) => _map[source] = clone;

    internal void Clear() => _map.Clear();

    internal int Count => _map.Count;

    /// <summary>The clone of a reference into the cloned tree; a reference pointing outside stays as it is.</summary>
    public T? Map<T>(T? reference) where T : EngineObject =>
        reference is not null && _map.TryGetValue(reference, out var clone) ? (T)clone : reference;

    internal object? MapObject(object? reference) =>
        reference is EngineObject e && _map.TryGetValue(e, out var clone) ? clone : reference;
}
