namespace SoundButton.Platform.Objects;

/// <summary>
/// Base of everything the runtime owns (scene objects and their components). A removed object stays a valid
/// C# reference but counts as none: test it with <see cref="EngineObjectExtensions.IsAlive"/> before use.
/// </summary>
public abstract class EngineObject
{
    /// <summary>
    /// True from the moment the object is removed. A removed object is revived only when its owner hands it, torn
    /// down, to <see cref="Runtime.GameWorld.TryReinstantiate"/> (a transition cover's blocks, kept for the next cover).
    /// </summary>
    internal bool IsDestroyed { get; set; }
}
