namespace SoundButton.Platform.Generators;

/// <summary>How the generated code creates a component type, if it does.</summary>
internal enum FactoryKind
{
    /// <summary>No parameterless constructor, or the type is abstract: content cannot create it.</summary>
    None,

    /// <summary>A parameterless constructor the generated code can call: <c>new T()</c>.</summary>
    Public,

    /// <summary>A parameterless constructor hidden from the generated code, reached through an unsafe accessor.</summary>
    Accessor,

    /// <summary>The generated code cannot name the type at all (it is not reachable from the assembly): nothing is generated for it, only its diagnostic reported.</summary>
    Skip,
}
