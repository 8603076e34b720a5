namespace SoundButton.App.Scripts.Gallery;

/// <summary>What a save did: its outcome, the file it was about and, when it failed, why.</summary>
internal readonly record struct SaveResult(SaveOutcome Outcome, string Path, bool InDataFolder, string? Problem = null);
