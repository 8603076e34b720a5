using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace SoundButton.Platform.Raylib;

/// <summary>
/// Keeps ALSA from printing its own complaints to stderr (about forty lines on a machine without a sound card)
/// while the audio device is probed; the app reports the outcome itself, in one line.
/// </summary>
internal static unsafe partial class AlsaErrors
{
    public static void Silence()
    {
        try
        {
            _ = snd_lib_error_set_handler((nint)(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>)&Ignore);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA here: nothing to silence.
        }
    }

    // The real handler is variadic; the extra arguments are simply never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(nint handler);
}
