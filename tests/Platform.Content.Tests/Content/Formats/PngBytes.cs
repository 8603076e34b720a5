/*
 * Builds PNG files in memory for the reader's tests. Chunk wraps data in its length, type and CRC,
 * Header fills an IHDR, and Rows passed through Deflate gives the content of an IDAT. File only
 * puts the signature before the chunks in the order given and checks nothing, so a test can leave
 * out, repeat or misplace them.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using SoundButton.Platform.Content.Formats;

namespace SoundButton.Platform.Tests.Content.Formats;

/// <summary>Small PNG files built chunk by chunk, with correct CRCs unless a test breaks them on purpose.</summary>
public static class PngBytes
{
    public static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// A claimed length changes only the length field; the array and the CRC still follow the real
    /// data.
    /// </summary>
    public static byte[] Chunk(string type, byte[] data, uint? claimedLength = null, bool badCrc = false)
    {
        var chunk = new byte[12 + data.Length];
        BinaryPrimitives.WriteUInt32BigEndian(chunk, claimedLength ?? (uint)data.Length);
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(chunk, 4);
        data.CopyTo(chunk, 8);
        // The CRC covers the type and the data but not the length; inverting it guarantees a
        // mismatch.
        var crc = Crc32.Png(chunk.AsSpan(4, 4 + data.Length));
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8 + data.Length), badCrc ? ~crc : crc);
        return chunk;
    }

    /// <summary>
    /// Sizes are long so that values up to 0xFFFFFFFF can be written.
    /// </summary>
    public static byte[] Header(long width, long height, int depth = 8, int colorType = 6, int interlace = 0, int compression = 0)
    {
        var data = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(data, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(4), (uint)height);
        data[8] = (byte)depth;
        data[9] = (byte)colorType;
        data[10] = (byte)compression;
        data[12] = (byte)interlace;
        return Chunk("IHDR", data);
    }

    public static byte[] Deflate(byte[] raw)
    {
        using var output = new MemoryStream();
        // The stream must be disposed before the output is read, as that writes the last
        // compressed bytes and the checksum.
        using (var z = new ZLibStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            z.Write(raw);
        }

        return output.ToArray();
    }

    /// <summary>Rows of an RGBA8 image, each with filter 0, all pixels zero.</summary>
    public static byte[] Rows(int width, int height, int bytesPerPixel = 4, byte filter = 0)
    {
        var raw = new byte[height * (1 + (width * bytesPerPixel))];
        for (var y = 0; y < height; y++)
        {
            raw[y * (1 + (width * bytesPerPixel))] = filter;
        }

        return raw;
    }

    public static byte[] File(params byte[][] chunks) => [.. Signature, .. chunks.SelectMany(c => c)];

    public static byte[] End => Chunk("IEND", []);

    /// <summary>A valid RGBA image of the given size.</summary>
    public static byte[] Good(int width = 3, int height = 2) =>
        File(Header(width, height), Chunk("IDAT", Deflate(Rows(width, height))), End);
}
