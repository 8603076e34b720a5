using System.Buffers.Binary;

namespace SoundButton.Platform.Content.Formats;

/// <summary>
/// Reads MPEG audio files (MP3, and layers I and II) from bytes in memory. The start is checked first: an ID3v2 tag
/// is stepped over by its own length, and the first frame must be a valid header followed by a second valid header
/// of the same stream exactly where the first frame ends (or by the end of the file). Only then does the managed
/// decoder see the bytes, from that first frame on, with a cap on how many samples it may produce.
/// </summary>
public static class Mp3Reader
{
    /// <summary>Bytes searched past the tag for the first frame: encoders pad with a few, never with this many.</summary>
    public const int MaxLeadingBytes = 64 * 1024;

    private const int HeaderSize = 4;
    private const int Id3HeaderSize = 10;

    // Kilobits per second by [MPEG-1 ? 0 : 1][layer 1..3][index]; index 0 (free format) and 15 are refused.
    private static readonly int[][][] Bitrates =
    [
        [
            [],
            [0, 32, 64, 96, 128, 160, 192, 224, 256, 288, 320, 352, 384, 416, 448],
            [0, 32, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320, 384],
            [0, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320],
        ],
        [
            [],
            [0, 32, 48, 56, 64, 80, 96, 112, 128, 144, 160, 176, 192, 224, 256],
            [0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160],
            [0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160],
        ],
    ];

    private static readonly int[] Mpeg1Rates = [44100, 48000, 32000];

    /// <summary>The checked start of <paramref name="file"/>, or what is wrong with it.</summary>
    public static Decoded<Mp3Info> ReadHeader(ReadOnlySpan<byte> file)
    {
        var at = 0;
        while (file.Length - at >= Id3HeaderSize && file.Slice(at, 3).SequenceEqual("ID3"u8))
        {
            var tag = file.Slice(at, Id3HeaderSize);
            if (tag[3] == 0xFF || tag[4] == 0xFF || (tag[6] | tag[7] | tag[8] | tag[9]) >= 0x80)
            {
                return Decoded<Mp3Info>.Fail($"has an ID3v2 tag at byte {at} whose header is damaged");
            }

            var size = (tag[6] << 21) | (tag[7] << 14) | (tag[8] << 7) | tag[9];
            var footer = (tag[5] & 0x10) != 0 ? Id3HeaderSize : 0;
            if (size > file.Length - at - Id3HeaderSize - footer)
            {
                return Decoded<Mp3Info>.Fail($"has an ID3v2 tag that claims {size} bytes, more than the file holds");
            }

            at += Id3HeaderSize + size + footer;
        }

        var searchEnd = Math.Min(file.Length - HeaderSize, at + MaxLeadingBytes);
        for (var i = at; i <= searchEnd; i++)
        {
            if (file[i] != 0xFF || (file[i + 1] & 0xE0) != 0xE0)
            {
                continue;
            }

            if (Frame(file[i..]) is not { } first)
            {
                continue;
            }

            // One header can be chance; a second of the same stream where the first frame ends is not.
            var next = i + first.Length;
            if (next == file.Length
                || (next <= file.Length - HeaderSize && Frame(file[next..]) is { } second
                    && second.Version == first.Version && second.Layer == first.Layer && second.SampleRate == first.SampleRate))
            {
                return Decoded<Mp3Info>.Of(new Mp3Info(first.Channels, first.SampleRate, i, first.Version, first.Layer));
            }
        }

        return Decoded<Mp3Info>.Fail(at > 0
            ? "has an ID3 tag but no MPEG audio frames after it"
            : "is not an MPEG audio file (no two frames in a row near its start)");
    }

    /// <summary>
    /// The samples of <paramref name="file"/> as interleaved 16-bit values, at most <paramref name="maxSeconds"/> of
    /// them (the rest is left undecoded), or what is wrong with it.
    /// </summary>
    public static Decoded<PcmSound> Decode(ReadOnlySpan<byte> file, int maxSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxSeconds);
        var header = ReadHeader(file);
        if (header.Value is not { } info)
        {
            return Decoded<PcmSound>.Fail(header.Problem!);
        }

        var limit = (long)maxSeconds * info.SampleRate * info.Channels;
        var samples = new List<short>((int)Math.Min(limit, 1 << 20));
        try
        {
            using var stream = new MemoryStream(file[info.FirstFrame..].ToArray(), writable: false);
            using var reader = new NLayer.MpegFile(stream);
            if (reader.Channels != info.Channels || reader.SampleRate != info.SampleRate)
            {
                return Decoded<PcmSound>.Fail("has an MPEG header that the decoder reads differently");
            }

            var buffer = new float[1152 * 2 * 4];
            int n;
            while (samples.Count < limit && (n = reader.ReadSamples(buffer, 0, (int)Math.Min(buffer.Length, limit - samples.Count))) > 0)
            {
                for (var i = 0; i < n; i++)
                {
                    var f = buffer[i];
                    samples.Add(float.IsFinite(f) ? (short)MathF.Round(Math.Clamp(f, -1f, 1f) * short.MaxValue) : (short)0);
                }
            }
        }
#pragma warning disable CA1031 // The decoder is outside code fed outside bytes: any fault of it means the file cannot be used.
        catch (Exception ex)
#pragma warning restore CA1031
        {
            return Decoded<PcmSound>.Fail($"has MPEG audio data that cannot be decoded ({ex.GetType().Name})");
        }

        // A stream cut inside a frame would leave a partial one.
        samples.RemoveRange(samples.Count - (samples.Count % info.Channels), samples.Count % info.Channels);
        if (samples.Count == 0)
        {
            return Decoded<PcmSound>.Fail("decodes to no samples");
        }

        return Decoded<PcmSound>.Of(new PcmSound(info.Channels, info.SampleRate, samples.ToArray()));
    }

    // The frame whose header starts at the beginning of bytes, or null when the four bytes are no valid header.
    private static (int Version, int Layer, int SampleRate, int Channels, int Length)? Frame(ReadOnlySpan<byte> bytes)
    {
        var h = BinaryPrimitives.ReadUInt32BigEndian(bytes);
        if ((h & 0xFFE00000) != 0xFFE00000)
        {
            return null;
        }

        var versionBits = (int)(h >> 19) & 3;
        var layerBits = (int)(h >> 17) & 3;
        var bitrateIndex = (int)(h >> 12) & 15;
        var rateIndex = (int)(h >> 10) & 3;
        if (versionBits == 1 || layerBits == 0 || bitrateIndex is 0 or 15 || rateIndex == 3 || (h & 3) == 2)
        {
            return null;
        }

        // Version 1 is MPEG-1, 2 is MPEG-2, 3 is MPEG-2.5; layer 1 to 3.
        var version = versionBits switch { 3 => 1, 2 => 2, _ => 3 };
        var layer = 4 - layerBits;
        var rate = Mpeg1Rates[rateIndex] >> (version - 1);
        var bitrate = Bitrates[version == 1 ? 0 : 1][layer][bitrateIndex] * 1000;
        var padding = (int)(h >> 9) & 1;
        var channels = ((h >> 6) & 3) == 3 ? 1 : 2;
        var length = layer == 1
            ? ((12 * bitrate / rate) + padding) * 4
            : ((layer == 3 && version != 1 ? 72 : 144) * bitrate / rate) + padding;
        return length > HeaderSize ? (version, layer, rate, channels, length) : null;
    }
}
