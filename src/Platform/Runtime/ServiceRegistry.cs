using SoundButton.Platform.Objects;

namespace SoundButton.Platform.Runtime;

/// <summary>
/// Services of the platform found by type (the advertising service, the content library). Scripts declare the ones
/// they need with <see cref="ResolvedAttribute"/> fields, which the runtime sets before their Awake; a
/// needed service that is missing stops the scene's load with an error naming it.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    /// <summary>
    /// Makes <paramref name="service"/> the one found as <typeparamref name="T"/>, replacing any earlier one.
    /// </summary>
    public void Add<T>(T service) where T : class => _services[typeof(T)] = service;

    /// <summary>Forgets the service found as <typeparamref name="T"/>, if any.</summary>
    public void Remove<T>() where T : class => _services.Remove(typeof(T));

    /// <summary>The service added as <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>
    /// Why a script of these trees (templates about to be cloned into a scene) could not run with these services:
    /// the first script, depth first, whose <see cref="ResolvedAttribute"/> field needs a service that is
    /// not here, described with its object and field; null when every script has what it needs.
    /// </summary>
    public string? FindMissing(IReadOnlyList<GameObject> roots) => ServiceProvision.FindMissing(roots, this);

    /// <summary>The service added as <paramref name="type"/>, or null.</summary>
    internal object? Find(Type type) => _services.GetValueOrDefault(type);
}
