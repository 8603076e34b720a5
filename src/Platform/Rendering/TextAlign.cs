namespace SoundButton.Platform.Rendering;

/// <summary>How a line of text lies within its rectangle, across.</summary>
public enum TextAlign
{
    /// <summary>Centred.</summary>
    Center = 0,
    /// <summary>Against the left edge.</summary>
    Left = 1,
    /// <summary>Against the right edge.</summary>
    Right = 2,
}
