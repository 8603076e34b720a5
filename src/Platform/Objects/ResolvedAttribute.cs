namespace SoundButton.Platform.Objects;

/// <summary>
/// Marks a script's field as a service the runtime provides before the script's Awake, found in
/// <see cref="Runtime.GameRuntime.Services"/> by the field's exact type. A scene whose scripts need a service that
/// is not there does not load, and the error names the script and the service; a script made outside a scene load
/// (a clone, an added component) is not woken and is removed with the same error. <see cref="Optional"/> services
/// are set to null when missing, for the ones a run may lack (a microphone). The field is not design-time data:
/// content does not set it and cloning does not copy it, each clone gets its own at its Awake.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ResolvedAttribute : Attribute
{
    /// <summary>Whether the script can run without the service; its field is then null.</summary>
    public bool Optional { get; set; }
}
