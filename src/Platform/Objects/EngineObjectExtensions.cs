using System.Diagnostics.CodeAnalysis;

namespace SoundButton.Platform.Objects;

/// <summary>The one liveness test used everywhere instead of an overloaded equality.</summary>
public static class EngineObjectExtensions
{
    /// <summary>
    /// False for null, for a removed object and for a component whose scene object was removed.
    /// </summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj switch
    {
        null => false,
        Component c => !c.IsDestroyed && !c.GameObject.IsDestroyed,
        _ => !obj.IsDestroyed,
    };
}
