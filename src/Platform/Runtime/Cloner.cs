using SoundButton.Platform.Objects;

namespace SoundButton.Platform.Runtime;

/// <summary>
/// Deep copies of object trees: every object, transform and component with its design-time fields. One per
/// runtime, which clones on the thread that steps it.
/// </summary>
internal sealed class Cloner
{
    private readonly CloneMap _map = new();
    private readonly ComponentTypeInfo?[] _recentInfo = new ComponentTypeInfo?[4];
    private int _nextRecent;
    private List<(Component From, Component To, ComponentTypeInfo Info)> _pairs = new();

    /// <summary>Clones <paramref name="source"/>'s tree into unregistered objects of <paramref name="runtime"/>.</summary>
    public GameObject CloneTree(GameRuntime runtime, GameObject source, bool asTemplate)
    {
        var (map, pairs) = Buffers();
        try
        {
            var root = CloneObject(runtime, source, null, map, pairs, asTemplate);
            CopyFields(map, pairs);
            return root;
        }
        finally
        {
            Release(map, pairs);
        }
    }

    /// <summary>Clones several trees with one map, so references between them point into the clones.</summary>
    public List<GameObject> CloneForest(GameRuntime runtime, IReadOnlyList<GameObject> sources, bool asTemplate)
    {
        var (map, pairs) = Buffers();
        try
        {
            var roots = new List<GameObject>(sources.Count);
            for (var i = 0; i < sources.Count; i++)
            {
                roots.Add(CloneObject(runtime, sources[i], null, map, pairs, asTemplate));
            }

            CopyFields(map, pairs);
            return roots;
        }
        finally
        {
            Release(map, pairs);
        }
    }

    /// <summary>
    /// Makes <paramref name="target"/>, a torn-down object of <paramref name="runtime"/> without children whose
    /// components are of <paramref name="source"/>'s types in <paramref name="source"/>'s order, into an unregistered
    /// clone of <paramref name="source"/>: the state <see cref="CloneTree"/> gives a new one, in the same objects.
    /// False, with nothing changed, when the shapes differ; false, with <paramref name="target"/> no longer usable,
    /// when one of its components cannot be reset.
    /// </summary>
    public bool TryReuse(GameRuntime runtime, GameObject source, GameObject target)
    {
        if (!Matches(runtime, source, target))
        {
            return false;
        }

        var targets = target.ComponentList;
        for (var i = 0; i < targets.Count; i++)
        {
            if (!targets[i].ResetForReuse())
            {
                return false;
            }
        }

        var (map, pairs) = Buffers();
        try
        {
            // The steps of CloneObject, in its order, on the kept objects instead of new ones.
            target.ResetForReuse(source.Name);
            target.Tag = source.Tag;
            target.SetActiveWithoutNotify(source.ActiveSelf);
            map.Add(source, target);
            var t = target.Transform;
            var from = source.Transform;
            t.IsDestroyed = false;
            map.Add(from, t);
            t.LocalPosition = from.LocalPosition;
            t.LocalRotation = from.LocalRotation;
            t.LocalScale = from.LocalScale;
            var components = source.ComponentList;
            var next = 1;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is Transform || c.IsDestroyed)
                {
                    continue;
                }

                var copy = targets[next++];
                copy.IsDestroyed = false;
                if (copy is Behaviour b)
                {
                    b.ResetBaseForReuse();
                }

                map.Add(c, copy);
                pairs.Add((c, copy, InfoOf(c.GetType())));
            }

            CopyFields(map, pairs);
            return true;
        }
        finally
        {
            Release(map, pairs);
        }
    }

    // A single torn-down object, the transform first and then one component per live component of the source.
    private static bool Matches(GameRuntime runtime, GameObject source, GameObject target)
    {
        if (!ReferenceEquals(target.Runtime, runtime) || target.IsTemplate || !target.IsTornDown
            || target.Transform.Parent is not null || target.Transform.ChildList is { Count: > 0 })
        {
            return false;
        }

        var children = source.Transform.ChildList;
        for (var i = 0; children is not null && i < children.Count; i++)
        {
            if (!children[i].GameObject.IsDestroyed)
            {
                return false;
            }
        }

        var components = source.ComponentList;
        var targets = target.ComponentList;
        var next = 1;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Transform || c.IsDestroyed)
            {
                continue;
            }

            if (next >= targets.Count || targets[next].GetType() != c.GetType())
            {
                return false;
            }

            next++;
        }

        return next == targets.Count;
    }

    // The map and pair list are reused: a cover clones thousands of small trees in one go. Cloning never nests
    // (component copiers only copy fields), so one pair of buffers per runtime serves every call.
    private (CloneMap, List<(Component, Component, ComponentTypeInfo)>) Buffers() => (_map, _pairs);

    private void Release(CloneMap map, List<(Component, Component, ComponentTypeInfo)> pairs)
    {
        map.Clear();

        // Clearing a list costs its capacity, not its count: after a large tree start small again.
        if (pairs.Capacity > 256)
        {
            _pairs = new List<(Component, Component, ComponentTypeInfo)>();
        }
        else
        {
            pairs.Clear();
        }
    }

    // Fields are copied once every object of the tree exists, so references between them can be mapped.
    private static void CopyFields(CloneMap map, List<(Component From, Component To, ComponentTypeInfo Info)> pairs)
    {
        for (var i = 0; i < pairs.Count; i++)
        {
            var (from, to, info) = pairs[i];
            info.Copier(from, to, map);
            if (from is Behaviour fb && to is Behaviour tb)
            {
                tb.SetEnabledWithoutNotify(fb.Enabled);
            }
        }
    }

    // Clones come in runs of one template (a cover's blocks): the last few types' information usually serves, without
    // the shared dictionary's lookup.
    private ComponentTypeInfo InfoOf(Type type)
    {
        var recent = _recentInfo;
        for (var i = 0; i < recent.Length; i++)
        {
            if (recent[i] is { } info && info.Type == type)
            {
                return info;
            }
        }

        var found = ComponentTypeInfo.Of(type);
        recent[_nextRecent] = found;
        _nextRecent = (_nextRecent + 1) % recent.Length;
        return found;
    }

    private GameObject CloneObject(
        GameRuntime runtime,
        GameObject source,
        Transform? parent,
        CloneMap map,
        List<(Component, Component, ComponentTypeInfo)> pairs,
        bool asTemplate)
    {
        var components = source.ComponentList;
        var clone = new GameObject(runtime, source.Name, asTemplate, components.Count) { Tag = source.Tag };
        clone.SetActiveWithoutNotify(source.ActiveSelf);
        map.Add(source, clone);
        map.Add(source.Transform, clone.Transform);
        var t = clone.Transform;
        t.SetParent(parent, worldPositionStays: false);
        var from = source.Transform;
        t.LocalPosition = from.LocalPosition;
        t.LocalRotation = from.LocalRotation;
        t.LocalScale = from.LocalScale;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Transform || c.IsDestroyed)
            {
                continue;
            }

            var info = InfoOf(c.GetType());
            var factory = info.Factory
                ?? throw new InvalidOperationException($"{c.GetType().Name} cannot be cloned: it has no parameterless constructor.");
            var copy = factory();
            clone.AddComponentUnregistered(copy);
            map.Add(c, copy);
            pairs.Add((c, copy, info));
        }

        var children = from.ChildList;
        for (var i = 0; children is not null && i < children.Count; i++)
        {
            if (!children[i].GameObject.IsDestroyed)
            {
                CloneObject(runtime, children[i].GameObject, t, map, pairs, asTemplate);
            }
        }

        return clone;
    }
}
