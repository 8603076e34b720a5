/*
 * Rebuilds pixels from rows that PngReader has already inflated and measured. Write goes through
 * the passes in stored order; for each row Unfilter restores the bytes in place, then WriteRow
 * converts them and spreads them over the target. The order matters, since a filter refers to
 * restored bytes of the same row and of the row above. Nothing is validated here: the row sizes,
 * filter numbers and header fields must have passed PngReader's checks, and the target must hold 4
 * bytes per pixel.
 */
using System.Buffers.Binary;

namespace SoundButton.Platform.Content.Formats;

/// <summary>
/// Turns the inflated, checked rows of a PNG image into 8-bit RGBA: undoes each row's filter, then reads the samples
/// of every colour type and bit depth, placing Adam7's passes where their pixels belong.
/// </summary>
internal static class PngPixels
{
    /// <summary>
    /// Start column, start row, column step and row step of each pass, in stored order. The numbers
    /// must stay equal to those in PngReader.RowLayout, which sizes the raw array.
    /// </summary>
    private static readonly (int X0, int Y0, int Dx, int Dy)[] Adam7 = [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];

    private static readonly (int X0, int Y0, int Dx, int Dy)[] Whole = [(0, 0, 1, 1)];

    /// <summary>Writes the pixels of <paramref name="raw"/> (the rows as inflated; they are unfiltered in place) into <paramref name="target"/>.</summary>
    public static void Write(byte[] raw, PngInfo info, ReadOnlySpan<byte> palette, ReadOnlySpan<byte> transparency, Span<byte> target)
    {
        var channels = info.ColorType switch { 2 => 3, 4 => 2, 6 => 4, _ => 1 };
        var bitsPerPixel = info.BitDepth * channels;
        // The distance in bytes back to the same byte of the pixel to the left: 6 for 16-bit RGB,
        // and 1 when several pixels share a byte.
        var filterStep = Math.Max(1, bitsPerPixel / 8);
        var passes = info.Interlaced ? Adam7 : Whole;
        var at = 0;
        foreach (var (x0, y0, dx, dy) in passes)
        {
            // Rounds up to the pixels this pass has in a row. For the second pass (start 4, step
            // 8) a width of 5 gives 1 and a width of 4 gives 0; an empty pass has no bytes in raw,
            // not even filter bytes.
            var w = (info.Width - x0 + dx - 1) / dx;
            var h = (info.Height - y0 + dy - 1) / dy;
            if (w <= 0 || h <= 0)
            {
                continue;
            }

            var rowBytes = (int)(((long)w * bitsPerPixel + 7) / 8);
            // Starts empty for each pass, because filters do not reach back into the pass before.
            var previous = Span<byte>.Empty;
            for (var y = 0; y < h; y++)
            {
                var row = raw.AsSpan(at + 1, rowBytes);
                Unfilter(raw[at], row, previous, filterStep);
                // Start and stride are in target bytes. In an image 8 wide, row 1 of the fourth
                // pass is image row 4 from column 2, so it starts at (4 * 8 + 2) * 4 = 136 and
                // steps by 16.
                WriteRow(row, info, w, palette, transparency, target, ((long)((y0 + (y * dy)) * info.Width) + x0) * 4, dx * 4);
                previous = row;
                at += 1 + rowBytes;
            }
        }
    }

    /// <summary>
    /// Adds the prediction back to each byte, modulo 256. Bytes go from left to right because row[i
    /// - step] must already be restored. Filter 0, and filter 2 on a pass's first row, leave the
    /// row as it is.
    /// </summary>
    private static void Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> previous, int step)
    {
        switch (filter)
        {
            case 1:
                for (var i = step; i < row.Length; i++)
                {
                    row[i] += row[i - step];
                }

                break;
            case 2 when previous.Length == row.Length:
                for (var i = 0; i < row.Length; i++)
                {
                    row[i] += previous[i];
                }

                break;
            case 3:
                for (var i = 0; i < row.Length; i++)
                {
                    var left = i >= step ? row[i - step] : 0;
                    var up = previous.Length == row.Length ? previous[i] : 0;
                    // The sum is taken as an int, so 255 and 254 average to 254 instead of
                    // wrapping first.
                    row[i] += (byte)((left + up) >> 1);
                }

                break;
            case 4:
                Paeth(row, previous.Length == row.Length ? previous : default, step);
                break;
        }
    }

    // The first row of a pass has no row above: "up" reads as zero there, and Paeth becomes Sub.
    private static void Paeth(Span<byte> row, ReadOnlySpan<byte> previous, int step)
    {
        if (previous.IsEmpty)
        {
            for (var i = step; i < row.Length; i++)
            {
                row[i] += row[i - step];
            }

            return;
        }

        // The first pixel has nothing to its left, so the prediction comes down to the byte above.
        for (var i = 0; i < step && i < row.Length; i++)
        {
            row[i] += previous[i];
        }

        for (var i = step; i < row.Length; i++)
        {
            int a = row[i - step], b = previous[i], c = previous[i - step];
            // Distances of a + b - c from a, b and c; the nearest wins, and ties go to a, then b.
            // With a = 10, b = 20, c = 12 they are 8, 2 and 6, so b is added.
            int pa = Math.Abs(b - c), pb = Math.Abs(a - c), pc = Math.Abs(a + b - c - c);
            row[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
        }
    }

    private static void WriteRow(ReadOnlySpan<byte> row, PngInfo info, int count, ReadOnlySpan<byte> palette, ReadOnlySpan<byte> transparency, Span<byte> target, long start, int stride)
    {
        var o = (int)start;
        // These rows are already RGBA with no gaps between pixels, so the whole row is copied at
        // once.
        if (info.ColorType == 6 && info.BitDepth == 8 && stride == 4)
        {
            row[..(count * 4)].CopyTo(target.Slice(o, count * 4));
            return;
        }

        var depth = info.BitDepth;
        for (var x = 0; x < count; x++, o += stride)
        {
            byte r, g, b, a = 255;
            switch (info.ColorType)
            {
                case 0:
                    {
                        var v = Sample(row, x, depth);
                        r = g = b = Byte(v, depth);
                        // The colour key is compared with the sample as stored, before scaling:
                        // two 16-bit greys that share a high byte look alike in the output, yet
                        // only the exact one becomes transparent.
                        if (transparency.Length == 2 && v == BinaryPrimitives.ReadUInt16BigEndian(transparency))
                        {
                            a = 0;
                        }

                        break;
                    }

                case 2:
                    {
                        int vr = Sample(row, 3 * x, depth), vg = Sample(row, (3 * x) + 1, depth), vb = Sample(row, (3 * x) + 2, depth);
                        (r, g, b) = (Byte(vr, depth), Byte(vg, depth), Byte(vb, depth));
                        if (transparency.Length == 6 && vr == BinaryPrimitives.ReadUInt16BigEndian(transparency)
                            && vg == BinaryPrimitives.ReadUInt16BigEndian(transparency[2..]) && vb == BinaryPrimitives.ReadUInt16BigEndian(transparency[4..]))
                        {
                            a = 0;
                        }

                        break;
                    }

                case 3:
                    {
                        // An index past the palette's end gives black, and one past the end of the
                        // transparency list is opaque, as that list may be shorter than the
                        // palette.
                        var index = Sample(row, x, depth);
                        (r, g, b) = (3 * index) + 2 < palette.Length ? (palette[3 * index], palette[(3 * index) + 1], palette[(3 * index) + 2]) : ((byte)0, (byte)0, (byte)0);
                        a = index < transparency.Length ? transparency[index] : (byte)255;
                        break;
                    }

                case 4:
                    r = g = b = Byte(Sample(row, 2 * x, depth), depth);
                    a = Byte(Sample(row, (2 * x) + 1, depth), depth);
                    break;
                // Colour type 6, the one type left that the header check lets through. It comes
                // here at 16 bits, or at 8 bits when interlaced.
                default:
                    (r, g, b, a) = (Byte(Sample(row, 4 * x, depth), depth), Byte(Sample(row, (4 * x) + 1, depth), depth), Byte(Sample(row, (4 * x) + 2, depth), depth), Byte(Sample(row, (4 * x) + 3, depth), depth));
                    break;
            }

            target[o] = r;
            target[o + 1] = g;
            target[o + 2] = b;
            target[o + 3] = a;
        }
    }

    // The n-th sample of a row at this bit depth, as stored.
    private static int Sample(ReadOnlySpan<byte> row, int n, int depth) => depth switch
    {
        8 => row[n],
        16 => BinaryPrimitives.ReadUInt16BigEndian(row[(2 * n)..]),
        _ => (row[n * depth / 8] >> (8 - depth - (n * depth % 8))) & ((1 << depth) - 1),
    };

    // A sample as a byte: the high byte of 16 bits, low depths stretched over 0..255 (palette indices never come here).
    private static byte Byte(int sample, int depth) => depth switch
    {
        8 => (byte)sample,
        16 => (byte)(sample >> 8),
        _ => (byte)(sample * 255 / ((1 << depth) - 1)),
    };
}
