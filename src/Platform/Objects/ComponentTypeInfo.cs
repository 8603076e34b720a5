using System.Collections.Concurrent;
using System.ComponentModel;
using System.Runtime.CompilerServices;

namespace SoundButton.Platform.Objects;

/// <summary>
/// What the runtime knows of a component type: its design-time fields with getters and setters (content binding),
/// a factory, a field copier (cloning), its handlers by name (press and delayed calls) and which per-frame hooks
/// it overrides. Written by the component generator for every component type of an assembly that references it,
/// and made known when that assembly loads; no reflection is involved, so JIT and native AOT builds share it.
/// Design-time fields are the public instance fields and the ones marked <see cref="SerializeFieldAttribute"/>;
/// the fields marked <see cref="ResolvedAttribute"/> are the services the type needs.
/// </summary>
public sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, Func<ComponentTypeInfo>> Known = new();
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Built = new();

    private readonly Dictionary<string, SerializedField> _byName;
    private readonly Func<string, Action<Behaviour>?>? _handlers;
    private readonly ComponentTypeInfo? _base;

    /// <summary>Called by generated code only.</summary>
    /// <param name="type">The component type.</param>
    /// <param name="fields">Design-time fields declared in the type's own assembly, the type's own first.</param>
    /// <param name="factory">Creates an instance; null for abstract types and types without a parameterless constructor.</param>
    /// <param name="copier">Copies the fields of <paramref name="fields"/> into a clone.</param>
    /// <param name="handlers">The handler of a name, or null; null for types that are not scripts.</param>
    /// <param name="overridesUpdate">Whether a type of this assembly in the chain overrides Update.</param>
    /// <param name="overridesFixedUpdate">Whether a type of this assembly in the chain overrides FixedUpdate.</param>
    /// <param name="inherits">The nearest base type from another assembly, whose information this one extends.</param>
    /// <param name="services">The services declared in the type's own assembly, the type's own first.</param>
    [EditorBrowsable(EditorBrowsableState.Never)]
    public ComponentTypeInfo(
        Type type,
        SerializedField[] fields,
        Func<Component>? factory,
        Action<Component, Component, CloneMap> copier,
        Func<string, Action<Behaviour>?>? handlers,
        bool overridesUpdate,
        bool overridesFixedUpdate,
        Type? inherits,
        ServiceNeed[] services)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(fields);
        ArgumentNullException.ThrowIfNull(copier);
        ArgumentNullException.ThrowIfNull(services);
        Type = type;
        Factory = factory;
        _handlers = handlers;
        _base = inherits is null ? null : Of(inherits);
        var all = new List<SerializedField>(fields);
        // A base without design-time fields (a script's Behaviour) has nothing to copy: its copier is left out
        // rather than called on every clone.
        if (_base is not null && _base.Fields.Count > 0)
        {
            all.AddRange(_base.Fields);
            var own = copier;
            var inherited = _base.Copier;
            copier = (from, to, map) =>
            {
                own(from, to, map);
                inherited(from, to, map);
            };
        }

        Fields = all;
        Copier = copier;
        Services = _base is null || _base.Services.Count == 0 ? services : [.. services, .. _base.Services];
        OverridesUpdate = overridesUpdate || (_base?.OverridesUpdate ?? false);
        OverridesFixedUpdate = overridesFixedUpdate || (_base?.OverridesFixedUpdate ?? false);
        _byName = new Dictionary<string, SerializedField>(StringComparer.Ordinal);
        foreach (var f in all)
        {
            _byName.TryAdd(f.ContentName, f);
        }
    }

    /// <summary>The component type described.</summary>
    public Type Type { get; }

    /// <summary>The fields scene files may set, with their names in content.</summary>
    public IReadOnlyList<SerializedField> Fields { get; }

    /// <summary>
    /// The services the runtime sets before the type's Awake (its fields marked <see cref="ResolvedAttribute"/>),
    /// the type's own first.
    /// </summary>
    public IReadOnlyList<ServiceNeed> Services { get; }

    /// <summary>Creates an instance; null for abstract types or types without a parameterless constructor.</summary>
    public Func<Component>? Factory { get; }

    /// <summary>Whether the type has its own Update, so the frame loop must call it.</summary>
    public bool OverridesUpdate { get; }

    /// <summary>Whether the type has its own FixedUpdate, so the fixed-step loop must call it.</summary>
    public bool OverridesFixedUpdate { get; }

    /// <summary>Copies every design-time field from a source to a clone, mapping references into the clone tree.</summary>
    internal Action<Component, Component, CloneMap> Copier { get; }

    /// <summary>
    /// The information of a component type. A type whose assembly was built without the component generator has
    /// none: that is a build fault, reported with the type's name.
    /// </summary>
    public static ComponentTypeInfo Of(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (Built.TryGetValue(type, out var info))
        {
            return info;
        }

        // A type's information is added when its assembly's module initializer runs: normally long before, as an
        // instance or registration exists, but a base type's assembly may not have been touched yet.
        if (!Known.ContainsKey(type))
        {
            RuntimeHelpers.RunModuleConstructor(type.Module.ModuleHandle);
        }

        return Known.TryGetValue(type, out var create)
            ? Built.GetOrAdd(type, _ => create())
            : throw new InvalidOperationException(
                $"{type.FullName} has no generated component information: its project must reference the component generator (src/Platform.Generators) as an analyzer, and the type must be a non-generic class that code outside it can name.");
    }

    /// <summary>Called by generated code when an assembly loads; the information is built at its first use.</summary>
    [EditorBrowsable(EditorBrowsableState.Never)]
    public static void Add(Type type, Func<ComponentTypeInfo> create) => Known.TryAdd(type, create);

    /// <summary>The field that content calls <paramref name="contentName"/>, or null.</summary>
    public SerializedField? Find(string contentName) => _byName.GetValueOrDefault(contentName);

    /// <summary>The method of that name without arguments and result, as a call on an instance; null if none.</summary>
    public Action<Behaviour>? FindHandler(string methodName) =>
        _handlers?.Invoke(methodName) ?? _base?.FindHandler(methodName);
}
