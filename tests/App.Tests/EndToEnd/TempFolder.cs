/*
 * Gives each instance a directory of its own, named with a fresh GUID.
 */
namespace SoundButton.App.Tests.EndToEnd;

/// <summary>A folder under the temporary directory, deleted on dispose.</summary>
public sealed class TempFolder : IDisposable
{
    /// <summary>
    /// Path's initializer runs before the constructor body, so the name is already set.
    /// </summary>
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "sb-e2e-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
