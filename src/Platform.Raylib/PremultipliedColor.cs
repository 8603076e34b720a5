using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.Raylib;

/// <summary>
/// A colour as the GPU blends it: channels multiplied by alpha, in bytes. Drawing premultiplied keeps filtered
/// and mipmapped edges of straight-alpha images free of dark fringes; the blend result equals straight alpha.
/// </summary>
public readonly record struct PremultipliedColor(byte R, byte G, byte B, byte A)
{
    /// <summary>Nothing: all four channels 0, which blends to no change.</summary>
    public static readonly PremultipliedColor Transparent = default;

    /// <summary>
    /// Premultiplies a straight-alpha colour, its alpha first multiplied by <paramref name="alphaFactor"/> (a fade,
    /// normally 0 to 1). Channels are clamped to 0..1 and a channel that is not finite counts as 0.
    /// </summary>
    public static PremultipliedColor From(in Color color, float alphaFactor = 1f)
    {
        var a = Unit(color.A * alphaFactor);
        return new PremultipliedColor(Byte(Unit(color.R) * a), Byte(Unit(color.G) * a), Byte(Unit(color.B) * a), Byte(a));
    }

    /// <summary>The opaque colour of a clear: alpha is ignored, as a window has nothing behind it.</summary>
    public static Raylib_cs.Color Opaque(in Color color) =>
        new(Byte(Unit(color.R)), Byte(Unit(color.G)), Byte(Unit(color.B)), (byte)255);

    private static float Unit(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    private static byte Byte(float unit) => (byte)MathF.Round(unit * 255f);
}
