using System.Globalization;

namespace SoundButton.Platform.Raylib;

/// <summary>Reads the version at the start of an OpenGL version string ("4.6.0 NVIDIA 537.58", "1.1.0", "3.3 (Core Profile) Mesa 23.1").</summary>
internal static class GlVersionText
{
    /// <summary>True when the string starts with a MAJOR.MINOR of at least <paramref name="major"/>.<paramref name="minor"/>; false for one that does not start so.</summary>
    public static bool IsAtLeast(string? version, int major, int minor)
    {
        if (string.IsNullOrEmpty(version))
        {
            return false;
        }

        var dot = version.IndexOf('.', StringComparison.Ordinal);
        if (dot <= 0 || !int.TryParse(version.AsSpan(0, dot), NumberStyles.None, CultureInfo.InvariantCulture, out var hasMajor))
        {
            return false;
        }

        var end = dot + 1;
        while (end < version.Length && char.IsAsciiDigit(version[end]))
        {
            end++;
        }

        if (end == dot + 1 || !int.TryParse(version.AsSpan(dot + 1, end - dot - 1), NumberStyles.None, CultureInfo.InvariantCulture, out var hasMinor))
        {
            return false;
        }

        return hasMajor > major || (hasMajor == major && hasMinor >= minor);
    }
}
