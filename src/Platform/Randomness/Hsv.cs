namespace SoundButton.Platform.Randomness;

/// <summary>Converts colours given as hue, saturation and value into red, green and blue.</summary>
public static class Hsv
{
    /// <summary>
    /// Converts a colour from HSV to RGB with the usual six-sector model. <paramref name="h"/> is in turns: 0 is
    /// red, 1/3 green, 2/3 blue, and any value wraps into 0..1 (so 1.0 and -1.0 are red again; a value that is not
    /// finite counts as 0). <paramref name="s"/> and <paramref name="v"/> are clamped to 0..1, NaN counting as 0.
    /// Each returned component is in 0..1.
    /// </summary>
    public static (float R, float G, float B) ToRgb(float h, float s, float v)
    {
        s = Clamp01(s);
        v = Clamp01(v);
        if (s == 0f)
        {
            return (v, v, v);
        }

        var turns = float.IsFinite(h) ? h - MathF.Floor(h) : 0f;
        var scaled = turns * 6f;
        var sector = (int)MathF.Floor(scaled);
        var fraction = scaled - sector;

        // A hue a hair below a whole turn can round up to exactly 6 sectors; with fraction 0 that is sector 0 again.
        sector %= 6;

        var p = v * (1f - s);
        var q = v * (1f - (s * fraction));
        var t = v * (1f - (s * (1f - fraction)));
        return sector switch
        {
            0 => (v, t, p),
            1 => (q, v, p),
            2 => (p, v, t),
            3 => (p, q, v),
            4 => (t, p, v),
            _ => (v, p, q),
        };
    }

    internal static float Clamp01(float x) => float.IsNaN(x) ? 0f : Math.Clamp(x, 0f, 1f);
}
