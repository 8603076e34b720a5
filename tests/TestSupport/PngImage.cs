/*
 * Converts between raw RGBA pixels in memory and PNG data, so tests can build fixtures and look at
 * single pixels of screenshots. Write stores an image as 8-bit RGBA with unfiltered rows, while
 * Encode wraps rows the caller has already laid out, which allows formats that Read rejects. Both
 * send their chunks through WriteChunk, which takes its checksums from the shared CRC table. Read
 * goes the other way: it gathers the compressed data, inflates it, undoes the row filters and
 * widens RGB to RGBA, so that every image it returns has four bytes a pixel.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace SoundButton.TestSupport;

/// <summary>A decoded 8-bit RGBA image, with just enough PNG reading and writing for test fixtures and screenshots.</summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>
    /// Keeps the array itself, not a copy, so later changes to it show in the image. At and Write
    /// count on width * height * 4 bytes, rows from the top.
    /// </summary>
    public PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    public (int R, int G, int B, int A) At(int x, int y)
    {
        // In an image 10 wide, (3, 2) is pixel 23 and starts at byte 92. Keep x below Width: a
        // larger one reads from a later row.
        var o = ((y * Width) + x) * 4;
        return (Rgba[o], Rgba[o + 1], Rgba[o + 2], Rgba[o + 3]);
    }

    /// <summary>A solid image whose pixels come from <paramref name="color"/>(x, y).</summary>
    public static PngImage Fill(int width, int height, Func<int, int, (byte R, byte G, byte B, byte A)> color)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var (r, g, b, a) = color(x, y);
                var o = ((y * width) + x) * 4;
                (rgba[o], rgba[o + 1], rgba[o + 2], rgba[o + 3]) = (r, g, b, a);
            }
        }

        return new PngImage(width, height, rgba);
    }

    public void Write(string path)
    {
        using var raw = new MemoryStream();
        // The compressor must be disposed before raw is read below, because only then is the end
        // of the zlib stream written.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (var y = 0; y < Height; y++)
            {
                z.WriteByte(0); // no filter
                z.Write(Rgba, y * Width * 4, Width * 4);
            }
        }

        using var file = File.Create(path);
        file.Write(Signature);
        // Bytes 10 to 12 stay zero: deflate compression, the standard filters, no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", raw.ToArray());
        WriteChunk(file, "IEND", []);
    }

    /// <summary>
    /// A PNG file of any colour type, bit depth and interlacing from its rows as they are stored (each with its filter
    /// byte, the passes one after another), with <paramref name="extra"/> chunks (PLTE, tRNS) before the image data.
    /// </summary>
    public static byte[] Encode(int width, int height, int depth, int colorType, bool interlaced, byte[] rows, params (string Type, byte[] Data)[] extra)
    {
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentNullException.ThrowIfNull(extra);
        using var compressed = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            z.Write(rows);
        }

        using var file = new MemoryStream();
        file.Write(Signature);
        // Depth, colour type and rows are not checked against each other, so the caller must size
        // the rows to match: 10 grey pixels at depth 1 take 3 bytes, one for the filter and two
        // for the pixels.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        (header[8], header[9], header[12]) = ((byte)depth, (byte)colorType, (byte)(interlaced ? 1 : 0));
        WriteChunk(file, "IHDR", header);
        // The chunks keep the caller's order, and PNG wants PLTE ahead of tRNS.
        foreach (var (type, data) in extra)
        {
            WriteChunk(file, type, data);
        }

        WriteChunk(file, "IDAT", compressed.ToArray());
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    public static PngImage Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 8 || !bytes.AsSpan(0, 8).SequenceEqual(Signature))
        {
            throw new InvalidDataException($"{path} is not a PNG file");
        }

        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        // Each turn needs the 8 bytes of length and type; a length that runs past the end of the
        // file makes the slice throw.
        for (var at = 8; at + 8 <= bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[12] != 0)
                {
                    throw new InvalidDataException($"{path}: only 8-bit, non-interlaced PNGs are read here");
                }

                channels = data[9] switch
                {
                    6 => 4,
                    2 => 3,
                    _ => throw new InvalidDataException($"{path}: colour type {data[9]} is not read here"),
                };
            }
            else if (type == "IDAT")
            {
                // The image data may be split over several chunks that form one zlib stream, so
                // they are joined before inflating.
                idat.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }

            // The 12 bytes are length, type and CRC, 4 each: an IHDR at 8 with 13 bytes of data
            // puts the next chunk at 33.
            at += 12 + length;
        }

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var inflated = new MemoryStream();
        z.CopyTo(inflated);
        var raw = inflated.ToArray();
        // Inflated rows are one byte longer than the stride, for the filter: 10 RGB pixels give 30
        // and 31.
        var stride = width * channels;
        var pixels = new byte[height * stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var src = raw.AsSpan((y * (stride + 1)) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            // Filters refer to bytes already restored, so rows go from the top down; the first has
            // zeros above it.
            var above = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (var i = 0; i < stride; i++)
            {
                // Left means the same channel one pixel back, and zero for the first pixel.
                int left = i >= channels ? row[i - channels] : 0;
                int up = above[i];
                int upLeft = i >= channels ? above[i - channels] : 0;
                // The cast keeps the low byte, as the filters work modulo 256: 250 stored with 10
                // to the left gives 4.
                row[i] = (byte)(src[i] + filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"{path}: unknown row filter {filter}"),
                });
            }
        }

        var rgba = new byte[width * height * 4];
        for (var p = 0; p < width * height; p++)
        {
            rgba[(p * 4) + 0] = pixels[(p * channels) + 0];
            rgba[(p * 4) + 1] = pixels[(p * channels) + 1];
            rgba[(p * 4) + 2] = pixels[(p * channels) + 2];
            rgba[(p * 4) + 3] = channels == 4 ? pixels[(p * channels) + 3] : (byte)255;
        }

        return new PngImage(width, height, rgba);
    }

    /// <summary>
    /// Picks whichever neighbour is nearest to a + b - c. Ties go to a, then b, an order PNG fixes:
    /// 10, 20 and 15 predict 15, which c matches exactly.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The CRC covers type and data but not the length; it starts with all bits set and is
        // inverted at the end.
        var crc = 0xFFFFFFFFu;
        foreach (var b in typeBytes.Concat(data))
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        BinaryPrimitives.WriteUInt32BigEndian(word, crc ^ 0xFFFFFFFFu);
        s.Write(word);
    }

    private static uint[] MakeCrcTable()
    {
        // Entry n is the CRC-32 remainder of the byte n, low bit first: 128 shifts down to 1 in
        // seven steps, and the eighth leaves 0xEDB88320.
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
