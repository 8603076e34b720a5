using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using System.Text;

namespace SoundButton.App.Hosting;

/// <summary>
/// Windows builds are GUI programs, so that a start from Explorer opens no console window beside the game. A GUI
/// program started from a console gets none of its own, though, and would print nothing there: this attaches to
/// the console of the process that started it and points standard output and error at it. Output that was
/// redirected (to a file or a pipe) already has a handle and is left as it is.
/// </summary>
[SupportedOSPlatform("windows")]
internal static partial class ParentConsole
{
    private const uint AttachParentProcess = 0xFFFFFFFF;
    private const int StdOutputHandle = -11;
    private const int StdErrorHandle = -12;
    private const uint GenericRead = 0x80000000;
    private const uint GenericWrite = 0x40000000;
    private const uint FileShareWrite = 0x2;
    private const uint OpenExisting = 3;

    /// <summary>
    /// Call first thing in Main, before anything writes to the console. Without a console to attach to (a start
    /// from Explorer or a shortcut) nothing changes, and the log file is all there is.
    /// </summary>
    public static void Attach()
    {
        var outMissing = !HasHandle(StdOutputHandle);
        var errorMissing = !HasHandle(StdErrorHandle);
        if ((!outMissing && !errorMissing) || !AttachConsole(AttachParentProcess))
        {
            return;
        }

        if (outMissing)
        {
            Reopen(StdOutputHandle);
            Console.SetOut(Writer(Console.OpenStandardOutput()));
        }

        if (errorMissing)
        {
            Reopen(StdErrorHandle);
            Console.SetError(Writer(Console.OpenStandardError()));
        }
    }

    private static StreamWriter Writer(Stream stream) =>
        new(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };

    private static bool HasHandle(int which)
    {
        var handle = GetStdHandle(which);
        return handle != 0 && handle != -1;
    }

    // After AttachConsole a handle that was never set can still be empty: open the console's screen buffer for it.
    private static void Reopen(int which)
    {
        if (HasHandle(which))
        {
            return;
        }

        var console = CreateFileW("CONOUT$", GenericRead | GenericWrite, FileShareWrite, 0, OpenExisting, 0, 0);
        if (console != -1)
        {
            _ = SetStdHandle(which, console);
        }
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    private static partial nint GetStdHandle(int which);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int which, nint handle);

    [LibraryImport("kernel32.dll", SetLastError = true, StringMarshalling = StringMarshalling.Utf16)]
    private static partial nint CreateFileW(
        string name, uint access, uint share, nint security, uint disposition, uint flags, nint template);
}
