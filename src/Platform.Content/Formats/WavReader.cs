using System.Buffers.Binary;

namespace SoundButton.Platform.Content.Formats;

/// <summary>
/// Reads RIFF WAVE files (integer PCM of 8, 16, 24 or 32 bits, or 32-bit float, plain or extensible) from bytes in
/// memory. Every size and field is checked against the file before it is used, so no claim in a header can make it
/// loop, read outside the bytes or allocate more than the file could hold.
/// </summary>
public static class WavReader
{
    /// <summary>The most channels a readable file may have.</summary>
    public const int MaxChannels = 8;
    /// <summary>The lowest sample rate accepted.</summary>
    public const int MinSampleRate = 1_000;
    /// <summary>The highest sample rate accepted.</summary>
    public const int MaxSampleRate = 384_000;

    /// <summary>
    /// The longest clip accepted, as for Ogg Vorbis. The mixer holds a clip whole in its own format (32-bit float
    /// stereo at the device's rate), so hours of 8-bit sound at a low rate, a few megabytes here, would be tens of
    /// gigabytes there.
    /// </summary>
    public const int MaxSeconds = OggReader.MaxSeconds;

    private static readonly string ClipLimit = $"the {MaxSeconds} s a clip may last";

    private const int FormatPcm = 1;
    private const int FormatFloat = 3;
    private const int FormatExtensible = 0xFFFE;

    // The tail shared by the PCM and float sub-format GUIDs of an extensible format chunk.
    private static ReadOnlySpan<byte> SubFormatTail => [0x00, 0x00, 0x00, 0x00, 0x10, 0x00, 0x80, 0x00, 0x00, 0xAA, 0x00, 0x38, 0x9B, 0x71];

    /// <summary>The checked header of <paramref name="file"/>, or what is wrong with it.</summary>
    public static Decoded<WavFormat> ReadHeader(ReadOnlySpan<byte> file) => ReadHeader(file, MaxSeconds, ClipLimit);

    /// <summary>
    /// The checked header of <paramref name="file"/>, or what is wrong with it, for a kind of sound that may last
    /// at most <paramref name="maxSeconds"/> (no more than <see cref="MaxSeconds"/>), which
    /// <paramref name="limitText"/> says in words ("the 3 s a take may last").
    /// </summary>
    public static Decoded<WavFormat> ReadHeader(ReadOnlySpan<byte> file, double maxSeconds, string limitText)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(maxSeconds, MaxSeconds);
        if (file.Length < 12)
        {
            return Decoded<WavFormat>.Fail($"is {file.Length} bytes long, shorter than a WAV header (12 bytes)");
        }

        if (!file[..4].SequenceEqual("RIFF"u8) || !file[8..12].SequenceEqual("WAVE"u8))
        {
            return Decoded<WavFormat>.Fail("is not a WAV file (no RIFF WAVE header)");
        }

        long riffSize = BinaryPrimitives.ReadUInt32LittleEndian(file[4..]);
        if (riffSize < 4 || riffSize + 8 > file.Length)
        {
            return Decoded<WavFormat>.Fail($"has a RIFF size of {riffSize} bytes, but the file is {file.Length} bytes long");
        }

        var end = (int)(riffSize + 8);
        WavFormat? format = null;
        var dataOffset = -1;
        var dataLength = 0;
        for (var at = 12; at < end;)
        {
            if (end - at < 8)
            {
                return Decoded<WavFormat>.Fail($"has a chunk header cut off at byte {at}");
            }

            var id = file.Slice(at, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 4)..]);
            var left = end - at - 8;
            if (size > left)
            {
                return Decoded<WavFormat>.Fail($"has a '{ChunkName(id)}' chunk at byte {at} that claims {size} bytes, but only {left} follow");
            }

            var body = file.Slice(at + 8, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (format is not null)
                {
                    return Decoded<WavFormat>.Fail("has two 'fmt ' chunks");
                }

                var parsed = ReadFormat(body);
                if (parsed.Problem is { } problem)
                {
                    return Decoded<WavFormat>.Fail(problem);
                }

                format = parsed.Value;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (format is null)
                {
                    return Decoded<WavFormat>.Fail("has its 'data' chunk before the 'fmt ' chunk");
                }

                if (dataOffset >= 0)
                {
                    return Decoded<WavFormat>.Fail("has two 'data' chunks");
                }

                dataOffset = at + 8;
                dataLength = (int)size;
            }

            // Chunks are padded to even sizes; a missing pad byte at the very end is common and harmless.
            var next = at + 8L + size + (size & 1);
            if (next >= end)
            {
                break;
            }

            at = (int)next;
        }

        if (format is null)
        {
            return Decoded<WavFormat>.Fail("has no 'fmt ' chunk");
        }

        if (dataOffset < 0 || dataLength == 0)
        {
            return Decoded<WavFormat>.Fail("has no audio samples (no 'data' chunk, or an empty one)");
        }

        if (dataLength % format.BlockAlign != 0)
        {
            return Decoded<WavFormat>.Fail($"has {dataLength} sample bytes, not a whole number of {format.BlockAlign}-byte frames");
        }

        var frames = dataLength / format.BlockAlign;
        if (frames > maxSeconds * format.SampleRate)
        {
            return Decoded<WavFormat>.Fail($"lasts {frames / (double)format.SampleRate:0.##} s ({frames} frames at {format.SampleRate} Hz), longer than {limitText}");
        }

        return Decoded<WavFormat>.Of(format with { DataOffset = dataOffset, DataLength = dataLength });
    }

    /// <summary>The samples of <paramref name="file"/> as interleaved 16-bit values, or what is wrong with it.</summary>
    public static Decoded<PcmSound> Decode(ReadOnlySpan<byte> file) => Decode(file, MaxSeconds, ClipLimit);

    /// <summary>
    /// The samples of <paramref name="file"/>, or what is wrong with it, for a kind of sound that may last at most
    /// <paramref name="maxSeconds"/> (see <see cref="ReadHeader(ReadOnlySpan{byte}, double, string)"/>).
    /// </summary>
    public static Decoded<PcmSound> Decode(ReadOnlySpan<byte> file, double maxSeconds, string limitText)
    {
        var header = ReadHeader(file, maxSeconds, limitText);
        if (header.Value is not { } format)
        {
            return Decoded<PcmSound>.Fail(header.Problem!);
        }

        var data = file.Slice(format.DataOffset, format.DataLength);
        var bytesPerSample = format.BitsPerSample / 8;
        var samples = new short[data.Length / bytesPerSample];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * bytesPerSample, bytesPerSample);
            samples[i] = format.IsFloat
                ? FromFloat(BinaryPrimitives.ReadSingleLittleEndian(s))
                : bytesPerSample switch
                {
                    1 => (short)((s[0] - 128) << 8),
                    2 => BinaryPrimitives.ReadInt16LittleEndian(s),

                    // Wider integers keep their top 16 bits: the last byte is the most significant.
                    _ => (short)(s[^1] << 8 | s[^2]),
                };
        }

        return Decoded<PcmSound>.Of(new PcmSound(format.Channels, format.SampleRate, samples));
    }

    private static Decoded<WavFormat> ReadFormat(ReadOnlySpan<byte> body)
    {
        if (body.Length < 16)
        {
            return Decoded<WavFormat>.Fail($"has a 'fmt ' chunk of {body.Length} bytes (at least 16 needed)");
        }

        int tag = BinaryPrimitives.ReadUInt16LittleEndian(body);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
        long rate = BinaryPrimitives.ReadUInt32LittleEndian(body[4..]);
        long byteRate = BinaryPrimitives.ReadUInt32LittleEndian(body[8..]);
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(body[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
        if (tag == FormatExtensible)
        {
            if (body.Length < 40 || BinaryPrimitives.ReadUInt16LittleEndian(body[16..]) < 22 || !body[26..40].SequenceEqual(SubFormatTail))
            {
                return Decoded<WavFormat>.Fail("has an extensible 'fmt ' chunk without a known sub-format");
            }

            tag = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
        }

        if (tag is not (FormatPcm or FormatFloat))
        {
            return Decoded<WavFormat>.Fail($"uses sample format {tag}; only PCM (1) and float (3) are supported");
        }

        if (channels is < 1 or > MaxChannels)
        {
            return Decoded<WavFormat>.Fail($"has {channels} channels (1 to {MaxChannels} are supported)");
        }

        if (rate is < MinSampleRate or > MaxSampleRate)
        {
            return Decoded<WavFormat>.Fail($"has a sample rate of {rate} Hz ({MinSampleRate} to {MaxSampleRate} are supported)");
        }

        var isFloat = tag == FormatFloat;
        if (isFloat ? bits != 32 : bits is not (8 or 16 or 24 or 32))
        {
            return Decoded<WavFormat>.Fail($"has {bits} bits per sample ({(isFloat ? "32 for float samples" : "8, 16, 24 or 32")} are supported)");
        }

        var expectedAlign = channels * bits / 8;
        if (blockAlign != expectedAlign)
        {
            return Decoded<WavFormat>.Fail($"has a block align of {blockAlign}, but {channels} channels of {bits} bits need {expectedAlign}");
        }

        if (byteRate != rate * blockAlign)
        {
            return Decoded<WavFormat>.Fail($"has a byte rate of {byteRate}, but {rate} Hz of {blockAlign}-byte frames need {rate * blockAlign}");
        }

        return Decoded<WavFormat>.Of(new WavFormat(channels, (int)rate, bits, isFloat, 0, 0));
    }

    private static short FromFloat(float f) =>
        float.IsNaN(f) ? (short)0 : (short)MathF.Round(Math.Clamp(f, -1f, 1f) * short.MaxValue);

    // A chunk id for a message: its letters when it has four printable ones, else its bytes in hex.
    internal static string ChunkName(ReadOnlySpan<byte> id)
    {
        foreach (var b in id)
        {
            if (b is < 0x20 or > 0x7E)
            {
                return "0x" + Convert.ToHexString(id);
            }
        }

        return System.Text.Encoding.ASCII.GetString(id);
    }
}
