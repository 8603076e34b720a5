using System.Globalization;

namespace SoundButton.App.Hosting;

/// <summary>Window sizes written as WxH, in screen pixels, within the limits below.</summary>
internal static class WindowSize
{
    public const int Min = 64;

    public const int Max = 8192;

    /// <summary>What a size must look like, in the words of the option's error messages.</summary>
    public const string Wants = "WxH, the width and height in pixels, each from 64 to 8192, for example 540x960";

    /// <summary>Reads <paramref name="text"/>; false with <paramref name="problem"/> saying what is wrong otherwise.</summary>
    public static bool TryParse(string text, out (int Width, int Height) size, out string problem)
    {
        ArgumentNullException.ThrowIfNull(text);
        size = default;
        var parts = text.Split('x', 'X');
        if (parts.Length != 2 || !IsWholeNumber(parts[0]) || !IsWholeNumber(parts[1]))
        {
            problem = $"expected {Wants}";
            return false;
        }

        // Long enough for any digits the user types: a size beyond int still gets the range message.
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) || w is < Min or > Max
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) || h is < Min or > Max)
        {
            problem = $"the width and height must each be from {Min} to {Max} pixels";
            return false;
        }

        size = (w, h);
        problem = "";
        return true;
    }

    private static bool IsWholeNumber(string s) => s.Length > 0 && s.AsSpan().IndexOfAnyExceptInRange('0', '9') < 0;
}
