using System.Runtime.InteropServices;

namespace SoundButton.Platform.Sdl.Tests;

/// <summary>
/// The process's own environment, as native libraries read it: .NET keeps a copy of its own, which
/// <see cref="Environment.SetEnvironmentVariable(string, string)"/> changes without reaching them.
/// </summary>
internal static partial class NativeEnvironment
{
    public static void Set(string name, string? value)
    {
        if (value is null)
        {
            _ = unsetenv(name);
        }
        else
        {
            _ = setenv(name, value, 1);
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int unsetenv(string name);
}
