using System.Buffers.Binary;

namespace SoundButton.Platform.Tests.Content.Formats;

/// <summary>Small WAV files built field by field, so a test can set any one of them to a value no writer would.</summary>
public static class WavBytes
{
    public static byte[] Format(int channels = 1, int rate = 8000, int bits = 16, int? align = null, long? byteRate = null, uint? size = null, int tag = 1)
    {
        var a = align ?? (channels * bits / 8);
        var chunk = new byte[24];
        "fmt "u8.CopyTo(chunk);
        BinaryPrimitives.WriteUInt32LittleEndian(chunk.AsSpan(4), size ?? 16);
        BinaryPrimitives.WriteUInt16LittleEndian(chunk.AsSpan(8), (ushort)tag);
        BinaryPrimitives.WriteUInt16LittleEndian(chunk.AsSpan(10), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(chunk.AsSpan(12), (uint)rate);
        BinaryPrimitives.WriteUInt32LittleEndian(chunk.AsSpan(16), (uint)(byteRate ?? ((long)rate * a)));
        BinaryPrimitives.WriteUInt16LittleEndian(chunk.AsSpan(20), (ushort)a);
        BinaryPrimitives.WriteUInt16LittleEndian(chunk.AsSpan(22), (ushort)bits);
        return chunk;
    }

    public static byte[] Chunk(string id, byte[] body, uint? claimedSize = null)
    {
        var chunk = new byte[8 + body.Length];
        System.Text.Encoding.ASCII.GetBytes(id).CopyTo(chunk, 0);
        BinaryPrimitives.WriteUInt32LittleEndian(chunk.AsSpan(4), claimedSize ?? (uint)body.Length);
        body.CopyTo(chunk, 8);
        return chunk;
    }

    public static byte[] Data(int bytes = 400, uint? claimedSize = null) => Chunk("data", new byte[bytes], claimedSize);

    /// <summary>A RIFF WAVE file of the chunks, with a RIFF size that matches them unless one is given.</summary>
    public static byte[] Riff(uint? riffSize, params byte[][] chunks)
    {
        var body = chunks.SelectMany(c => c).ToArray();
        var file = new byte[12 + body.Length];
        "RIFF"u8.CopyTo(file);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(4), riffSize ?? (uint)(4 + body.Length));
        "WAVE"u8.CopyTo(file.AsSpan(8));
        body.CopyTo(file, 12);
        return file;
    }

    public static byte[] Riff(params byte[][] chunks) => Riff(null, chunks);

    /// <summary>A valid mono 16-bit clip of <paramref name="frames"/> frames at 8 kHz.</summary>
    public static byte[] Good(int frames = 200) => Riff(Format(), Data(frames * 2));
}
