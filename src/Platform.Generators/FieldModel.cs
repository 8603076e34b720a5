namespace SoundButton.Platform.Generators;

/// <summary>
/// One design-time field as the generated code reaches it: directly when it is accessible from the assembly, else
/// through an accessor declared for it.
/// </summary>
/// <param name="Name">The field's C# name.</param>
/// <param name="ContentName">The name under which content stores it.</param>
/// <param name="DeclaringType">Fully qualified type that declares it.</param>
/// <param name="FieldType">Fully qualified type of the field.</param>
/// <param name="Direct">Whether generated code may name the field as a member access.</param>
/// <param name="CopyExpression">How a clone gets its value; <c>{0}</c> stands for the source value.</param>
internal sealed record FieldModel(string Name, string ContentName, string DeclaringType, string FieldType, bool Direct, string CopyExpression);
