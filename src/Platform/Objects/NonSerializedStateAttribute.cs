namespace SoundButton.Platform.Objects;

/// <summary>Keeps a public field out of content binding and cloning (runtime state, not design data).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonSerializedStateAttribute : Attribute
{
}
