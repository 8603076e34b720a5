namespace SoundButton.Platform.Generators;

/// <summary>
/// A type that content builds as a field value without it being a component: a plain data class (its public
/// fields by name) or an array or list (its element type).
/// </summary>
/// <param name="FullName">Fully qualified type.</param>
/// <param name="Kind">"data", "array" or "list".</param>
/// <param name="ElementType">Element type of an array or list; empty for data.</param>
/// <param name="Fields">Public fields of a data class.</param>
internal sealed record DataTypeModel(string FullName, string Kind, string ElementType, EquatableArray<FieldModel> Fields);
