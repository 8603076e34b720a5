using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using System.Text;

namespace SoundButton.App.Hosting;

/// <summary>
/// Windows builds are GUI programs, so that a start from Explorer opens no console window beside the game. A GUI
/// program started from a console gets none of its own, though, and would print nothing there: this attaches to
/// the console of the process that started it and points standard output and error at it. Output that was
/// redirected (to a file or a pipe) is left where it was sent.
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
    private const uint FileTypeDisk = 1;
    private const uint FileTypePipe = 3;

    /// <summary>
    /// Call first thing in Main, before anything writes to the console. Without a console to attach to (a start
    /// from Explorer or a shortcut) nothing changes, and the log file is all there is.
    /// </summary>
    public static void Attach()
    {
        var outSent = IsRedirected(StdOutputHandle);
        var errorSent = IsRedirected(StdErrorHandle);
        if ((outSent && errorSent) || !AttachConsole(AttachParentProcess))
        {
            return;
        }

        if (!outSent)
        {
            PointAtConsole(StdOutputHandle);
            Console.SetOut(Writer(Console.OpenStandardOutput()));
        }

        if (!errorSent)
        {
            PointAtConsole(StdErrorHandle);
            Console.SetError(Writer(Console.OpenStandardError()));
        }
    }

    private static StreamWriter Writer(Stream stream) =>
        new(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };

    // Sent to a file or a pipe. A GUI program's handle is otherwise empty, invalid, or a console it is not
    // attached to (which it cannot write to): none of those is kept.
    private static bool IsRedirected(int which)
    {
        var handle = GetStdHandle(which);
        return handle != 0 && handle != -1 && GetFileType(handle) is FileTypeDisk or FileTypePipe;
    }

    // The console's screen buffer, opened for this handle; if it cannot be, the handle stays as it was.
    private static void PointAtConsole(int which)
    {
        var console = CreateFileW("CONOUT$", GenericRead | GenericWrite, FileShareWrite, 0, OpenExisting, 0, 0);
        if (console != -1)
        {
            _ = SetStdHandle(which, console);
        }
    }

    [LibraryImport("kernel32.dll")]
    private static partial uint GetFileType(nint handle);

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
