namespace SoundButton.Platform.Hosting;

/// <summary>
/// Copies the frame shown now into <paramref name="rgba"/> (grown as needed, so a buffer kept from frame to frame is
/// reused): 8-bit RGBA, top row first. False when the frame could not be read back, or nothing is drawn to read.
/// </summary>
public delegate bool FramePixels(ref byte[] rgba, out int width, out int height);
