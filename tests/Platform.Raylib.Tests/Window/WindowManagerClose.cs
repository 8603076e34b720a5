using System.Runtime.InteropServices;

namespace SoundButton.Platform.Raylib.Tests.Window;

/// <summary>
/// Asks a top-level X window to close the way a window manager does when its close button is clicked
/// (WM_DELETE_WINDOW), so the close path can be tested under a bare Xvfb that has no window manager.
/// </summary>
public static unsafe partial class WindowManagerClose
{
    private const int ClientMessage = 33;

    /// <summary>Sends the request to the first top-level window titled <paramref name="title"/>; false if none.</summary>
    public static bool Send(string title)
    {
        var display = XOpenDisplay(0);
        if (display == 0)
        {
            return false;
        }

        try
        {
            var root = XDefaultRootWindow(display);
            if (XQueryTree(display, root, out _, out _, out var children, out var count) == 0)
            {
                return false;
            }

            try
            {
                for (var i = 0; i < count; i++)
                {
                    var window = ((nuint*)children)[i];
                    if (XFetchName(display, window, out var name) != 0 && name != 0)
                    {
                        var matches = Marshal.PtrToStringUTF8(name) == title;
                        _ = XFree(name);
                        if (matches)
                        {
                            return SendDelete(display, window);
                        }
                    }
                }

                return false;
            }
            finally
            {
                _ = XFree(children);
            }
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    private static bool SendDelete(nint display, nuint window)
    {
        // XClientMessageEvent inside the 192-byte XEvent union, LP64 layout: type, serial, send_event, display,
        // window, message_type, format, then five longs of data.
        var e = stackalloc long[24];
        new Span<long>(e, 24).Clear();
        *(int*)e = ClientMessage;
        e[3] = display;
        e[4] = (long)window;
        e[5] = (long)XInternAtom(display, "WM_PROTOCOLS", 0);
        *(int*)(e + 6) = 32;
        e[7] = (long)XInternAtom(display, "WM_DELETE_WINDOW", 0);
        var ok = XSendEvent(display, window, 0, 0, e) != 0;
        _ = XFlush(display);
        return ok;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nint children, out int count);

    [LibraryImport("libX11.so.6")]
    private static partial int XFetchName(nint display, nuint window, out nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(nint data);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(nint display, nuint window, int propagate, nint mask, long* e);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);
}
