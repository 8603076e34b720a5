using System.Numerics;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Scenes;

namespace SoundButton.Platform.Runtime;

/// <summary>
/// The scene objects of one runtime: making them (empty, or cloned from templates), finding them and removing
/// them. What happens to an object once it is here (its hooks, its removal at the end of a step) the runtime's
/// frame loop runs.
/// </summary>
public sealed class GameWorld
{
    private readonly GameRuntime _runtime;
    private readonly Lifecycle _lifecycle;
    private readonly Cloner _cloner = new();

    internal GameWorld(GameRuntime runtime, Lifecycle lifecycle)
    {
        _runtime = runtime;
        _lifecycle = lifecycle;
    }

    /// <summary>Every live scene object (not removed), in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => _lifecycle.Objects;

    /// <summary>Creates an empty scene object in the active scene (woken at once unless the scene is loading).</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(_runtime, name, isTemplate: false);
        if (parent is not null)
        {
            go.Transform.SetParent(parent, worldPositionStays: false);
        }

        Adopt(go, parent);
        return go;
    }

    /// <summary>Creates an empty template: an object outside every scene, only to be cloned.</summary>
    public GameObject CreateTemplate(string name) => new(_runtime, name, isTemplate: true);

    /// <summary>Creates an empty child of a template.</summary>
    public GameObject CreateTemplateChild(GameObject parentTemplate, string name)
    {
        var go = new GameObject(_runtime, name, isTemplate: true);
        go.Transform.SetParent(parentTemplate.Transform, worldPositionStays: false);
        return go;
    }

    /// <summary>
    /// Clones <paramref name="template"/>'s tree at a world position and rotation. The clones' Awake and OnEnable
    /// run inside this call; their Start runs before the next fixed step.
    /// </summary>
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var clone = _cloner.CloneTree(_runtime, template, asTemplate: false);
        if (parent is not null)
        {
            clone.Transform.SetParent(parent, worldPositionStays: false);
        }

        clone.Transform.Position = position;
        clone.Transform.Rotation = rotation;
        Adopt(clone, parent);
        return clone;
    }

    /// <summary>
    /// Makes <paramref name="removed"/>, an object of this world that was removed and has been torn down, into a
    /// clone of <paramref name="template"/> at a world position and rotation, as <see cref="Instantiate"/> would make
    /// a new one: the same state, the same lifecycle calls (Awake and OnEnable inside this call, Start before the
    /// next fixed step), without allocating. Only for an object without children whose components are of the
    /// template's types in the template's order, each of a type that can reset itself
    /// (<see cref="Component.ResetForReuse"/>); false otherwise, when <paramref name="removed"/> must not be used
    /// again. Whoever hands an object in must hold the only reference to it that is still used: a reference kept
    /// from its earlier life sees it alive again.
    /// </summary>
    public bool TryReinstantiate(GameObject template, GameObject removed, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(removed);

        // While a teardown runs, the lists that drop removed objects have not been compacted yet; the renderers'
        // list is compacted lazily, and must be before a renderer comes back.
        if (_lifecycle.IsFlushing)
        {
            return false;
        }

        _runtime.Render.DropRemoved();
        if (!_cloner.TryReuse(_runtime, template, removed))
        {
            return false;
        }

        removed.Transform.Position = position;
        removed.Transform.Rotation = rotation;
        Adopt(removed, null);
        return true;
    }

    /// <summary>Clones trees into new templates with one shared map (content variants).</summary>
    public IReadOnlyList<GameObject> CloneAsTemplates(IReadOnlyList<GameObject> sources) => _cloner.CloneForest(_runtime, sources, asTemplate: true);

    /// <summary>Clones staged trees into the active scene with one shared map (scene loads).</summary>
    public IReadOnlyList<GameObject> InstantiateForest(IReadOnlyList<GameObject> sources)
    {
        var roots = _cloner.CloneForest(_runtime, sources, asTemplate: false);
        foreach (var root in roots)
        {
            Adopt(root, null);
        }

        return roots;
    }

    /// <summary>Removes a scene object with its children, or a component: dead at once, torn down at the end of the step. None, or one already gone, does nothing.</summary>
    public void Destroy(EngineObject? target)
    {
        switch (target)
        {
            case GameObject go when go.IsRegistered || go.Scene is { IsLoading: true }:
                _lifecycle.Remove(go);
                break;
            case Component c when c.IsAlive():
                _lifecycle.Remove(c);
                break;
        }
    }

    /// <summary>Keeps a root object (and its children) when another scene loads.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        root.GameObject.PersistsAcrossLoads = true;
        Mark(root, _runtime.Scenes.PersistentScene);

        static void Mark(Transform t, Scene scene)
        {
            t.GameObject.Scene = scene;
            foreach (var child in t.Children)
            {
                Mark(child, scene);
            }
        }
    }

    /// <summary>The first active, live object with this name, or null.</summary>
    public GameObject? Find(string name)
    {
        foreach (var go in _lifecycle.Objects)
        {
            if (!go.IsDestroyed && go.IsRegistered && go.Name == name && go.ActiveInHierarchy)
            {
                return go;
            }
        }

        return null;
    }

    /// <summary>The first live component of type <typeparamref name="T"/> on an active object, or null.</summary>
    public T? FindFirstObjectOfType<T>() where T : class
    {
        foreach (var go in _lifecycle.Objects)
        {
            if (go.IsDestroyed || !go.ActiveInHierarchy || (!go.IsRegistered && go.Scene is not { IsLoading: true }))
            {
                continue;
            }

            if (go.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private void Adopt(GameObject go, Transform? parent)
    {
        var scene = parent?.GameObject.Scene ?? _runtime.Scenes.ActiveScene ?? _runtime.Scenes.PersistentScene;
        SetScene(go.Transform, scene);
        if (scene.IsLoading)
        {
            Track(go.Transform);
        }
        else
        {
            _lifecycle.RegisterAndWake(go);
        }

        void Track(Transform t)
        {
            _lifecycle.Track(t.GameObject);
            var children = t.ChildList;
            for (var i = 0; children is not null && i < children.Count; i++)
            {
                Track(children[i]);
            }
        }

        static void SetScene(Transform t, Scene s)
        {
            t.GameObject.Scene = s;
            var children = t.ChildList;
            for (var i = 0; children is not null && i < children.Count; i++)
            {
                SetScene(children[i], s);
            }
        }
    }
}
