using SoundButton.Platform.Diagnostics;

namespace SoundButton.App.Hosting;

/// <summary>
/// Checks, before a run starts, that a file the run will write at its end can be written there: a run of minutes
/// must not end in "cannot write" for a folder that was never there, or for a name the file system refuses.
/// </summary>
public static class OutputFile
{
    /// <summary>
    /// What stands in the way of writing <paramref name="path"/>, in plain words; null when nothing does. A file
    /// written whole or not at all is first written as <paramref name="temporary"/> beside it and then moved over
    /// it: pass that name too, and it is checked as well.
    /// </summary>
    public static string? Problem(string path, string? temporary = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        string full;
        string? fullTemporary;
        try
        {
            full = Path.GetFullPath(path);
            fullTemporary = temporary is null ? null : Path.GetFullPath(temporary);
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
        if (Refusal(probe) is { } refused)
        {
            return $"the folder '{folder}' cannot be written ({refused.Message})";
        }

        // So does a name the file system will not take (too long, a character it does not allow): make the files
        // themselves, each that is not there yet, and drop them.
        if (Refusal(full) is { } named)
        {
            return named is PathTooLongException
                ? "the file name is too long for the file system: use a shorter one"
                : $"the file cannot be made there ({named.Message})";
        }

        if (fullTemporary is not null && Refusal(fullTemporary) is { } first)
        {
            var name = LogText.Quote(Path.GetFileName(fullTemporary));
            return first is PathTooLongException
                ? $"the file is written first as '{name}' beside it, a name too long for the file system: use a shorter one"
                : $"the file is written first as '{name}' beside it, which cannot be made ({first.Message})";
        }

        return null;
    }

    // Why a file cannot be made at this path; null when it can, or when it is there already (and so can be).
    private static Exception? Refusal(string path)
    {
        if (File.Exists(path))
        {
            return null;
        }

        try
        {
            using (new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ex;
        }
    }
}
