using SkiaSharp;

namespace SoundButton.ContentGen.Art;

/// <summary>One PNG to produce: where it goes, its exact pixel size and what draws it.</summary>
/// <param name="RelativePath">Path under the output folder, with forward slashes.</param>
/// <param name="Width">Width in pixels.</param>
/// <param name="Height">Height in pixels.</param>
/// <param name="Paint">Draws onto a cleared, transparent canvas of that size.</param>
internal sealed record SpriteJob(string RelativePath, int Width, int Height, Action<SKCanvas> Paint);
