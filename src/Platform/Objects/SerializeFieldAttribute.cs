namespace SoundButton.Platform.Objects;

/// <summary>
/// Marks a non-public field as design-time data: it is bound from content and copied by cloning like a public
/// field. <see cref="Name"/> overrides the name under which content stores it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
    public SerializeFieldAttribute(string? name = null) => Name = name;

    public string? Name { get; }
}
