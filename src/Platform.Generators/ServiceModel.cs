namespace SoundButton.Platform.Generators;

/// <summary>One field marked [Resolved]: the service the runtime sets in it before the script's Awake.</summary>
/// <param name="Name">The field's C# name.</param>
/// <param name="DeclaringType">Fully qualified type that declares it.</param>
/// <param name="ServiceType">Fully qualified type the service is found by (the field's type).</param>
/// <param name="Optional">Whether the script runs without it.</param>
/// <param name="Direct">Whether generated code may name the field as a member access.</param>
internal sealed record ServiceModel(string Name, string DeclaringType, string ServiceType, bool Optional, bool Direct);
