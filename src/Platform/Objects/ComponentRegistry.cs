
namespace SoundButton.Platform.Objects;

/// <summary>
/// The component types content may create, by type name. Anything else in a file is refused. Each assembly of
/// components has a generated <c>GeneratedComponents.RegisterAll</c> that registers its public types.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, Type> _types = new(StringComparer.Ordinal);

    /// <summary>Makes scene files able to name the component type <typeparamref name="T"/> by its class name.</summary>
    public void Register<T>() where T : Component => Register(typeof(T));

    /// <summary>
    /// Makes scene files able to name <paramref name="type"/> by its class name; a later type of the same name
    /// replaces an earlier one.
    /// </summary>
    public void Register(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
        {
            throw new ArgumentException($"{type.Name} is not a component type content can create.", nameof(type));
        }

        _types[type.Name] = type;
    }

    /// <summary>The component type a scene file names, if one is registered under that name.</summary>
    public bool TryGet(string name, out Type type) => _types.TryGetValue(name, out type!);

    /// <summary>Every registered name, for messages that list what a scene could have named.</summary>
    public IEnumerable<string> Names => _types.Keys;
}
