namespace SoundButton.App.Hosting;

/// <summary>The app's data folder (where the settings store lives), in the runtime's services for scripts that keep files.</summary>
/// <param name="Path">The folder, absolute.</param>
internal sealed record AppDataFolder(string Path);
