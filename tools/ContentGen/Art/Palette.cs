using SkiaSharp;

namespace SoundButton.ContentGen.Art;

/// <summary>
/// The toy's shared colours. Everything outlines in <see cref="Ink"/> and shades toward lilac, so sprites
/// drawn by different painters still read as one family.
/// </summary>
internal static class Palette
{
    public static readonly SKColor Ink = new(0x2B, 0x21, 0x40);
    public static readonly SKColor InkMuted = new(0x8E, 0x88, 0x9E);
    public static readonly SKColor White = new(0xFF, 0xFF, 0xFF);
    public static readonly SKColor FaceWhite = new(0xFF, 0xFD, 0xF9);
    public static readonly SKColor Cream = new(0xFF, 0xF8, 0xEC);
    public static readonly SKColor CreamShade = new(0xF6, 0xEC, 0xDC);

    public static readonly SKColor LilacLight = new(0xEC, 0xE5, 0xFB);
    public static readonly SKColor Lilac = new(0xCB, 0xBB, 0xF1);
    public static readonly SKColor LilacDeep = new(0xA8, 0x91, 0xE2);
    public static readonly SKColor Purple = new(0x8F, 0x6F, 0xDB);

    public static readonly SKColor CandyLight = new(0xFF, 0x7E, 0x88);
    public static readonly SKColor Candy = new(0xF2, 0x3E, 0x4E);
    public static readonly SKColor CandyDeep = new(0xD0, 0x24, 0x37);
    public static readonly SKColor CandyRim = new(0xA3, 0x16, 0x2B);
    public static readonly SKColor CandyRimDeep = new(0x7A, 0x0F, 0x22);

    public static readonly SKColor MintLight = new(0xA6, 0xEC, 0xC4);
    public static readonly SKColor Mint = new(0x5E, 0xD0, 0x98);
    public static readonly SKColor MintDeep = new(0x3A, 0xA8, 0x74);

    public static readonly SKColor Sun = new(0xFF, 0xCB, 0x3D);
    public static readonly SKColor SunDeep = new(0xF0, 0xA3, 0x1E);

    public static readonly SKColor GreyLight = new(0xE8, 0xE5, 0xEC);
    public static readonly SKColor Grey = new(0xC9, 0xC4, 0xD1);
    public static readonly SKColor GreyDeep = new(0xAC, 0xA6, 0xB7);

    public static readonly SKColor Mouth = new(0x6E, 0x1F, 0x45);
    public static readonly SKColor Tongue = new(0xFF, 0x7D, 0x9C);

    /// <summary>Soft shadow under raised things: ink at low alpha keeps shadows cool rather than grey.</summary>
    public static SKColor Shadow(byte alpha) => Ink.WithAlpha(alpha);
}
