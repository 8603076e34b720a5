namespace SoundButton.Platform.Generators;

/// <summary>A delayed call by a constant handler name whose receiver has no such handler; null where it has one.</summary>
internal sealed record HandlerCallModel(DiagnosticInfo? Problem);
