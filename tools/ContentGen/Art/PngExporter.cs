using System.Runtime.InteropServices;
using SkiaSharp;

namespace SoundButton.ContentGen.Art;

/// <summary>
/// Writes straight-alpha PNGs whose fully transparent pixels carry the colour of their nearest visible
/// neighbours. Bilinear filtering in the game mixes those hidden colours into the edges; left black they
/// would draw a dark fringe around every sprite, with or without premultiplying on load.
/// </summary>
internal static class PngExporter
{
    /// <summary>How far, in pixels, edge colours are smeared into the transparent area.</summary>
    private const int BleedPasses = 12;

    public static void Write(SKImage image, string path)
    {
        var png = Encode(image, path);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, png);
    }

    /// <summary>The PNG file's bytes for <paramref name="image"/>; <paramref name="name"/> names it in errors.</summary>
    public static byte[] Encode(SKImage image, string name)
    {
        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        if (!image.ReadPixels(info, bitmap.GetPixels(), info.RowBytes, 0, 0))
        {
            throw new InvalidOperationException($"could not read back the pixels for {name}");
        }

        var pixels = new byte[info.BytesSize];
        Marshal.Copy(bitmap.GetPixels(), pixels, 0, pixels.Length);
        Bleed(pixels, info.Width, info.Height);
        Marshal.Copy(pixels, 0, bitmap.GetPixels(), pixels.Length);

        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100)
            ?? throw new InvalidOperationException($"Skia could not encode {name}");
        return data.ToArray();
    }

    /// <summary>Grows visible colours outward one ring per pass, then gives the rest the average colour.</summary>
    internal static void Bleed(byte[] rgba, int width, int height)
    {
        var known = new bool[width * height];
        long sumR = 0, sumG = 0, sumB = 0, count = 0;
        for (var i = 0; i < known.Length; i++)
        {
            if (rgba[(i * 4) + 3] == 0)
            {
                continue;
            }

            known[i] = true;
            sumR += rgba[i * 4];
            sumG += rgba[(i * 4) + 1];
            sumB += rgba[(i * 4) + 2];
            count++;
        }

        if (count == 0 || count == known.Length)
        {
            return;
        }

        var next = (bool[])known.Clone();
        for (var pass = 0; pass < BleedPasses; pass++)
        {
            var grew = false;
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var i = (y * width) + x;
                    if (known[i])
                    {
                        continue;
                    }

                    int r = 0, g = 0, b = 0, n = 0;
                    for (var dy = -1; dy <= 1; dy++)
                    {
                        var ny = y + dy;
                        if (ny < 0 || ny >= height)
                        {
                            continue;
                        }

                        for (var dx = -1; dx <= 1; dx++)
                        {
                            var nx = x + dx;
                            if (nx < 0 || nx >= width || !known[(ny * width) + nx])
                            {
                                continue;
                            }

                            var j = ((ny * width) + nx) * 4;
                            r += rgba[j];
                            g += rgba[j + 1];
                            b += rgba[j + 2];
                            n++;
                        }
                    }

                    if (n == 0)
                    {
                        continue;
                    }

                    rgba[i * 4] = (byte)(r / n);
                    rgba[(i * 4) + 1] = (byte)(g / n);
                    rgba[(i * 4) + 2] = (byte)(b / n);
                    next[i] = true;
                    grew = true;
                }
            }

            Array.Copy(next, known, known.Length);
            if (!grew)
            {
                break;
            }
        }

        var avgR = (byte)(sumR / count);
        var avgG = (byte)(sumG / count);
        var avgB = (byte)(sumB / count);
        for (var i = 0; i < known.Length; i++)
        {
            if (!known[i])
            {
                rgba[i * 4] = avgR;
                rgba[(i * 4) + 1] = avgG;
                rgba[(i * 4) + 2] = avgB;
            }
        }
    }
}
