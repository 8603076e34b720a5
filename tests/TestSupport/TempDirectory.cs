namespace SoundButton.TestSupport;

/// <summary>
/// A fresh folder under the system's temporary folder, deleted with everything in it on dispose. A clean-up that
/// fails (a file still held by a child process) leaves the folder rather than failing the test.
/// </summary>
public sealed class TempDirectory : IDisposable
{
    public TempDirectory(string prefix = "soundbutton-test-") => Path = Directory.CreateTempSubdirectory(prefix).FullName;

    public string Path { get; }

    public string Combine(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);

    public void Dispose()
    {
        if (!Directory.Exists(Path))
        {
            return;
        }

        try
        {
            // Tests lock folders on purpose; give the owner its rights back so the delete can get in.
            if (!OperatingSystem.IsWindows())
            {
                foreach (var folder in Directory.EnumerateDirectories(Path, "*", SearchOption.AllDirectories).Append(Path))
                {
                    File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                }
            }

            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
