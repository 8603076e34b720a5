using SoundButton.Platform.Rendering;
using SoundButton.Platform.UI;

namespace SoundButton.App.Scripts.Backgrounds;

/// <summary>Contrast between colours as the web's accessibility guidelines measure it (1:1 to 21:1), and text colours that stay readable.</summary>
internal static class Contrast
{
    /// <summary>The least ratio for body text (level AA).</summary>
    public const float Readable = 4.5f;

    /// <summary>Relative luminance of an opaque colour, 0 for black to 1 for white.</summary>
    public static float Luminance(Color c) => (0.2126f * Linear(c.R)) + (0.7152f * Linear(c.G)) + (0.0722f * Linear(c.B));

    /// <summary>How far apart two opaque colours are, from 1 (the same) to 21 (black and white).</summary>
    public static float Ratio(Color a, Color b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>
    /// The app's ink where it reads on <paramref name="background"/>, else white, else black: one of the three always
    /// reaches <see cref="Readable"/> (white and black alone meet at about 4.6:1 on a mid grey).
    /// </summary>
    public static Color TextOn(Color background)
    {
        if (Ratio(UiColors.Ink, background) >= Readable)
        {
            return UiColors.Ink;
        }

        return Ratio(Color.White, background) >= Readable ? Color.White : Color.Black;
    }

    private static float Linear(float channel)
    {
        var c = Math.Clamp(channel, 0f, 1f);
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }
}
