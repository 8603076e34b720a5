namespace SoundButton.Platform.Objects;

/// <summary>
/// Base of everything the runtime owns (scene objects and their components). A removed object stays a valid
/// C# reference but counts as none: test it with <see cref="EngineObjectExtensions.IsAlive"/> before use.
/// </summary>
public abstract class EngineObject
{
    /// <summary>True from the moment the object is removed; the object is never revived.</summary>
    internal bool IsDestroyed { get; set; }
}
