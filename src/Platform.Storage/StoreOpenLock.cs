namespace SoundButton.Platform.Storage;

/// <summary>
/// An exclusive lock, between processes, on opening one settings file. SQLite's own locks protect the data, but
/// not the step where a damaged file is moved aside: without this, a second process that judged the old file
/// damaged could move away the fresh store the first one had just put in its place.
/// </summary>
internal sealed class StoreOpenLock : IDisposable
{
    private const int Attempts = 100;
    private const int PauseMilliseconds = 50;

    private readonly FileStream _stream;

    private StoreOpenLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// Takes the lock held by the file at <paramref name="lockPath"/>, creating the file when needed, and waits
    /// about five seconds for another holder before giving up with an <see cref="IOException"/>. The file is never
    /// deleted: removing a lock file while another process waits on it would let two holders in.
    /// </summary>
    public static StoreOpenLock Acquire(string lockPath)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                // FileShare.None takes an OS-level exclusive lock, which the OS drops if the holder dies.
                return new StoreOpenLock(new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            }
            catch (IOException exception) when (attempt < Attempts && File.Exists(lockPath) && !IsReadOnlyFileSystem(exception))
            {
                Thread.Sleep(PauseMilliseconds);
            }
        }
    }

    public void Dispose() => _stream.Dispose();

    // EROFS on Linux and macOS, which .NET passes on as the HResult: waiting for another holder cannot help, and
    // the ~five seconds of retries would only delay the fall-back to memory at every start.
    internal static bool IsReadOnlyFileSystem(IOException exception) => !OperatingSystem.IsWindows() && exception.HResult == 30;
}
