namespace SoundButton.Platform.Raylib;

/// <summary>
/// Straight-alpha pixels to premultiplied ones, with raylib's own arithmetic (a channel times alpha / 255 in single
/// precision, truncated), so that an image converted here uploads the same bytes as one through ImageFormat and
/// ImageAlphaPremultiply, without the copies those make.
/// </summary>
internal static class Premultiply
{
    // The product for every channel and alpha: 64 KiB, made once.
    private static readonly byte[] Table = MakeTable();

    /// <summary>The premultiplied value of <paramref name="channel"/> under <paramref name="alpha"/>.</summary>
    public static byte Channel(byte channel, byte alpha) => Table[(alpha << 8) | channel];

    /// <summary>Premultiplies RGBA pixels where they lie.</summary>
    public static void Rgba(Span<byte> pixels)
    {
        var table = Table.AsSpan();
        for (var i = 0; i + 3 < pixels.Length; i += 4)
        {
            var alpha = pixels[i + 3];
            if (alpha == 255)
            {
                continue;
            }

            var row = table.Slice(alpha << 8, 256);
            pixels[i] = row[pixels[i]];
            pixels[i + 1] = row[pixels[i + 1]];
            pixels[i + 2] = row[pixels[i + 2]];
        }
    }

    /// <summary>Grey and alpha pairs (raylib's font atlas) to premultiplied RGBA: <paramref name="rgba"/> holds twice as many bytes.</summary>
    public static void GrayAlpha(ReadOnlySpan<byte> grayAlpha, Span<byte> rgba)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rgba.Length, grayAlpha.Length * 2, nameof(rgba));
        var table = Table.AsSpan();
        for (int i = 0, o = 0; i + 1 < grayAlpha.Length; i += 2, o += 4)
        {
            var alpha = grayAlpha[i + 1];
            var gray = table[(alpha << 8) | grayAlpha[i]];
            rgba[o] = gray;
            rgba[o + 1] = gray;
            rgba[o + 2] = gray;
            rgba[o + 3] = alpha;
        }
    }

    private static byte[] MakeTable()
    {
        var table = new byte[256 * 256];
        for (var alpha = 0; alpha < 256; alpha++)
        {
            var unit = alpha / 255f;
            for (var channel = 0; channel < 256; channel++)
            {
                table[(alpha << 8) | channel] = alpha switch
                {
                    0 => 0,
                    255 => (byte)channel,
                    _ => (byte)(channel * unit),
                };
            }
        }

        return table;
    }
}
