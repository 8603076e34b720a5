using SoundButton.Platform.Diagnostics;
using SoundButton.Platform.Objects;

namespace SoundButton.Platform.Runtime;

/// <summary>Gives scripts the services their <see cref="ResolvedAttribute"/> fields declare, and says which are missing.</summary>
internal static class ServiceProvision
{
    /// <summary>
    /// Why a script of these trees (scene templates) could not run here: the first script, depth first, that
    /// needs a service <paramref name="services"/> lacks, described; null when every script has what it needs.
    /// </summary>
    public static string? FindMissing(IReadOnlyList<GameObject> roots, ServiceRegistry services)
    {
        foreach (var root in roots)
        {
            if (FindMissing(root, services) is { } problem)
            {
                return problem;
            }
        }

        return null;
    }

    /// <summary>
    /// Sets every service field of <paramref name="script"/> described by <paramref name="info"/>; when a needed
    /// one is missing sets none and returns why.
    /// </summary>
    public static string? Provide(Behaviour script, ComponentTypeInfo info, ServiceRegistry services)
    {
        var needs = info.Services;
        if (needs.Count == 0)
        {
            return null;
        }

        for (var i = 0; i < needs.Count; i++)
        {
            if (!needs[i].Optional && services.Find(needs[i].ServiceType) is null)
            {
                return Describe(script, needs[i]);
            }
        }

        for (var i = 0; i < needs.Count; i++)
        {
            needs[i].Setter(script, services.Find(needs[i].ServiceType));
        }

        return null;
    }

    private static string? FindMissing(GameObject go, ServiceRegistry services)
    {
        foreach (var c in go.ComponentList)
        {
            if (c is not Behaviour b)
            {
                continue;
            }

            foreach (var need in ComponentTypeInfo.Of(b.GetType()).Services)
            {
                if (!need.Optional && services.Find(need.ServiceType) is null)
                {
                    return Describe(b, need);
                }
            }
        }

        var children = go.Transform.ChildList;
        for (var i = 0; children is not null && i < children.Count; i++)
        {
            if (FindMissing(children[i].GameObject, services) is { } problem)
            {
                return problem;
            }
        }

        return null;
    }

    private static string Describe(Behaviour script, ServiceNeed need) =>
        $"the script {script.GetType().Name} on '{LogText.Quote(script.GameObject.Name)}' needs the service {need.ServiceType.Name} (its field {need.Field}), which this run does not provide";
}
