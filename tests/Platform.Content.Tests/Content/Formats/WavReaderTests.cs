/*
 * Checks WavReader on files built with the WavBytes helpers: which headers it refuses and why, how
 * each sample format becomes 16-bit samples, and where the limits on rate and length lie. The
 * helpers fill in fields that agree with one another, and a test overrides the one it wants wrong.
 * ReadHeader and Decode are given the same bad files and must report the same problem. A clip has
 * a fixed longest length, which a caller of Decode may lower but not raise.
 */
using System.Buffers.Binary;
using SoundButton.Platform.Content.Formats;
using static SoundButton.Platform.Tests.Content.Formats.WavBytes;

namespace SoundButton.Platform.Tests.Content.Formats;

public sealed class WavReaderTests
{
    /// <summary>
    /// Each row is a name, a file and part of the expected message. The RIFF header is 12 bytes and
    /// the 'fmt ' chunk 24, so the next chunk is at byte 36, and 400 bytes of data end the file at
    /// 36 + 8 + 400 = 444. A size of 0xFFFFFFF8 is -8 as a signed number, which cancels the 8-byte
    /// chunk header. Where the helper's own align or byte rate would also be wrong, the row sets
    /// it: 7 bits would give an align of 0, so 1 is passed.
    /// </summary>
    public static TheoryData<string, byte[], string> BadHeaders => new()
    {
        // Chunk sizes: each of these once made the loader spin, throw or hand the native decoder a lie.
        { "LIST size -8 (skips back onto itself)", Riff(Format(), Chunk("LIST", [1, 2, 3, 4], 0xFFFFFFF8), Data()), "'LIST' chunk at byte 36 that claims 4294967288 bytes" },
        { "LIST size near 2 GB (overflows the offset)", Riff(Format(), Chunk("LIST", [1, 2, 3, 4], 0x7FFFFFF0), Data()), "'LIST' chunk at byte 36 that claims 2147483632 bytes" },
        { "data chunk claiming 2 GB", Riff(Format(), Data(400, 0x7FFFFFFF)), "'data' chunk at byte 36 that claims 2147483647 bytes, but only 400 follow" },
        { "data size with the top bit set", Riff(Format(), Data(400, 0x80000010)), "claims 2147483664 bytes" },
        { "fmt chunk claiming 2 GB", Riff(Format(size: 0x7FFFFFFF), Data()), "'fmt ' chunk at byte 12 that claims 2147483647 bytes" },
        { "chunk header cut off", Riff(Format(), Data(), [(byte)'L', (byte)'I']), "chunk header cut off at byte 444" },
        { "RIFF size beyond the file", Riff(100_000, Format(), Data()), "RIFF size of 100000 bytes, but the file is 444 bytes long" },
        { "RIFF size smaller than its header", Riff(2, Format(), Data()), "RIFF size of 2 bytes" },

        // Format fields.
        { "no channels", Riff(Format(channels: 0, align: 2), Data()), "has 0 channels" },
        { "nine channels", Riff(Format(channels: 9), Data(18 * 10)), "has 9 channels (1 to 8 are supported)" },
        { "200 channels", Riff(Format(channels: 200), Data()), "has 200 channels" },
        { "0 bits", Riff(Format(bits: 0, align: 2, byteRate: 16000), Data()), "has 0 bits per sample" },
        { "7 bits", Riff(Format(bits: 7, align: 1, byteRate: 8000), Data()), "has 7 bits per sample (8, 16, 24 or 32 are supported)" },
        { "16-bit float", Riff(Format(bits: 16, tag: 3), Data()), "32 for float samples" },
        { "rate 0", Riff(Format(rate: 0, byteRate: 0), Data()), "sample rate of 0 Hz" },
        { "a rate below the lowest", Riff(Format(rate: WavReader.MinSampleRate - 1), Data()), "sample rate of 999 Hz (1000 to 384000 are supported)" },
        { "a rate above the highest", Riff(Format(rate: WavReader.MaxSampleRate + 1), Data()), "sample rate of 384001 Hz" },
        { "rate 4 GHz", Riff(Format(rate: -1, byteRate: 0), Data()), "sample rate of 4294967295 Hz" },
        { "block align off", Riff(Format(align: 3), Data()), "block align of 3, but 1 channels of 16 bits need 2" },
        { "byte rate off", Riff(Format(byteRate: 1), Data()), "byte rate of 1, but 8000 Hz of 2-byte frames need 16000" },
        { "ADPCM", Riff(Format(tag: 2), Data()), "sample format 2" },
        { "short fmt chunk", Riff(Chunk("fmt ", new byte[12]), Data()), "'fmt ' chunk of 12 bytes" },
        { "extensible without sub-format", Riff(Format(tag: 0xFFFE), Data()), "extensible 'fmt ' chunk" },
        { "extensible with too short an extension", Riff(Extensible(extension: 21), Data()), "extensible 'fmt ' chunk without a known sub-format" },

        // Layout.
        { "not RIFF", [.. "RIFX"u8, 0, 0, 0, 0, .. "WAVE"u8], "not a WAV file" },
        { "too short", [.. "RIFF"u8], "shorter than a WAV header" },
        { "data before fmt", Riff(Data(), Format()), "'data' chunk before the 'fmt ' chunk" },
        { "two fmt chunks", Riff(Format(), Format(), Data()), "two 'fmt ' chunks" },
        { "two data chunks", Riff(Format(), Data(), Data()), "two 'data' chunks" },
        { "no fmt", Riff(Chunk("LIST", [.. "INFO"u8])), "no 'fmt ' chunk" },
        { "no data", Riff(Format()), "no audio samples" },
        { "empty data", Riff(Format(), Data(0)), "no audio samples" },
        { "half a frame", Riff(Format(channels: 2), Data(402)), "402 sample bytes, not a whole number of 4-byte frames" },
        { "unprintable chunk id", Riff(Format(), Chunk("\u0001\u0002ab", [], 999), Data()), "'0x01026162' chunk" },

    };

    [Theory]
    [MemberData(nameof(BadHeaders))]
    public void A_bad_header_is_refused_with_what_is_wrong(string what, byte[] file, string expected)
    {
        var header = WavReader.ReadHeader(file);
        var decoded = WavReader.Decode(file);

        Assert.False(header.Ok, what);
        Assert.Contains(expected, header.Problem, StringComparison.Ordinal);
        // Decode must stop on the same check with the same text, so a bad header is not reported
        // in two ways.
        Assert.Equal(header.Problem, decoded.Problem);
    }

    /// <summary>
    /// Each row is a name, a file, its channel count and the expected samples. An 8-bit value v
    /// becomes (v - 128) x 256, so 255 gives 32512 and 64 gives -16384. The 24-bit bytes AA 34 12
    /// are lowest first, and dropping AA leaves 0x1234. The float -2 is clamped and gives -32767,
    /// not -32768, and NaN becomes 0.
    /// </summary>
    public static TheoryData<string, byte[], int, short[]> GoodFiles => new()
    {
        { "8-bit unsigned", Riff(Format(bits: 8), Chunk("data", [0, 128, 255, 64])), 1, [-32768, 0, 32512, -16384] },
        { "16-bit", Riff(Format(), Chunk("data", [0x01, 0x80, 0xFF, 0x7F])), 1, [-32767, 32767] },
        { "24-bit keeps the top 16 bits", Riff(Format(bits: 24), Chunk("data", [0xAA, 0x34, 0x12, 0xFF, 0xFF, 0xFF])), 1, [0x1234, -1] },
        { "32-bit integer", Riff(Format(bits: 32), Chunk("data", [0, 0, 0x00, 0x40])), 1, [0x4000] },
        { "float, clamped", Riff(Format(bits: 32, tag: 3), Chunk("data", [.. Float(0.5f), .. Float(-2f), .. Float(float.NaN)])), 1, [16384, -32767, 0] },
        { "stereo", Riff(Format(channels: 2), Chunk("data", [1, 0, 2, 0])), 2, [1, 2] },
        { "extensible PCM", Riff(Extensible(), Chunk("data", [5, 0])), 1, [5] },
        { "eight channels, the most there may be", Riff(Format(channels: 8), Chunk("data", [.. Enumerable.Range(1, 8).SelectMany(c => new byte[] { (byte)c, 0 })])), 8, [1, 2, 3, 4, 5, 6, 7, 8] },

        // An odd-sized chunk is padded to an even size; a LIST chunk after the samples is skipped.
        { "odd chunk with its pad", Riff(Format(), [.. Chunk("junk", [1, 2, 3]), 0], Chunk("data", [7, 0])), 1, [7] },
        { "trailing LIST", Riff(Format(), Chunk("data", [9, 0]), Chunk("LIST", [.. "INFO"u8])), 1, [9] },
    };

    [Theory]
    [MemberData(nameof(GoodFiles))]
    public void A_good_file_decodes_to_16_bit_samples(string what, byte[] file, int channels, short[] expected)
    {
        var sound = WavReader.Decode(file).Value;

        Assert.True(sound is not null, what);
        Assert.Equal(channels, sound.Channels);
        // The rate is Format's default, which none of the rows changes.
        Assert.Equal(8000, sound.SampleRate);
        Assert.Equal(expected, sound.Samples);
    }

    // Length: the mixer holds a clip whole at its own rate, so a long, low-rate file is large there. The files are
    // made in the test: megabytes in theory data would be serialised with every case.
    [Theory]
    [InlineData((600 * 1000) + 1, 1, "lasts 600 s (600001 frames at 1000 Hz), longer than the 600 s a clip may last")]
    [InlineData(4 * 3600 * 1000, 1, "lasts 14400 s (14400000 frames at 1000 Hz)")]
    [InlineData(601 * 1000, 2, "lasts 601 s (601000 frames at 1000 Hz)")]
    public void A_clip_longer_than_the_limit_is_refused_with_how_long_it_is(int frames, int channels, string expected)
    {
        // At 8 bits a frame takes one byte per channel. The stereo case has 1,202,000 bytes but
        // 601,000 frames, so counting samples would report 1202 s. In the first case a single
        // frame too many, 600.001 s, is enough to be refused, though the message rounds it to 600
        // s.
        var file = Riff(Format(channels: channels, rate: 1000, bits: 8), Data(frames * channels));

        Assert.Contains(expected, WavReader.ReadHeader(file).Problem, StringComparison.Ordinal);
        Assert.Equal(WavReader.ReadHeader(file).Problem, WavReader.Decode(file).Problem);
    }

    [Theory]
    [InlineData(WavReader.MinSampleRate)]
    [InlineData(8000)]
    public void A_clip_of_the_longest_length_is_read_and_one_frame_more_only_under_a_lower_limit_is_refused(int rate)
    {
        // One byte per frame, so at 8000 Hz this is 4,800,000 bytes for exactly 600 s.
        var longest = Riff(Format(rate: rate, bits: 8), Data(WavReader.MaxSeconds * rate));

        Assert.Equal(WavReader.MaxSeconds, WavReader.Decode(longest).Value!.Seconds, 3);
        // The same file fails under the caller's lower limit, and the caller's words appear in the
        // message.
        var take = WavReader.Decode(longest, 3.0, "the 3 s a take may last");
        Assert.Contains("longer than the 3 s a take may last", take.Problem, StringComparison.Ordinal);
        // The limit is inclusive: at 8000 Hz, 24,000 frames are exactly 3 s and are read.
        Assert.True(WavReader.Decode(Riff(Format(rate: rate, bits: 8), Data(3 * rate)), 3.0, "the 3 s a take may last").Ok);
    }

    [Theory]
    [InlineData(WavReader.MinSampleRate)]
    [InlineData(WavReader.MaxSampleRate)]
    public void The_lowest_and_the_highest_rate_are_read(int rate)
    {
        var sound = WavReader.Decode(Riff(Format(rate: rate), Data(400))).Value;

        Assert.NotNull(sound);
        // Both end rates are themselves allowed, and 400 bytes of 16-bit mono are 200 frames.
        Assert.Equal((rate, 200), (sound.SampleRate, sound.Frames));
    }

    [Fact]
    public void A_caller_cannot_allow_a_longer_clip_than_the_reader_ever_reads()
    {
        // The file is valid, so only the limit can cause the exception. A limit above the maximum
        // throws, whereas a bad file comes back as a Problem.
        Assert.Throws<ArgumentOutOfRangeException>(() => WavReader.Decode(Good(), WavReader.MaxSeconds + 1, "an hour"));
    }

    [Fact]
    public void The_length_comes_from_the_samples_and_the_rate()
    {
        var format = WavReader.ReadHeader(Good(frames: 4000)).Value!;

        // 4000 frames at 8000 Hz last 0.5 s; the samples start after the 12-byte RIFF header, the
        // 24-byte 'fmt ' chunk and the 8-byte data chunk header.
        Assert.Equal((4000, 0.5f, 44), (format.Frames, format.Seconds, format.DataOffset));
    }

    [Fact]
    public void Bytes_after_the_RIFF_extent_are_ignored()
    {
        // The bytes are added after Good has written its RIFF size, so they lie outside it. Passed
        // to Riff as a chunk, they would be counted in that size and read as one.
        byte[] file = [.. Good(), .. "garbage that is not a chunk"u8];

        Assert.True(WavReader.ReadHeader(file).Ok);
    }

    private static byte[] Float(float f)
    {
        var b = new byte[4];
        // WAV stores floats with the lowest byte first, whatever the machine's own order.
        BinaryPrimitives.WriteSingleLittleEndian(b, f);
        return b;
    }

    private static byte[] Extensible(ushort extension = 22)
    {
        var body = new byte[40];
        // Takes the 16 common fields and skips the 8-byte chunk header, as Chunk writes a new one
        // with the body's length of 40.
        Format(size: 40, tag: 0xFFFE).AsSpan(8, 16).CopyTo(body);
        // The extension after this field is 22 bytes, 18 + 22 = 40, so a claim of 21 is one too
        // short for the sub-format.
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(16), extension);
        // The sub-format starts with the tag of the real sample format, here 1 for PCM, and the
        // tail fills its other 14 bytes, 26 to 39.
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(24), 1);
        byte[] tail = [0x00, 0x00, 0x00, 0x00, 0x10, 0x00, 0x80, 0x00, 0x00, 0xAA, 0x00, 0x38, 0x9B, 0x71];
        tail.CopyTo(body, 26);
        return Chunk("fmt ", body);
    }
}
