using System.Runtime.InteropServices;
using SoundButton.Platform.Content.Formats;

namespace SoundButton.Platform.Content;

/// <summary>
/// Reads one content file whole, refusing what is not a regular file (a named pipe would block the open, a device
/// such as <c>/dev/zero</c> never ends) and what is larger than <see cref="MaxBytes"/>. The kind is asked of the
/// file system before anything is opened, following symbolic links to what they name.
/// </summary>
public static partial class ContentFile
{
    /// <summary>Largest content file read: generous for scenes of tens of megabytes, small enough to hold in memory.</summary>
    public const int MaxBytes = 64 * 1024 * 1024;

    /// <summary>The limit in words, as messages and the documentation state it.</summary>
    public const string MaxBytesText = "64 MiB";

    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const int StatxBufferSize = 256;
    private const int StatxModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularFile = 0x8000;

    /// <summary>The bytes of the file at <paramref name="fullPath"/>, or what keeps it from being read.</summary>
    public static Decoded<byte[]> Read(string fullPath)
    {
        if (KindOf(fullPath) is { } kind && kind != RegularFile)
        {
            return Decoded<byte[]>.Fail($"is {Describe(kind)}, not a regular file");
        }

        if (Directory.Exists(fullPath))
        {
            return Decoded<byte[]>.Fail("is a folder, not a regular file");
        }

        if (!File.Exists(fullPath))
        {
            return Decoded<byte[]>.Fail("does not exist");
        }

        try
        {
            using var stream = new FileStream(fullPath, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            if (stream.Length > MaxBytes)
            {
                return Decoded<byte[]>.Fail($"is {stream.Length} bytes long, more than the {MaxBytesText} a content file may have");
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

    // The file-type bits of st_mode for what the path names; null when unknown (nothing there, or not Linux).
    private static int? KindOf(string path)
    {
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8)
        {
            return null;
        }

        var name = Marshal.StringToCoTaskMemUTF8(path);
        var buffer = Marshal.AllocHGlobal(StatxBufferSize);
        try
        {
            return Statx(AtFdCwd, name, 0, StatxType, buffer) == 0 ? Marshal.ReadInt16(buffer, StatxModeOffset) & TypeMask : null;
        }
        finally
        {
            Marshal.FreeHGlobal(buffer);
            Marshal.FreeCoTaskMem(name);
        }
    }

    private static string Describe(int kind) => kind switch
    {
        0x4000 => "a folder",
        0x2000 => "a character device",
        0x6000 => "a block device",
        0x1000 => "a named pipe (FIFO)",
        0xC000 => "a socket",
        _ => "a file of an unknown kind",
    };

    [LibraryImport("libc", EntryPoint = "statx")]
    private static partial int Statx(int directory, nint path, int flags, uint mask, nint buffer);
}
