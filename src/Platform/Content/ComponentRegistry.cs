using SoundButton.Platform.Objects;

namespace SoundButton.Platform.Content;

/// <summary>
/// The component types content may create, by type name. Anything else in a file is refused. Each assembly of
/// components has a generated <c>GeneratedComponents.RegisterAll</c> that registers its public types.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, Type> _types = new(StringComparer.Ordinal);

    public void Register<T>() where T : Component => Register(typeof(T));

    public void Register(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
        {
            throw new ArgumentException($"{type.Name} is not a component type content can create.", nameof(type));
        }

        _types[type.Name] = type;
    }

    public bool TryGet(string name, out Type type) => _types.TryGetValue(name, out type!);

    public IEnumerable<string> Names => _types.Keys;
}
