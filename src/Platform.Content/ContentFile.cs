using SoundButton.Platform.Content.Formats;
using SoundButton.Platform.Storage;

namespace SoundButton.Platform.Content;

/// <summary>
/// Reads one content file whole, refusing what is not a regular file (a named pipe would block the open, a device
/// such as <c>/dev/zero</c> never ends) and what is larger than <see cref="MaxBytes"/>. The kind is asked of the
/// file system before anything is opened, following symbolic links to what they name.
/// </summary>
public static class ContentFile
{
    /// <summary>Largest content file read: generous for scenes of tens of megabytes, small enough to hold in memory.</summary>
    public const int MaxBytes = 64 * 1024 * 1024;

    /// <summary>The limit in words, as messages and the documentation state it.</summary>
    public const string MaxBytesText = "64 MiB";

    /// <summary>
    /// Whether anything is at <paramref name="fullPath"/> once links are followed: a link to nothing is a path to
    /// nothing (File.Exists counts the link itself).
    /// </summary>
    public static bool Exists(string fullPath)
    {
        try
        {
            var target = File.ResolveLinkTarget(fullPath, returnFinalTarget: true)?.FullName ?? fullPath;
            return File.Exists(target) || Directory.Exists(target);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return false;
        }
        catch (IOException)
        {
            // A loop of links: there is something, and reading it says what is wrong.
            return true;
        }
    }

    /// <summary>The bytes of the file at <paramref name="fullPath"/>, or what keeps it from being read.</summary>
    public static Decoded<byte[]> Read(string fullPath) => Read(fullPath, MaxBytes, $"the {MaxBytesText} a content file may have");

    /// <summary>
    /// The bytes of the file at <paramref name="fullPath"/>, or what keeps it from being read, for a kind of file
    /// with a smaller limit of its own: <paramref name="maxBytes"/>, which <paramref name="limitText"/> names in
    /// words ("the 1 MiB a string table may have").
    /// </summary>
    public static Decoded<byte[]> Read(string fullPath, int maxBytes, string limitText)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(maxBytes, MaxBytes);
        string target;
        try
        {
            target = File.ResolveLinkTarget(fullPath, returnFinalTarget: true)?.FullName ?? fullPath;
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return Decoded<byte[]>.Fail("does not exist");
        }
        catch (IOException)
        {
            return Decoded<byte[]>.Fail("is a symbolic link that never ends in a file (a loop, or too many links)");
        }

        if (UnixFiles.Status(target) is { IsRegularFile: false } status)
        {
            return Decoded<byte[]>.Fail($"is {status.Kind}, not a regular file");
        }

        if (Directory.Exists(target))
        {
            return Decoded<byte[]>.Fail("is a folder, not a regular file");
        }

        // A link to nothing counts as a file for File.Exists; what it names does not.
        if (!File.Exists(target))
        {
            return Decoded<byte[]>.Fail("does not exist");
        }

        try
        {
            using var stream = new FileStream(fullPath, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            if (stream.Length > maxBytes)
            {
                return Decoded<byte[]>.Fail($"is {stream.Length} bytes long, more than {limitText}");
            }

            // The length is read again as the bytes come: the file may grow while it is read.
            var bytes = new byte[stream.Length];
            var filled = 0;
            int n;
            while (filled < bytes.Length && (n = stream.Read(bytes, filled, bytes.Length - filled)) > 0)
            {
                filled += n;
            }

            return filled == bytes.Length ? Decoded<byte[]>.Of(bytes) : Decoded<byte[]>.Fail("became shorter while it was read");
        }
        catch (IOException ex)
        {
            return Decoded<byte[]>.Fail($"cannot be read ({ex.Message})");
        }
        catch (UnauthorizedAccessException ex)
        {
            return Decoded<byte[]>.Fail($"cannot be read ({ex.Message})");
        }
    }
}
