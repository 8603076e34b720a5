namespace SoundButton.Platform.Objects;

/// <summary>While a tree is cloned: maps every object and component of the source tree to its clone.</summary>
/// <remarks>
/// Most clones are small trees (a block is one object with three components), cloned thousands of times in a row;
/// for those a short list searched by reference beats hashing. Past <see cref="SmallLimit"/> entries the map
/// moves into a dictionary.
/// </remarks>
public sealed class CloneMap
{
    private const int SmallLimit = 16;
    private readonly EngineObject[] _sources = new EngineObject[SmallLimit];
    private readonly EngineObject[] _clones = new EngineObject[SmallLimit];
    private int _smallCount;
    private Dictionary<EngineObject, EngineObject>? _map;

    internal int Count => _map?.Count ?? _smallCount;

    /// <summary>The clone of a reference into the cloned tree; a reference pointing outside stays as it is.</summary>
    public T? Map<T>(T? reference) where T : EngineObject =>
        reference is not null && TryGet(reference, out var clone) ? (T)clone : reference;

    internal void Add(EngineObject source, EngineObject clone)
    {
        if (_map is null)
        {
            for (var i = 0; i < _smallCount; i++)
            {
                if (ReferenceEquals(_sources[i], source))
                {
                    _clones[i] = clone;
                    return;
                }
            }

            if (_smallCount < SmallLimit)
            {
                _sources[_smallCount] = source;
                _clones[_smallCount] = clone;
                _smallCount++;
                return;
            }

            _map = new Dictionary<EngineObject, EngineObject>(SmallLimit * 4, ReferenceEqualityComparer.Instance);
            for (var i = 0; i < _smallCount; i++)
            {
                _map[_sources[i]] = _clones[i];
            }
        }

        _map[source] = clone;
    }

    internal void Clear()
    {
        Array.Clear(_sources, 0, _smallCount);
        Array.Clear(_clones, 0, _smallCount);
        _smallCount = 0;
        _map = null;
    }

    private bool TryGet(EngineObject source, out EngineObject clone)
    {
        if (_map is not null)
        {
            return _map.TryGetValue(source, out clone!);
        }

        for (var i = 0; i < _smallCount; i++)
        {
            if (ReferenceEquals(_sources[i], source))
            {
                clone = _clones[i];
                return true;
            }
        }

        clone = null!;
        return false;
    }
}
