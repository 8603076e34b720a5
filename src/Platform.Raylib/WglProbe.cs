using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace SoundButton.Platform.Raylib;

/// <summary>
/// Asks Windows, before raylib tries, whether a window with an OpenGL 3.3 context can be made here: raylib's
/// InitWindow does not fail when GLFW cannot start or make its context, it takes the process down with an access
/// violation. The probe makes what GLFW would (a hidden window, a pixel format, a legacy context and from it a 3.3
/// core one) and throws it all away again. Where the system calls themselves are missing it says nothing, and
/// raylib is left to try.
/// </summary>
[SupportedOSPlatform("windows")]
internal static unsafe partial class WglProbe
{
    private const uint PopupWindow = 0x80000000;
    private const uint DrawToWindow = 0x4, SupportOpenGl = 0x20, DoubleBuffer = 0x1;
    private const uint GlVersion = 0x1F02;
    private const int ContextMajorVersion = 0x2091, ContextMinorVersion = 0x2092, ContextProfileMask = 0x9126, CoreProfile = 0x1;

    /// <summary>Null when a 3.3 context can be made, else why not, in a few words for the user.</summary>
    public static string? WhyNoWindow()
    {
        try
        {
            return Probe();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static string? Probe()
    {
        // The predefined STATIC class: no window procedure of ours to keep alive, and nothing is ever shown.
        var window = CreateWindowExW(0, "STATIC", "Sound Button", PopupWindow, 0, 0, 1, 1, 0, 0, 0, 0);
        if (window == 0)
        {
            return "no desktop to open a window on";
        }

        var dc = GetDC(window);
        try
        {
            return dc == 0 ? "no drawing surface for a window" : WithDeviceContext(dc);
        }
        finally
        {
            if (dc != 0)
            {
                _ = ReleaseDC(window, dc);
            }

            _ = DestroyWindow(window);
        }
    }

    private static string? WithDeviceContext(nint dc)
    {
        // PIXELFORMATDESCRIPTOR: size, version, flags, RGBA, 32 colour bits, 24 depth bits, 8 stencil bits.
        var descriptor = stackalloc byte[40];
        new Span<byte>(descriptor, 40).Clear();
        *(ushort*)descriptor = 40;
        *(ushort*)(descriptor + 2) = 1;
        *(uint*)(descriptor + 4) = DrawToWindow | SupportOpenGl | DoubleBuffer;
        descriptor[9] = 32;
        descriptor[23] = 24;
        descriptor[24] = 8;
        var format = ChoosePixelFormat(dc, descriptor);
        if (format == 0 || !SetPixelFormat(dc, format, descriptor))
        {
            return "no OpenGL pixel format (is a graphics driver installed?)";
        }

        var legacy = wglCreateContext(dc);
        if (legacy == 0)
        {
            return "no OpenGL driver";
        }

        try
        {
            if (!wglMakeCurrent(dc, legacy))
            {
                return "the OpenGL driver refused its context";
            }

            // Drivers give a legacy context their highest compatibility version; only below 3.3 is the core
            // profile worth asking for (some offer 3.3 there alone), which costs a second context.
            var version = Marshal.PtrToStringAnsi(glGetString(GlVersion)) ?? "unknown";
            if (GlVersionText.IsAtLeast(version, 3, 3))
            {
                _ = wglMakeCurrent(0, 0);
                return null;
            }

            var createWithAttributes = wglGetProcAddress("wglCreateContextAttribsARB");
            var core = createWithAttributes is 0 or 1 or 2 or 3 or -1 ? 0 : CreateCore(createWithAttributes, dc);
            _ = wglMakeCurrent(0, 0);
            if (core == 0)
            {
                return $"OpenGL {version}: version 3.3 is needed";
            }

            _ = wglDeleteContext(core);
            return null;
        }
        finally
        {
            _ = wglDeleteContext(legacy);
        }
    }

    private static nint CreateCore(nint createWithAttributes, nint dc)
    {
        var attributes = stackalloc int[] { ContextMajorVersion, 3, ContextMinorVersion, 3, ContextProfileMask, CoreProfile, 0 };
        return ((delegate* unmanaged[Stdcall]<nint, nint, int*, nint>)createWithAttributes)(dc, 0, attributes);
    }

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial nint CreateWindowExW(
        uint exStyle, string className, string title, uint style, int x, int y, int width, int height, nint parent, nint menu, nint instance, nint param);

    [LibraryImport("user32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool DestroyWindow(nint window);

    [LibraryImport("user32.dll")]
    private static partial nint GetDC(nint window);

    [LibraryImport("user32.dll")]
    private static partial int ReleaseDC(nint window, nint dc);

    [LibraryImport("gdi32.dll")]
    private static partial int ChoosePixelFormat(nint dc, byte* descriptor);

    [LibraryImport("gdi32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetPixelFormat(nint dc, int format, byte* descriptor);

    [LibraryImport("opengl32.dll")]
    private static partial nint wglCreateContext(nint dc);

    [LibraryImport("opengl32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool wglMakeCurrent(nint dc, nint context);

    [LibraryImport("opengl32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool wglDeleteContext(nint context);

    [LibraryImport("opengl32.dll", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint wglGetProcAddress(string name);

    [LibraryImport("opengl32.dll")]
    private static partial nint glGetString(uint name);
}
