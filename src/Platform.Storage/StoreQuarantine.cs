namespace SoundButton.Platform.Storage;

/// <summary>Moves a settings file that cannot be used out of the way, keeping it for whoever wants to look at it.</summary>
internal static class StoreQuarantine
{
    /// <summary>The files SQLite keeps beside a database; they belong to it and travel with it.</summary>
    public static readonly string[] SidecarSuffixes = ["-wal", "-shm", "-journal"];

    private const int MaxNumber = 10_000;

    /// <summary>
    /// Renames <paramref name="filePath"/> (when it exists) to <c>&lt;file&gt;.corrupt-&lt;n&gt;</c> with the first n whose name
    /// and sidecar names are all free, moves its sidecars along, and returns the new path. Never replaces an
    /// existing file. Throws <see cref="IOException"/> when a file cannot be moved: in particular a stale log
    /// left beside the path would be replayed into the fresh store, so that must not be ignored.
    /// </summary>
    public static string MoveAside(string filePath)
    {
        for (var number = 1; number <= MaxNumber; number++)
        {
            var target = $"{filePath}.corrupt-{number}";
            if (IsTaken(target))
            {
                continue;
            }

            try
            {
                if (File.Exists(filePath))
                {
                    File.Move(filePath, target, overwrite: false);
                }
            }
            catch (IOException) when (IsTaken(target))
            {
                // Another process claimed this name between the check and the move.
                continue;
            }

            foreach (var suffix in SidecarSuffixes)
            {
                if (File.Exists(filePath + suffix))
                {
                    File.Move(filePath + suffix, target + suffix, overwrite: false);
                }
            }

            return target;
        }

        throw new IOException($"every name from {filePath}.corrupt-1 to .corrupt-{MaxNumber} is already taken");
    }

    /// <summary>True when a rollback journal or write-ahead log lies beside <paramref name="filePath"/>.</summary>
    public static bool HasLeftoverLog(string filePath) =>
        File.Exists(filePath + "-wal") || File.Exists(filePath + "-journal");

    private static bool IsTaken(string target) =>
        Path.Exists(target) || SidecarSuffixes.Any(suffix => Path.Exists(target + suffix));
}
