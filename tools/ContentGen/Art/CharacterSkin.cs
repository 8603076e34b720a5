using SkiaSharp;

namespace SoundButton.ContentGen.Art;

/// <summary>One colour scheme of the character.</summary>
/// <param name="Name">File-name prefix, e.g. <c>mint</c>.</param>
/// <param name="Light">Lit side of the body and the belly.</param>
/// <param name="Base">Main body colour.</param>
/// <param name="Deep">Shadow side, feet and arms' shading.</param>
/// <param name="Cheek">Blush on the cheeks.</param>
/// <param name="Accent">Colour of the head accessory.</param>
/// <param name="Accessory">What grows on top of the head.</param>
/// <param name="Stripes">Colour of tiger stripes; null for a plain body.</param>
internal sealed record CharacterSkin(
    string Name,
    SKColor Light,
    SKColor Base,
    SKColor Deep,
    SKColor Cheek,
    SKColor Accent,
    CharacterAccessory Accessory,
    SKColor? Stripes = null);
