namespace SoundButton.Platform.Storage;

/// <summary>A folder for the settings file, and why it is not the usual one.</summary>
/// <param name="Path">The folder, absolute.</param>
/// <param name="Note">
/// Null when the folder is the platform's usual one; otherwise why another was chosen (a variable that points
/// elsewhere, one that was ignored as invalid, no home folder at all), in words for an information line.
/// </param>
public readonly record struct SettingsFolder(string Path, string? Note);
