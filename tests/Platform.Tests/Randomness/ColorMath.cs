namespace SoundButton.Platform.Tests.Randomness;

/// <summary>The inverse conversion, written independently of the code under test, to check its output.</summary>
internal static class ColorMath
{
    public static (float H, float S, float V) ToHsv(float r, float g, float b)
    {
        var max = Math.Max(r, Math.Max(g, b));
        var min = Math.Min(r, Math.Min(g, b));
        var delta = max - min;
        var s = max > 0 ? delta / max : 0;
        if (delta <= 0)
        {
            return (0, s, max);
        }

        float sixths;
        if (max == r)
        {
            sixths = (g - b) / delta;
        }
        else if (max == g)
        {
            sixths = ((b - r) / delta) + 2;
        }
        else
        {
            sixths = ((r - g) / delta) + 4;
        }

        var h = sixths / 6;
        return (h < 0 ? h + 1 : h, s, max);
    }

    /// <summary>How far hue <paramref name="h"/> lies outside the arc from <paramref name="min"/> to <paramref name="max"/>, in turns.</summary>
    public static float HueDistanceOutside(float h, float min, float max)
    {
        if (max - min >= 1)
        {
            return 0;
        }

        var start = min - MathF.Floor(min);
        var offset = h - start;
        offset -= MathF.Floor(offset);
        var length = max - min;
        return offset <= length ? 0 : Math.Min(offset - length, 1 - offset);
    }
}
