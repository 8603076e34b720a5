using Microsoft.Extensions.Logging;
using SoundButton.Platform.Objects;

namespace SoundButton.Platform.Runtime;

/// <summary>
/// Keeps the live scene objects and calls the script hooks. Structure changes take effect at frame boundaries:
/// a removed object is dead at once (not found, not drawn, not stepped) and torn down at the end of the step.
/// </summary>
internal sealed class Lifecycle
{
    private readonly GameRuntime _runtime;
    private readonly List<GameObject> _objects = new();
    private readonly List<Behaviour> _updaters = new();
    private readonly List<Behaviour> _fixedUpdaters = new();
    private readonly List<GameObject> _removed = new();
    private readonly List<GameObject> _tracked = new();
    private List<Behaviour> _pendingStart = new();
    private List<Behaviour> _pendingKeep = new();
    private bool _objectsDirty;
    private Type? _lastType;
    private ComponentTypeInfo? _lastInfo;

    public Lifecycle(GameRuntime runtime) => _runtime = runtime;

    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>Registers a whole tree created outside a scene load and wakes it (clones, new objects).</summary>
    public void RegisterAndWake(GameObject root)
    {
        Register(root);
        Wake(root);
    }

    /// <summary>Wakes every object created while a scene loaded.</summary>
    public void WakeLoaded()
    {
        // Objects created during the load were listed but not registered; register them all first, so that a
        // script's Awake can find every object of its scene, then wake them in creation order.
        var created = _tracked.ToArray();
        _tracked.Clear();
        foreach (var go in created)
        {
            RegisterSingle(go);
        }

        foreach (var go in created)
        {
            if (go.Transform.Parent is null && !go.IsDestroyed)
            {
                Wake(go);
            }
        }
    }

    /// <summary>Lists an object created while its scene loads; it is registered when the load ends.</summary>
    public void Track(GameObject go)
    {
        _objects.Add(go);
        _tracked.Add(go);
    }

    public void ComponentAdded(Component component)
    {
        RegisterComponent(component);
        if (component is Behaviour b && component.GameObject.ActiveInHierarchy)
        {
            WakeBehaviour(b);
        }
    }

    public void ActiveChanged(GameObject go)
    {
        if (!go.IsRegistered)
        {
            return;
        }

        if (go.ActiveInHierarchy)
        {
            Wake(go);
        }
        else
        {
            Sleep(go);
        }
    }

    public void RefreshEnabled(Behaviour b)
    {
        if (!b.Owner!.IsRegistered || b.IsDestroyed)
        {
            return;
        }

        if (b.IsActiveAndEnabled)
        {
            WakeBehaviour(b);
        }
        else if (b.EnabledCalled)
        {
            b.EnabledCalled = false;
            Call(b, static x => x.OnDisable(), nameof(Behaviour.OnDisable));
        }
    }

    /// <summary>
    /// Runs the Start of every script that is due and active. Scripts woken meanwhile (made by a Start) wait for the
    /// next start-up pass, of which every frame has several, so a Start that makes another script cannot hold the
    /// frame up.
    /// </summary>
    public void RunPendingStarts()
    {
        if (_pendingStart.Count == 0)
        {
            return;
        }

        var list = _pendingStart;
        _pendingStart = _pendingKeep;
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.IsDestroyed || b.Started)
            {
                continue;
            }

            if (!b.IsActiveAndEnabled)
            {
                _pendingStart.Add(b);
                continue;
            }

            b.Started = true;
            Call(b, static x => x.Start(), nameof(Behaviour.Start));
        }

        list.Clear();
        _pendingKeep = list;
    }

    public void RunFixedUpdate() => RunPass(_fixedUpdaters, fixedStep: true);

    public void RunUpdate() => RunPass(_updaters, fixedStep: false);

    /// <summary>Removes an object and its children: dead now, torn down at the end of the step.</summary>
    public void Remove(GameObject go)
    {
        if (go.IsDestroyed || go.IsTemplate)
        {
            return;
        }

        MarkDead(go);
        _removed.Add(go);
        _runtime.Render.VisibilityChanged();
    }

    /// <summary>Removes a single component: dead now, torn down at the end of the step.</summary>
    public void Remove(Component c)
    {
        if (c is Transform)
        {
            Remove(c.GameObject);
            return;
        }

        if (c.IsDestroyed)
        {
            return;
        }

        c.IsDestroyed = true;
        if (c is Behaviour b)
        {
            TearDownBehaviour(b);
        }

        c.OnUnregistered();
        _objectsDirty = true;
    }

    /// <summary>True while <see cref="FlushRemovals"/> tears objects down and the lists still hold them.</summary>
    public bool IsFlushing { get; private set; }

    /// <summary>End-of-step teardown of everything removed during the step.</summary>
    public void FlushRemovals()
    {
        if (_removed.Count == 0 && !_objectsDirty)
        {
            return;
        }

        IsFlushing = true;
        try
        {
            for (var i = 0; i < _removed.Count; i++)
            {
                TearDown(_removed[i]);
            }

            _removed.Clear();
            _objects.RemoveAll(static o => o.IsDestroyed);
            _updaters.RemoveAll(static b => b.IsDestroyed);
            _fixedUpdaters.RemoveAll(static b => b.IsDestroyed);
            _objectsDirty = false;
        }
        finally
        {
            IsFlushing = false;
        }
    }

    /// <summary>Scene change: every object not kept across loads is removed and torn down at once.</summary>
    public void DestroyAllExceptPersistent()
    {
        foreach (var go in _objects)
        {
            if (!go.IsDestroyed && go.Transform.Parent is null && !go.PersistsAcrossLoads)
            {
                Remove(go);
            }
        }

        FlushRemovals();
    }

    /// <summary>App quit: quit hooks of every live script, then everything is torn down.</summary>
    public void Shutdown()
    {
        foreach (var go in _objects.ToArray())
        {
            if (go.IsDestroyed)
            {
                continue;
            }

            foreach (var c in go.Components)
            {
                if (c is Behaviour { IsDestroyed: false, Awoken: true } b)
                {
                    Call(b, static x => x.OnApplicationQuit(), nameof(Behaviour.OnApplicationQuit));
                }
            }
        }

        foreach (var go in _objects)
        {
            if (!go.IsDestroyed && go.Transform.Parent is null)
            {
                Remove(go);
            }
        }

        FlushRemovals();
    }

    private void Register(GameObject go)
    {
        _objects.Add(go);
        RegisterSingle(go);
        var children = go.Transform.ChildList;
        for (var i = 0; children is not null && i < children.Count; i++)
        {
            Register(children[i].GameObject);
        }
    }

    private void RegisterSingle(GameObject go)
    {
        go.IsRegistered = true;
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            RegisterComponent(components[i]);
        }
    }

    private void RegisterComponent(Component c)
    {
        c.OnRegistered();
        if (c is Behaviour b)
        {
            var info = InfoOf(b);
            if (info.OverridesUpdate)
            {
                _updaters.Add(b);
            }

            if (info.OverridesFixedUpdate)
            {
                _fixedUpdaters.Add(b);
            }
        }
    }

    // Clones arrive in runs of one type (a cover's blocks): the last answer usually serves.
    private ComponentTypeInfo InfoOf(Behaviour b)
    {
        var type = b.GetType();
        if (type != _lastType || _lastInfo is null)
        {
            _lastInfo = ComponentTypeInfo.Of(type);
            _lastType = type;
        }

        return _lastInfo;
    }

    // Awake then OnEnable per script, objects depth first in child order, skipping inactive subtrees.
    private void Wake(GameObject go)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy)
        {
            return;
        }

        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b)
            {
                WakeBehaviour(b);
                if (go.IsDestroyed)
                {
                    return;
                }
            }
        }

        var children = go.Transform.ChildList;
        for (var i = 0; children is not null && i < children.Count; i++)
        {
            Wake(children[i].GameObject);
        }
    }

    private void WakeBehaviour(Behaviour b)
    {
        if (b.IsDestroyed)
        {
            return;
        }

        if (!b.Awoken)
        {
            // Its services first, so that Awake finds them; a script without a service it needs never runs.
            if (ServiceProvision.Provide(b, InfoOf(b), _runtime.Services) is { } missing)
            {
                _runtime.Log.LogError("A script was removed before its Awake: {Problem}", missing);
                Remove(b);
                return;
            }

            b.Awoken = true;
            _pendingStart.Add(b);
            Call(b, static x => x.Awake(), nameof(Behaviour.Awake));
        }

        if (b.IsAlive() && b.IsActiveAndEnabled && !b.EnabledCalled)
        {
            b.EnabledCalled = true;
            Call(b, static x => x.OnEnable(), nameof(Behaviour.OnEnable));
        }
    }

    private void Sleep(GameObject go)
    {
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { EnabledCalled: true } b)
            {
                b.EnabledCalled = false;
                Call(b, static x => x.OnDisable(), nameof(Behaviour.OnDisable));
            }
        }

        var children = go.Transform.ChildList;
        for (var i = 0; children is not null && i < children.Count; i++)
        {
            Sleep(children[i].GameObject);
        }
    }

    private static void MarkDead(GameObject go)
    {
        go.IsDestroyed = true;
        var children = go.Transform.ChildList;
        for (var i = 0; children is not null && i < children.Count; i++)
        {
            MarkDead(children[i].GameObject);
        }
    }

    private void TearDown(GameObject go) => TearDown(go, detach: true);

    // Children first, so a parent's OnDestroy still sees its children's state torn down. Children are not
    // detached one by one (a search through the parent's list each, quadratic for a large cover): the parent
    // drops its whole list at once.
    private void TearDown(GameObject go, bool detach)
    {
        var children = go.Transform.ChildList;
        for (var i = (children?.Count ?? 0) - 1; i >= 0; i--)
        {
            TearDown(children![i].GameObject, detach: false);
        }

        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Behaviour b)
            {
                TearDownBehaviour(b);
            }

            c.IsDestroyed = true;
            c.OnUnregistered();
        }

        go.Transform.ClearChildrenForTeardown();
        if (detach)
        {
            go.Transform.DetachFromParentForTeardown();
        }
    }

    private void TearDownBehaviour(Behaviour b)
    {
        if (b.EnabledCalled)
        {
            b.EnabledCalled = false;
            Call(b, static x => x.OnDisable(), nameof(Behaviour.OnDisable));
        }

        if (b.Awoken)
        {
            b.Awoken = false;
            Call(b, static x => x.OnDestroy(), nameof(Behaviour.OnDestroy));
        }
    }

    private void RunPass(List<Behaviour> list, bool fixedStep)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (!b.Started || b.IsDestroyed || !b.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                if (fixedStep)
                {
                    b.FixedUpdate();
                }
                else
                {
                    b.Update();
                }
            }
            catch (Exception ex)
            {
                _runtime.Log.LogError(ex, "{Hook} of {Script} failed", fixedStep ? "FixedUpdate" : "Update", b);
            }
        }
    }

    private void Call(Behaviour b, Action<Behaviour> hook, string name)
    {
        try
        {
            hook(b);
        }
        catch (Exception ex)
        {
            _runtime.Log.LogError(ex, "{Hook} of {Script} failed", name, b);
        }
    }
}
