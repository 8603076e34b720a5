using System.Buffers.Binary;
using System.IO.Compression;

namespace SoundButton.Platform.Content.Formats;

/// <summary>
/// Checks a PNG image from bytes in memory before any native decoder sees it: the signature, every chunk's length
/// and CRC against the file, the header's size and format fields, the chunk order, and that the compressed image
/// data inflates to exactly the rows the header promises, each with a known filter. A file that passes decodes
/// without surprises; one that does not is refused with the first fault found. <see cref="Decode"/> makes the same
/// checks and gives the pixels too, so that a file need only be inflated once.
/// </summary>
public static class PngReader
{
    /// <summary>Widest and tallest image accepted, in pixels.</summary>
    public const int MaxSide = 8192;

    /// <summary>Most pixels accepted in one image (64 MiB once decoded to RGBA).</summary>
    public const int MaxPixels = 16 * 1024 * 1024;

    private const int LastFilter = 4;

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The checked header of <paramref name="file"/>, or what is wrong with it.</summary>
    public static Decoded<PngInfo> ReadHeader(ReadOnlySpan<byte> file) => Read(file, null, out _);

    /// <summary>
    /// The pixels of <paramref name="file"/> as 8-bit RGBA with straight alpha, after the same checks as
    /// <see cref="ReadHeader"/>, which refuse exactly the same files. Samples of 16 bits keep their high byte, grey
    /// levels of fewer bits are stretched to 0..255, and a tRNS chunk gives a palette its alphas or a colour key
    /// its transparency. <paramref name="buffer"/>, when given, supplies the array that the pixels are written to
    /// (their size is 4 x width x height bytes; it may be larger, for room behind them).
    /// </summary>
    public static Decoded<PngBitmap> Decode(ReadOnlySpan<byte> file, Func<PngInfo, byte[]>? buffer = null)
    {
        var header = Read(file, buffer ?? (static info => new byte[(long)info.Width * info.Height * 4]), out var pixels);
        return header.Value is { } info ? Decoded<PngBitmap>.Of(new PngBitmap(info, pixels!)) : Decoded<PngBitmap>.Fail(header.Problem!);
    }

    // Checks the file and, when asked for a buffer, decodes it into that.
    private static Decoded<PngInfo> Read(ReadOnlySpan<byte> file, Func<PngInfo, byte[]>? buffer, out byte[]? pixels)
    {
        pixels = null;
        if (file.Length < Signature.Length || !file[..Signature.Length].SequenceEqual(Signature))
        {
            return Decoded<PngInfo>.Fail("is not a PNG image (no PNG signature)");
        }

        PngInfo? info = null;
        var palette = false;
        (int Offset, int Length) paletteData = default, transparency = default;
        var idat = new List<(int Offset, int Length)>();
        var idatEnded = false;
        var at = Signature.Length;
        while (true)
        {
            if (file.Length - at < 12)
            {
                return Decoded<PngInfo>.Fail(at == file.Length ? "ends before its IEND chunk" : $"has a chunk cut off at byte {at}");
            }

            long length = BinaryPrimitives.ReadUInt32BigEndian(file[at..]);
            var type = file.Slice(at + 4, 4);
            var name = WavReader.ChunkName(type);
            var left = file.Length - at - 12;
            if (length > left)
            {
                return Decoded<PngInfo>.Fail($"has a '{name}' chunk at byte {at} that claims {length} bytes, but only {left} follow");
            }

            foreach (var c in type)
            {
                if (c is not ((>= (byte)'A' and <= (byte)'Z') or (>= (byte)'a' and <= (byte)'z')))
                {
                    return Decoded<PngInfo>.Fail($"has a chunk at byte {at} whose type '{name}' is not four letters");
                }
            }

            var data = file.Slice(at + 8, (int)length);
            var stored = BinaryPrimitives.ReadUInt32BigEndian(file[(at + 8 + (int)length)..]);
            if (Crc32.Png(file.Slice(at + 4, 4 + (int)length)) != stored)
            {
                return Decoded<PngInfo>.Fail($"has a damaged '{name}' chunk at byte {at} (its CRC does not match)");
            }

            if (info is null && !type.SequenceEqual("IHDR"u8))
            {
                return Decoded<PngInfo>.Fail("does not start with an IHDR chunk");
            }

            if (type.SequenceEqual("IHDR"u8))
            {
                if (info is not null)
                {
                    return Decoded<PngInfo>.Fail("has two IHDR chunks");
                }

                var header = ReadImageHeader(data);
                if (header.Value is null)
                {
                    return header;
                }

                info = header.Value;
            }
            else if (type.SequenceEqual("PLTE"u8))
            {
                if (palette || idat.Count > 0 || info!.ColorType is 0 or 4 || length % 3 != 0 || length is 0 or > 768)
                {
                    return Decoded<PngInfo>.Fail($"has a PLTE chunk of {length} bytes where none, or another, can be");
                }

                palette = true;
                paletteData = (at + 8, (int)length);
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                if (idatEnded)
                {
                    return Decoded<PngInfo>.Fail("has IDAT chunks that are not one after another");
                }

                if (info!.ColorType == 3 && !palette)
                {
                    return Decoded<PngInfo>.Fail("uses a palette but has no PLTE chunk before its image data");
                }

                idat.Add((at + 8, (int)length));
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                if (length != 0)
                {
                    return Decoded<PngInfo>.Fail("has an IEND chunk that is not empty");
                }

                break;
            }
            else if (idat.Count > 0)
            {
                idatEnded = true;
            }
            else if (type.SequenceEqual("tRNS"u8) && transparency.Length == 0 && (info!.ColorType != 3 || palette))
            {
                transparency = (at + 8, (int)length);
            }

            at += 12 + (int)length;
        }

        if (idat.Count == 0)
        {
            return Decoded<PngInfo>.Fail("has no image data (no IDAT chunk)");
        }

        if (buffer is null)
        {
            var rows = CheckImageData(file, idat, info!, null);
            return rows is null ? Decoded<PngInfo>.Of(info!) : Decoded<PngInfo>.Fail(rows);
        }

        var raw = new byte[ExpectedBytes(info!)];
        var fault = CheckImageData(file, idat, info!, raw);
        if (fault is not null)
        {
            return Decoded<PngInfo>.Fail(fault);
        }

        var target = buffer(info!);
        if (target.Length < (long)info!.Width * info.Height * 4)
        {
            throw new ArgumentException($"the buffer for a {info.Width} x {info.Height} image holds {target.Length} bytes", nameof(buffer));
        }

        PngPixels.Write(raw, info, file.Slice(paletteData.Offset, paletteData.Length), file.Slice(transparency.Offset, transparency.Length), target);
        pixels = target;
        return Decoded<PngInfo>.Of(info);
    }

    private static long ExpectedBytes(PngInfo info) => RowLayout(info).Sum(r => (long)r.Count * (1 + r.Bytes));

    private static Decoded<PngInfo> ReadImageHeader(ReadOnlySpan<byte> data)
    {
        if (data.Length != 13)
        {
            return Decoded<PngInfo>.Fail($"has an IHDR chunk of {data.Length} bytes (13 expected)");
        }

        long width = BinaryPrimitives.ReadUInt32BigEndian(data);
        long height = BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
        int depth = data[8], colorType = data[9];
        if (width is < 1 or > MaxSide || height is < 1 or > MaxSide || width * height > MaxPixels)
        {
            return Decoded<PngInfo>.Fail($"is {width} x {height} pixels (1 to {MaxSide} a side and at most {MaxPixels} pixels are accepted)");
        }

        var depthFits = colorType switch
        {
            0 => depth is 1 or 2 or 4 or 8 or 16,
            3 => depth is 1 or 2 or 4 or 8,
            2 or 4 or 6 => depth is 8 or 16,
            _ => false,
        };
        if (!depthFits)
        {
            return Decoded<PngInfo>.Fail($"has colour type {colorType} at bit depth {depth}, which PNG does not define");
        }

        if (data[10] != 0 || data[11] != 0 || data[12] > 1)
        {
            return Decoded<PngInfo>.Fail($"has compression {data[10]}, filter {data[11]} and interlace {data[12]} methods (0, 0 and 0 or 1 are defined)");
        }

        return Decoded<PngInfo>.Of(new PngInfo((int)width, (int)height, depth, colorType, data[12] == 1));
    }

    // Inflates the image data and walks its rows: each must start with a known filter, and the rows must end
    // exactly where the data does. Null when they do, else the fault. With raw given (the rows' size), the
    // inflated rows are kept there.
    private static string? CheckImageData(ReadOnlySpan<byte> file, List<(int Offset, int Length)> idat, PngInfo info, byte[]? raw)
    {
        var compressed = new byte[idat.Sum(c => (long)c.Length)];
        var filled = 0;
        foreach (var (offset, length) in idat)
        {
            file.Slice(offset, length).CopyTo(compressed.AsSpan(filled));
            filled += length;
        }

        var rows = RowLayout(info);
        var expected = rows.Sum(r => (long)r.Count * (1 + r.Bytes));
        var buffer = new byte[raw is null ? 64 * 1024 : 1024];
        long seen = 0;
        var pass = 0;
        long rowStart = 0;
        try
        {
            using var inflate = new ZLibStream(new MemoryStream(compressed, writable: false), CompressionMode.Decompress);
            while (true)
            {
                // Into the kept rows while they have room; past them, into the scratch buffer, where any byte is too many.
                var block = raw is not null && seen < expected ? raw.AsSpan((int)seen, (int)Math.Min(expected - seen, 64 * 1024)) : buffer.AsSpan();
                var n = inflate.Read(block);
                if (n == 0)
                {
                    break;
                }

                if (seen + n > expected)
                {
                    return $"has more image data than {info.Width} x {info.Height} pixels need";
                }

                // Filter bytes that fall in this block.
                while (pass < rows.Count && rowStart < seen + n)
                {
                    if (block[(int)(rowStart - seen)] > LastFilter)
                    {
                        return $"has an unknown row filter {block[(int)(rowStart - seen)]} in its image data";
                    }

                    rowStart += 1 + rows[pass].Bytes;
                    if (--rows[pass].Remaining == 0)
                    {
                        pass++;
                    }
                }

                seen += n;
            }
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException)
        {
            // zlib's own refusals of a damaged stream arrive as ZLibException, an IOException.
            return "has damaged compressed image data";
        }

        return seen == expected ? null : $"has {seen} bytes of image data where {info.Width} x {info.Height} pixels need {expected}";
    }

    // The rows of the image data in order: one pass, or Adam7's seven smaller ones (empty passes have no rows).
    internal static List<RowRun> RowLayout(PngInfo info)
    {
        var bitsPerPixel = info.BitDepth * info.ColorType switch { 2 => 3, 4 => 2, 6 => 4, _ => 1 };
        ReadOnlySpan<(int X0, int Y0, int Dx, int Dy)> passes = info.Interlaced
            ? [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)]
            : [(0, 0, 1, 1)];
        var runs = new List<RowRun>();
        foreach (var (x0, y0, dx, dy) in passes)
        {
            var w = (info.Width - x0 + dx - 1) / dx;
            var h = (info.Height - y0 + dy - 1) / dy;
            if (w > 0 && h > 0)
            {
                runs.Add(new RowRun(h, (int)(((long)w * bitsPerPixel + 7) / 8)));
            }
        }

        return runs;
    }

    internal sealed class RowRun(int count, int bytes)
    {
        public int Count { get; } = count;

        public int Bytes { get; } = bytes;

        public int Remaining { get; set; } = count;
    }
}
