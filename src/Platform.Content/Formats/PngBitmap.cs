namespace SoundButton.Platform.Content.Formats;

/// <summary>A decoded PNG image: its checked header and its pixels, 8-bit RGBA with straight alpha, row by row from the top.</summary>
/// <param name="Info">The header.</param>
/// <param name="Pixels">4 x width x height bytes of pixels at the array's start (it may be longer).</param>
public sealed record PngBitmap(PngInfo Info, byte[] Pixels);
