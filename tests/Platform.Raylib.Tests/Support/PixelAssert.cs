namespace SoundButton.Platform.Raylib.Tests.Support;

/// <summary>Pixel checks on screenshots, with a small tolerance for filtering and rounding.</summary>
public static class PixelAssert
{
    public static void Near(PngImage image, int x, int y, (int R, int G, int B) expected, int tolerance = 6, string? what = null)
    {
        var (r, g, b, _) = image.At(x, y);
        var ok = Math.Abs(r - expected.R) <= tolerance && Math.Abs(g - expected.G) <= tolerance && Math.Abs(b - expected.B) <= tolerance;
        Assert.True(ok, $"{what ?? "pixel"} at ({x}, {y}) is ({r}, {g}, {b}), expected about ({expected.R}, {expected.G}, {expected.B})");
    }

    /// <summary>How many pixels of the rectangle are within the tolerance of <paramref name="color"/>.</summary>
    public static int Count(PngImage image, int x0, int y0, int x1, int y1, (int R, int G, int B) color, int tolerance = 24)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var (r, g, b, _) = image.At(x, y);
                if (Math.Abs(r - color.R) <= tolerance && Math.Abs(g - color.G) <= tolerance && Math.Abs(b - color.B) <= tolerance)
                {
                    n++;
                }
            }
        }

        return n;
    }

    /// <summary>The first and last column of row <paramref name="y"/> that differ from <paramref name="color"/>.</summary>
    public static (int First, int Last) SpanOtherThan(PngImage image, int y, (int R, int G, int B) color, int tolerance = 6)
    {
        int first = -1, last = -1;
        for (var x = 0; x < image.Width; x++)
        {
            var (r, g, b, _) = image.At(x, y);
            if (Math.Abs(r - color.R) > tolerance || Math.Abs(g - color.G) > tolerance || Math.Abs(b - color.B) > tolerance)
            {
                first = first < 0 ? x : first;
                last = x;
            }
        }

        return (first, last);
    }
}
