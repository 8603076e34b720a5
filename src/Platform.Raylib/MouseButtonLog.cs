using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;

namespace SoundButton.Platform.Raylib;

/// <summary>
/// Counts the left mouse button's presses and releases as the window system delivers them, so that a click that
/// goes down and up between two frames (a touchpad tap, an automated click) is not lost: raylib only keeps the
/// button's state at the end of its event poll, in which such a click leaves no trace.
/// </summary>
/// <remarks>
/// raylib has no hook for this, but the GLFW inside its library does: the button callback. The library does not
/// export GLFW, so the two functions needed are found in its symbol table, placed by the load address of two
/// functions it does export, and used only when everything agrees (Linux, an unstripped library, one load
/// address from both exports and the memory map). Anywhere else the counts stay zero and input works from the
/// button's state as before. Our callback records the event, then calls raylib's own.
/// </remarks>
internal static unsafe class MouseButtonLog
{
    private const string SetCallbackName = "glfwSetMouseButtonCallback";
    private const string CurrentContextName = "glfwGetCurrentContext";
    private static readonly string[] Anchors = ["PollInputEvents", "GetWindowHandle"];

    // Written by the callback, which runs on the main thread inside raylib's event poll, and read by the input
    // poll of the next frame, on the same thread.
    private static int _presses;
    private static int _releases;
    private static nint _previous;
    private static nint _window;

    /// <summary>Whether transitions are being recorded for the current window.</summary>
    public static bool Active { get; private set; }

    /// <summary>Hooks the button callback of the window just opened; false, logging why at debug level, when it cannot.</summary>
    public static bool TryInstall(ILogger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        Active = false;
        _presses = 0;
        _releases = 0;
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
        {
            return Give(log, "only the Linux x64 library is known");
        }

        var path = LoadedLibraryPath(out var mappedBase);
        if (path is null)
        {
            return Give(log, "libraylib.so is not in the memory map");
        }

        var symbols = ElfSymbols.FindFunctions(path, [SetCallbackName, CurrentContextName, .. Anchors]);
        if (!symbols.ContainsKey(SetCallbackName) || !symbols.ContainsKey(CurrentContextName))
        {
            return Give(log, "the library's symbol table has no GLFW functions");
        }

        if (!NativeLibrary.TryLoad(path, out var handle))
        {
            return Give(log, "the library cannot be opened again");
        }

        try
        {
            foreach (var anchor in Anchors)
            {
                if (!symbols.TryGetValue(anchor, out var offset) || !NativeLibrary.TryGetExport(handle, anchor, out var address)
                    || (ulong)address - offset != (ulong)mappedBase)
                {
                    return Give(log, $"the load address of {anchor} does not agree");
                }
            }

            var currentContext = (delegate* unmanaged[Cdecl]<nint>)(mappedBase + (nint)symbols[CurrentContextName]);
            var setCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(mappedBase + (nint)symbols[SetCallbackName]);
            var window = currentContext();
            if (window == 0)
            {
                return Give(log, "there is no current window");
            }

            var ours = (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton;
            var previous = setCallback(window, ours);
            if (previous == ours)
            {
                // Installed before on this window: keep raylib's callback as the one to pass events on to.
                previous = _previous;
            }

            (_previous, _window) = (previous, window);
            Active = true;
            log.LogDebug("Mouse clicks are recorded as they arrive, so taps shorter than a frame count");
            return true;
        }
        finally
        {
            // The library stays loaded by raylib; this only drops the reference taken above.
            NativeLibrary.Free(handle);
        }
    }

    /// <summary>The presses and releases since the last call.</summary>
    public static (int Presses, int Releases) Take()
    {
        var taken = (_presses, _releases);
        _presses = 0;
        _releases = 0;
        return taken;
    }

    /// <summary>Forgets the window (it is closing); later events, if any, are no longer counted.</summary>
    public static void Reset()
    {
        Active = false;
        _window = 0;
        _presses = 0;
        _releases = 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        // GLFW: button 0 is the left one; action 1 is a press, 0 a release.
        if (Active && window == _window && button == 0)
        {
            if (action == 1)
            {
                _presses++;
            }
            else if (action == 0)
            {
                _releases++;
            }
        }

        if (_previous != 0)
        {
            ((delegate* unmanaged[Cdecl]<nint, int, int, int, void>)_previous)(window, button, action, mods);
        }
    }

    private static bool Give(ILogger log, string why)
    {
        log.LogDebug("Mouse clicks are read once a frame ({Reason}); a tap shorter than a frame may be missed", why);
        return false;
    }

    // The file the process mapped at offset 0, and where: the library's load address.
    private static string? LoadedLibraryPath(out nint mappedBase)
    {
        mappedBase = 0;
        string[] lines;
        try
        {
            lines = File.ReadAllLines("/proc/self/maps");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        foreach (var line in lines)
        {
            // start-end perms offset dev inode path
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6 || !parts[5].EndsWith("/libraylib.so", StringComparison.Ordinal) || parts[2].Trim('0').Length != 0)
            {
                continue;
            }

            var dash = parts[0].IndexOf('-', StringComparison.Ordinal);
            if (dash > 0 && ulong.TryParse(parts[0].AsSpan(0, dash), System.Globalization.NumberStyles.HexNumber, null, out var start))
            {
                mappedBase = (nint)start;
                return parts[5].Trim();
            }
        }

        return null;
    }
}
