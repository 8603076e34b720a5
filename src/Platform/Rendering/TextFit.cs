namespace SoundButton.Platform.Rendering;

/// <summary>How a text is laid out in its box: the size it is drawn at, whether it wraps, and the block it covers.</summary>
/// <param name="Size">The font size drawn, at most the size asked for.</param>
/// <param name="Wrap">Whether lines break at the box's width (besides the text's own line breaks).</param>
/// <param name="Lines">How many lines are drawn.</param>
/// <param name="Width">Width of the widest line.</param>
/// <param name="Height">Height of the block of lines.</param>
/// <param name="Fits">False when even the smallest size allowed overflows the box.</param>
public readonly record struct TextFit(float Size, bool Wrap, int Lines, float Width, float Height, bool Fits);
