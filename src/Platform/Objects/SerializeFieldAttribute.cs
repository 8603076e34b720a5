namespace SoundButton.Platform.Objects;

/// <summary>
/// Marks a non-public field as design-time data: it is bound from content and copied by cloning like a public
/// field. <see cref="Name"/> overrides the name under which content stores it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
    /// <summary>
    /// Marks the field as set by scene files, under <paramref name="name"/> (the field's own name when null).
    /// </summary>
    public SerializeFieldAttribute(string? name = null) => Name = name;

    /// <summary>The name scene files use, or null for the field's own.</summary>
    public string? Name { get; }
}
