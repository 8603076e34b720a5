
using SoundButton.Platform.Runtime;

namespace SoundButton.Platform.Objects;

/// <summary>A part of a scene object. Built-in kinds (camera, sprite renderer, ...) and scripts derive from it.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    /// <summary>The scene object this component belongs to; set once when the component is added.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");

    /// <summary>The transform of the owning scene object.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The runtime that owns the scene object.</summary>
    public GameRuntime Runtime => GameObject.Runtime;

    /// <summary>The name of the component's object.</summary>
    public string Name => GameObject.Name;

    internal GameObject? Owner => _gameObject;

    internal void Attach(GameObject owner) => _gameObject = owner;

    /// <summary>Called by the runtime when the component joins a live (non-template) object.</summary>
    internal virtual void OnRegistered()
    {
    }

    /// <summary>Called by the runtime when the component's object is torn down.</summary>
    internal virtual void OnUnregistered()
    {
    }

    /// <summary>
    /// Puts a removed component's own fields back as its constructor leaves them, so that the runtime can make it
    /// into a clone again instead of making a new one (see <see cref="GameWorld.TryReinstantiate"/>); the
    /// design-time fields are copied over afterwards. True when done; a type that does not override this says false
    /// and its objects are never reused.
    /// </summary>
    protected internal virtual bool ResetForReuse() => false;

    /// <summary>The first live component of type <typeparamref name="T"/> on the same object, or null.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <inheritdoc/>
    public override string ToString() => $"{GetType().Name} on '{(_gameObject is null ? "?" : Diagnostics.LogText.Quote(_gameObject.Name))}'";
}
