using System.Runtime.InteropServices;

namespace SoundButton.Platform.Raylib;

/// <summary>
/// Asks whether a window can open before raylib tries, on Linux: without a usable X display, InitWindow does not
/// fail, it kills the process (SIGSEGV). Raylib's GLFW there speaks X11 only (Wayland sessions provide DISPLAY
/// through XWayland), and it also needs GLX on that display. Windows has no server to ask, but raylib crashes
/// there too when GLFW cannot start or make its context, so <see cref="WglProbe"/> tries that first. macOS is
/// asked nothing: its window server and OpenGL are always there in a desktop session.
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>Null when a window can open (or where nothing can be asked first), else why not, in a few words for the user.</summary>
    public static string? WhyNoDisplay() =>
        OperatingSystem.IsWindows()
            ? WglProbe.WhyNoWindow()
            : WhyNoDisplay(OperatingSystem.IsLinux(), Environment.GetEnvironmentVariable("DISPLAY"), OpenAndCheck);

    /// <summary>
    /// The decision, with the platform and the X server call passed in so the rules can be checked anywhere:
    /// without X11 (<paramref name="usesX11"/> false) nothing is asked and nothing is refused.
    /// </summary>
    public static string? WhyNoDisplay(bool usesX11, string? display, Func<string, string?> openAndCheck)
    {
        ArgumentNullException.ThrowIfNull(openAndCheck);
        if (!usesX11)
        {
            return null;
        }

        if (string.IsNullOrWhiteSpace(display))
        {
            return "DISPLAY is not set";
        }

        return openAndCheck(display);
    }

    private static string? OpenAndCheck(string display)
    {
        nint handle;
        try
        {
            handle = XOpenDisplay(0);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return "libX11 is not installed";
        }

        if (handle == 0)
        {
            return $"cannot open X display '{display}'";
        }

        try
        {
            return glXQueryExtension(handle, out _, out _) != 0 ? null : $"X display '{display}' has no GLX (OpenGL) support";
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return "libGL is not installed (apt-get install libgl1 libgl1-mesa-dri)";
        }
        finally
        {
            _ = XCloseDisplay(handle);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libGL.so.1")]
    private static partial int glXQueryExtension(nint display, out int errorBase, out int eventBase);
}
