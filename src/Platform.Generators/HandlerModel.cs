namespace SoundButton.Platform.Generators;

/// <summary>A method that a handler name can call: no arguments, no result.</summary>
internal sealed record HandlerModel(string Name, string DeclaringType, bool Direct);
