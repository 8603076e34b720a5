namespace SoundButton.App.Hosting;

/// <summary>
/// Checks, before a run starts, that a file the run will write at its end can be written there: a run of minutes
/// must not end in "cannot write" for a folder that was never there.
/// </summary>
public static class OutputFile
{
    /// <summary>What stands in the way of writing <paramref name="path"/>, in plain words; null when nothing does.</summary>
    public static string? Problem(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"not a usable path ({ex.Message})";
        }

        if (Directory.Exists(full))
        {
            return "that is a folder; name a file in it";
        }

        var folder = Path.GetDirectoryName(full) ?? full;
        if (!Directory.Exists(folder))
        {
            return $"the folder '{folder}' does not exist";
        }

        // Permissions, read-only mounts and full disks all show only when a file is made: make one and drop it.
        var probe = Path.Combine(folder, $".soundbutton-write-check-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"the folder '{folder}' cannot be written ({ex.Message})";
        }
    }
}
