using System.Globalization;
using System.Runtime.InteropServices;

namespace SoundButton.App.Tests.EndToEnd;

/// <summary>
/// Asks a window to close as its close button or Alt+F4 do through a window manager: the WM_DELETE_WINDOW message
/// of the window protocols, sent straight to the window (the test displays have no window manager to send it).
/// </summary>
internal static class WindowCloseRequest
{
    private const int ClientMessage = 33;
    private const long NoEventMask = 0;

    /// <summary>Sends the request to window <paramref name="windowId"/> (as xdotool prints it) on display <paramref name="display"/>.</summary>
    public static void Send(string display, string windowId)
    {
        var window = ulong.Parse(windowId, CultureInfo.InvariantCulture);
        var x = XOpenDisplay(display);
        Assert.True(x != IntPtr.Zero, $"cannot open display {display}");
        try
        {
            var protocols = XInternAtom(x, "WM_PROTOCOLS", false);
            var delete = XInternAtom(x, "WM_DELETE_WINDOW", false);

            // An XClientMessageEvent in the 192 bytes of an XEvent (64-bit layout): type, serial, send_event,
            // display, window, message_type, format, then the data as longs.
            var e = new long[24];
            e[0] = ClientMessage;
            e[2] = 1;
            e[3] = x.ToInt64();
            e[4] = (long)window;
            e[5] = (long)protocols;
            e[6] = 32;
            e[7] = (long)delete;
            e[8] = 0; // CurrentTime
            Assert.NotEqual(0, XSendEvent(x, window, false, NoEventMask, e));
            XFlush(x);
        }
        finally
        {
            XCloseDisplay(x);
        }
    }

    // DllImport rather than LibraryImport: the generated marshalling needs unsafe code, which this project does not allow.
#pragma warning disable SYSLIB1054
    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern ulong XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(IntPtr display, ulong window, [MarshalAs(UnmanagedType.Bool)] bool propagate, long mask, long[] e);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
#pragma warning restore SYSLIB1054
}
