namespace SoundButton.Platform.Content.Formats;

/// <summary>The checked header of a PNG image.</summary>
public sealed record PngInfo(int Width, int Height, int BitDepth, int ColorType, bool Interlaced);
