using System.Runtime.InteropServices;

namespace SoundButton.Platform.Storage;

/// <summary>
/// The few facts about a path that .NET does not report on Linux: the kind of file (a FIFO and a device look like
/// empty files to <see cref="FileInfo"/>), its owner, whether this process may write it, and the home folder the
/// user database gives. Asked through stat calls only: opening and closing a database file next to SQLite would
/// drop the locks SQLite holds on it in this process.
/// </summary>
public static class UnixFiles
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxTypeModeUid = 0x1 | 0x2 | 0x8;
    private const int StatxBufferSize = 256;
    private const int StatxUidOffset = 20;
    private const int StatxModeOffset = 28;
    private const int WriteAccess = 2;
    private const int NoSuchFile = 2;
    private const int ReadOnlyFileSystem = 30;
    private const int PasswdSize = 48;
    private const int PasswdDirOffset = 32;

    /// <summary>True where the calls below are available (64-bit Linux); elsewhere callers use what .NET reports.</summary>
    public static bool Available => OperatingSystem.IsLinux() && IntPtr.Size == 8;

    /// <summary>
    /// The kind, permission bits and owner of <paramref name="path"/> itself (a symbolic link is not followed);
    /// null when nothing is there or it cannot be looked at.
    /// </summary>
    public static UnixFileStatus? Status(string path)
    {
        if (!Available)
        {
            return null;
        }

        var name = Marshal.StringToCoTaskMemUTF8(path);
        var buffer = Marshal.AllocHGlobal(StatxBufferSize);
        try
        {
            if (Statx(AtFdCwd, name, AtSymlinkNoFollow, StatxTypeModeUid, buffer) != 0)
            {
                return null;
            }

            var mode = (ushort)Marshal.ReadInt16(buffer, StatxModeOffset);
            var owner = (uint)Marshal.ReadInt32(buffer, StatxUidOffset);
            return new UnixFileStatus(mode, owner);
        }
        finally
        {
            Marshal.FreeHGlobal(buffer);
            Marshal.FreeCoTaskMem(name);
        }
    }

    /// <summary>
    /// Null when this process may write <paramref name="path"/>, as the kernel judges it now; otherwise why not, in
    /// words (read-only file system, no permission).
    /// </summary>
    public static string? WhyNotWritable(string path)
    {
        if (!Available)
        {
            return null;
        }

        var name = Marshal.StringToCoTaskMemUTF8(path);
        try
        {
            if (Access(name, WriteAccess) == 0)
            {
                return null;
            }

            return Marshal.GetLastPInvokeError() switch
            {
                ReadOnlyFileSystem => "the file system is mounted read-only",
                NoSuchFile => null,
                _ => "this user may not write it",
            };
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }

    /// <summary>The user id files this process creates belong to.</summary>
    public static uint EffectiveUser => Available ? GetEffectiveUserId() : 0;

    /// <summary>
    /// The home folder the system's user database gives for this process's user, or null. Used when <c>HOME</c>
    /// is unusable: .NET's own answer is built from <c>HOME</c> whenever it is set, however wrong it is.
    /// </summary>
    public static string? HomeFromUserDatabase()
    {
        if (!Available)
        {
            return null;
        }

        const int bufferSize = 16 * 1024;
        var entry = Marshal.AllocHGlobal(PasswdSize);
        var strings = Marshal.AllocHGlobal(bufferSize);
        var result = Marshal.AllocHGlobal(IntPtr.Size);
        try
        {
            if (GetPasswordEntry(GetEffectiveUserId(), entry, strings, bufferSize, result) != 0 || Marshal.ReadIntPtr(result) == 0)
            {
                return null;
            }

            var dir = Marshal.ReadIntPtr(entry, PasswdDirOffset);
            return dir == 0 ? null : Marshal.PtrToStringUTF8(dir);
        }
        finally
        {
            Marshal.FreeHGlobal(result);
            Marshal.FreeHGlobal(strings);
            Marshal.FreeHGlobal(entry);
        }
    }

    [DllImport("libc", EntryPoint = "statx", ExactSpelling = true)]
    private static extern int Statx(int directory, nint path, int flags, uint mask, nint buffer);

    [DllImport("libc", EntryPoint = "access", SetLastError = true, ExactSpelling = true)]
    private static extern int Access(nint path, int mode);

    [DllImport("libc", EntryPoint = "geteuid", ExactSpelling = true)]
    private static extern uint GetEffectiveUserId();

    [DllImport("libc", EntryPoint = "getpwuid_r", ExactSpelling = true)]
    private static extern int GetPasswordEntry(uint user, nint entry, nint buffer, nint size, nint result);
}
