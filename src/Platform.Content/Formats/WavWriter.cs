using System.Buffers.Binary;

namespace SoundButton.Platform.Content.Formats;

/// <summary>Writes 16-bit PCM mono WAV files: a plain 44-byte header and the samples, what <see cref="WavReader"/> reads back.</summary>
public static class WavWriter
{
    /// <summary>Bytes of the header before the samples.</summary>
    public const int HeaderSize = 44;

    /// <summary>
    /// The file for <paramref name="samples"/> (-1 to 1 as -32767 to 32767, rounded to the nearest, beyond that
    /// clamped; a sample that is not a number is silence) at <paramref name="sampleRate"/>.
    /// </summary>
    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate)
    {
        var dataSize = samples.Length * 2;
        var bytes = new byte[HeaderSize + dataSize];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderSize - 8 + dataSize);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        for (var i = 0; i < samples.Length; i++)
        {
            // The product is exact in double, so each sample is rounded once (a float product would be rounded
            // first to float, and could then land on the other side of a half).
            var s = float.IsFinite(samples[i]) ? samples[i] : 0f;
            var value = Math.Clamp(Math.Round(s * 32767.0), -32768, 32767);
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + (i * 2))..], (short)value);
        }

        return bytes;
    }
}
