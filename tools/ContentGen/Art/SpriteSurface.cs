using SkiaSharp;

namespace SoundButton.ContentGen.Art;

/// <summary>A transparent raster of a fixed size that a painter draws into and then saves as PNG.</summary>
internal sealed class SpriteSurface : IDisposable
{
    private readonly SKSurface _surface;

    public SpriteSurface(int width, int height)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        _surface = SKSurface.Create(info)
            ?? throw new InvalidOperationException($"Skia could not allocate a {width} x {height} surface");
        _surface.Canvas.Clear(SKColors.Transparent);
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    public SKCanvas Canvas => _surface.Canvas;

    public void SavePng(string path)
    {
        _surface.Canvas.Flush();
        using var image = _surface.Snapshot();
        PngExporter.Write(image, path);
    }

    /// <summary>The drawing as PNG file bytes; <paramref name="name"/> names it in errors.</summary>
    public byte[] EncodePng(string name)
    {
        _surface.Canvas.Flush();
        using var image = _surface.Snapshot();
        return PngExporter.Encode(image, name);
    }

    public void Dispose() => _surface.Dispose();
}
