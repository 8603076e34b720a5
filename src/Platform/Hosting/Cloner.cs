using SoundButton.Platform.Objects;

namespace SoundButton.Platform.Hosting;

/// <summary>Deep copies of object trees: every object, transform and component with its design-time fields.</summary>
internal static class Cloner
{
    [ThreadStatic]
    private static CloneMap? _map;

    [ThreadStatic]
    private static List<(Component From, Component To)>? _pairs;

    /// <summary>Clones <paramref name="source"/>'s tree into unregistered objects of <paramref name="runtime"/>.</summary>
    public static GameObject CloneTree(GameRuntime runtime, GameObject source, bool asTemplate) =>
        CloneForest(runtime, new[] { source }, asTemplate)[0];

    /// <summary>Clones several trees with one map, so references between them point into the clones.</summary>
    public static List<GameObject> CloneForest(GameRuntime runtime, IReadOnlyList<GameObject> sources, bool asTemplate)
    {
        // The map and pair list are reused: a cover clones thousands of small trees in one go. Cloning never
        // nests (component copiers only copy fields), so one pair of buffers per thread serves every call.
        var map = _map ??= new CloneMap();
        var pairs = _pairs ??= new List<(Component From, Component To)>();
        map.Clear();
        pairs.Clear();
        var roots = new List<GameObject>(sources.Count);
        foreach (var source in sources)
        {
            roots.Add(CloneObject(runtime, source, null, map, pairs, asTemplate));
        }

        foreach (var (from, to) in pairs)
        {
            ComponentTypeInfo.Of(from.GetType()).Copier(from, to, map);
            if (from is Behaviour fb && to is Behaviour tb)
            {
                tb.SetEnabledWithoutNotify(fb.Enabled);
            }
        }

        // Clearing costs the capacity, not the count: after a large tree start small again.
        if (map.Count > 256)
        {
            _map = null;
            _pairs = null;
        }
        else
        {
            map.Clear();
            pairs.Clear();
        }

        return roots;
    }

    private static GameObject CloneObject(
        GameRuntime runtime,
        GameObject source,
        Transform? parent,
        CloneMap map,
        List<(Component, Component)> pairs,
        bool asTemplate)
    {
        var clone = new GameObject(runtime, source.Name, asTemplate) { Tag = source.Tag };
        clone.SetActiveWithoutNotify(source.ActiveSelf);
        map.Add(source, clone);
        map.Add(source.Transform, clone.Transform);
        var t = clone.Transform;
        t.SetParent(parent, worldPositionStays: false);
        t.LocalPosition = source.Transform.LocalPosition;
        t.LocalRotation = source.Transform.LocalRotation;
        t.LocalScale = source.Transform.LocalScale;
        foreach (var c in source.Components)
        {
            if (c is Transform || c.IsDestroyed)
            {
                continue;
            }

            var factory = ComponentTypeInfo.Of(c.GetType()).Factory
                ?? throw new InvalidOperationException($"{c.GetType().Name} cannot be cloned: it has no parameterless constructor.");
            var copy = factory();
            clone.AddComponentUnregistered(copy);
            map.Add(c, copy);
            pairs.Add((c, copy));
        }

        foreach (var child in source.Transform.Children)
        {
            if (!child.GameObject.IsDestroyed)
            {
                CloneObject(runtime, child.GameObject, t, map, pairs, asTemplate);
            }
        }

        return clone;
    }
}
