using SoundButton.Platform.Runtime;
using SoundButton.Platform.Scenes;

namespace SoundButton.Platform.Objects;

/// <summary>
/// A scene object: a name, an active flag, a transform and an ordered list of components. Templates are scene
/// objects that live outside every scene: they are never updated, drawn or found, only cloned.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private int _activeVersion = -1;

    internal GameObject(GameRuntime runtime, string name, bool isTemplate, int componentCapacity = 4)
    {
        _components = new List<Component>(componentCapacity);
        Runtime = runtime;
        Name = name;
        IsTemplate = isTemplate;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
    }

    /// <summary>The object's name, as scene files and <see cref="GameWorld.Find"/> use it.</summary>
    public string Name { get; set; }

    /// <summary>A free label; "MainCamera" marks the scene's main camera.</summary>
    public string Tag { get; set; } = "";

    /// <summary>The object's place in the hierarchy and the world.</summary>
    public Transform Transform { get; }

    /// <summary>The runtime the object belongs to.</summary>
    public GameRuntime Runtime { get; }

    /// <summary>The scene this object belongs to; null for templates.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>True for an object outside every scene, there only to be cloned.</summary>
    public bool IsTemplate { get; }

    /// <summary>True once the runtime steps, draws and finds this object.</summary>
    internal bool IsRegistered { get; set; }

    /// <summary>Kept when another scene loads.</summary>
    public bool PersistsAcrossLoads { get; internal set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its parents are active.</summary>
    /// <remarks>
    /// Asked for every sprite every frame: the answer is kept until any object's activity or parent changes, and the
    /// check of that is small enough to be inlined where it is asked.
    /// </remarks>
    public bool ActiveInHierarchy => _activeVersion == Runtime.ActivityVersion ? _activeInHierarchy : FindActiveInHierarchy();

    /// <summary>The object's components in the order added, the transform first.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The components as the list itself: the runtime's own loops index it without an interface call.</summary>
    internal List<Component> ComponentList => _components;

    /// <summary>Shows or hides the object and its children; enabled scripts get OnEnable/OnDisable.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        Runtime.ActivityChanged();
        if (IsRegistered && !IsDestroyed && wasActive != ActiveInHierarchy)
        {
            Runtime.Lifecycle.ActiveChanged(this);
        }
    }

    /// <summary>Whether this removed object has been torn down whole: its components' teardown is done.</summary>
    internal bool IsTornDown
    {
        get
        {
            if (!IsDestroyed)
            {
                return false;
            }

            foreach (var c in _components)
            {
                if (!c.IsDestroyed)
                {
                    return false;
                }
            }

            return true;
        }
    }

    // A torn-down object made a new one again, up to its components: what the constructor leaves.
    internal void ResetForReuse(string name)
    {
        Name = name;
        Tag = "";
        Scene = null;
        IsRegistered = false;
        PersistsAcrossLoads = false;
        _activeSelf = true;
        _activeInHierarchy = false;
        _activeVersion = -1;
        IsDestroyed = false;
    }

    internal void SetActiveWithoutNotify(bool active)
    {
        _activeSelf = active;
        Runtime.ActivityChanged();
    }

    /// <summary>The first component of type <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>The first component assignable to <paramref name="type"/>, or null.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Components of type <typeparamref name="T"/> on this object and all its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.GetComponentsInChildren(results);
        }
    }

    /// <summary>Adds a new component. On a live object a script's Awake and OnEnable run inside this call.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>
    /// Adds a new component of <paramref name="type"/>, made by the type's generated factory: the way to add a
    /// component whose type is known only as it runs (a scene file names it). On a live object a script's Awake
    /// and OnEnable run inside this call.
    /// </summary>
    /// <exception cref="InvalidOperationException">The type has no factory (see <see cref="ComponentTypeInfo.Factory"/>).</exception>
    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var factory = ComponentTypeInfo.Of(type).Factory
            ?? throw new InvalidOperationException($"The component type {type.Name} cannot be created by the runtime.");
        return AddComponent(factory());
    }

    internal Component AddComponent(Component component)
    {
        if (component is Transform)
        {
            throw new InvalidOperationException("A scene object has exactly one transform.");
        }

        component.Attach(this);
        _components.Add(component);
        if (IsRegistered && !IsDestroyed)
        {
            Runtime.Lifecycle.ComponentAdded(component);
        }

        return component;
    }

    internal void AddComponentUnregistered(Component component)
    {
        component.Attach(this);
        _components.Add(component);
    }

    /// <inheritdoc/>
    public override string ToString() => Name;

    private bool FindActiveInHierarchy()
    {
        var active = true;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!t.GameObject._activeSelf)
            {
                active = false;
                break;
            }
        }

        _activeInHierarchy = active;
        _activeVersion = Runtime.ActivityVersion;
        return active;
    }
}
