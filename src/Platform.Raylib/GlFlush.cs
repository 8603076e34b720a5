using System.Runtime.InteropServices;

namespace SoundButton.Platform.Raylib;

/// <summary>
/// OpenGL's glFlush, which raylib does not expose: it hands what has been drawn to the driver to work on now rather
/// than at the swap, so that a software renderer fills the frame's pixels on its own threads while the next frame's
/// scripts run. Where the GL library or the function cannot be found it does nothing, which changes no picture.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly string[] Libraries = ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];
    private static delegate* unmanaged<void> _flush;
    private static bool _looked;

    /// <summary>Whether glFlush was found.</summary>
    public static bool Available
    {
        get
        {
            Bind();
            return _flush != null;
        }
    }

    public static void Call()
    {
        Bind();
        if (_flush != null)
        {
            _flush();
        }
    }

    private static void Bind()
    {
        if (_looked)
        {
            return;
        }

        _looked = true;
        foreach (var name in Libraries)
        {
            if (NativeLibrary.TryLoad(name, out var library))
            {
                if (NativeLibrary.TryGetExport(library, "glFlush", out var flush))
                {
                    _flush = (delegate* unmanaged<void>)flush;
                    return;
                }
            }
        }
    }
}
