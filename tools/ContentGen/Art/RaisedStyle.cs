using SkiaSharp;

namespace SoundButton.ContentGen.Art;

/// <summary>Colours of a raised, pressable shape: its face, the rim below it and its outline.</summary>
internal sealed record RaisedStyle(
    SKColor FaceLight,
    SKColor FaceDark,
    SKColor RimLight,
    SKColor RimDark,
    SKColor Outline,
    byte GlossAlpha,
    byte ShadowAlpha);
