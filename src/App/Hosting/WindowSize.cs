using System.Globalization;

namespace SoundButton.App.Hosting;

/// <summary>Parses window sizes written as WxH.</summary>
public static class WindowSize
{
    public static bool TryParse(string text, out (int Width, int Height) size)
    {
        size = default;
        var parts = text.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 64 and <= 8192 && h is >= 64 and <= 8192)
        {
            size = (w, h);
            return true;
        }

        return false;
    }
}
