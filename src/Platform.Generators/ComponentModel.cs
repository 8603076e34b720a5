namespace SoundButton.Platform.Generators;

/// <summary>What the generated code needs to know of one component type.</summary>
/// <param name="FullName">Fully qualified type.</param>
/// <param name="Factory">How the generated code creates the type; <see cref="FactoryKind.Skip"/> leaves the type out of the generated code.</param>
/// <param name="Registered">Whether content may create it by name (public, concrete, public constructor).</param>
/// <param name="OverridesUpdate">Whether the type or a base in this assembly overrides Update.</param>
/// <param name="OverridesFixedUpdate">Whether the type or a base in this assembly overrides FixedUpdate.</param>
/// <param name="Fields">Design-time fields declared in this assembly, the type's own first.</param>
/// <param name="Handlers">Methods a handler name can call, the most derived first.</param>
/// <param name="DataTypes">Arrays, lists and data classes that content builds for the fields.</param>
/// <param name="Services">Fields marked [Resolved] declared in this assembly, the type's own first.</param>
/// <param name="Diagnostics">What is wrong with the type, reported at build time.</param>
internal sealed record ComponentModel(
    string FullName,
    FactoryKind Factory,
    bool Registered,
    bool OverridesUpdate,
    bool OverridesFixedUpdate,
    EquatableArray<FieldModel> Fields,
    EquatableArray<HandlerModel> Handlers,
    EquatableArray<DataTypeModel> DataTypes,
    EquatableArray<ServiceModel> Services,
    EquatableArray<DiagnosticInfo> Diagnostics)
{
    /// <summary>The nearest base type from another assembly whose generated information this type extends.</summary>
    public string? Inherits { get; init; }
}
