/*
 * Checks how WavWriter turns float samples into 16-bit WAV data, first by reading raw bytes out of
 * the encoded file and then by passing the file through WavReader. The byte test pins scaling by
 * 32767, ties to even, clamping and zero for non-finite input; the round trip pins the channel
 * count, rate and frame count.
 */
using System.Buffers.Binary;
using SoundButton.Platform.Content.Formats;

namespace SoundButton.Platform.Tests.Content.Formats;

public sealed class WavWriterTests
{
    public static TheoryData<string, float, short> Samples => new()
    {
        { "silence", 0f, 0 },
        { "full scale up", 1f, 32767 },
        { "full scale down", -1f, -32767 },
        { "a half: 16383.5 goes to the even neighbour", 0.5f, 16384 },
        { "above full scale, clamped", 2f, 32767 },
        { "below full scale, clamped to the lowest value", -2f, -32768 },
        { "not a number", float.NaN, 0 },
        { "infinite", float.PositiveInfinity, 0 },
        { "minus infinite", float.NegativeInfinity, 0 },

        // The exact products are 1.4999999986 and 3.4999999967; rounded to float first they would be 1.5 and 3.5,
        // and go up.
        { "just under 1.5 steps", BitConverter.Int32BitsToSingle(0x38400180), 1 },
        { "just under 3.5 steps", BitConverter.Int32BitsToSingle(0x38E001C0), 3 },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void A_sample_is_written_as_the_nearest_16_bit_value(string what, float sample, short expected)
    {
        // The sample under test goes second, so its two bytes start at HeaderSize + 2, and two
        // 16-bit samples add 4 bytes to the header.
        var file = WavWriter.Encode([0.25f, sample], 22_050);

        Assert.Equal(WavWriter.HeaderSize + 4, file.Length);
        Assert.True(expected == BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(WavWriter.HeaderSize + 2)), what);
    }

    [Fact]
    public void What_it_writes_the_reader_reads_back_as_one_channel_at_the_rate_given()
    {
        var sound = WavReader.Decode(WavWriter.Encode([0.25f, -0.5f, 1f], 22_050)).Value;

        Assert.NotNull(sound);
        Assert.Equal((1, 22_050, 3), (sound.Channels, sound.SampleRate, sound.Frames));
        // 0.25 × 32767 = 8191.75 rounds to 8192; -0.5 gives -16383.5, a tie that goes to the even
        // -16384.
        Assert.Equal([8192, -16384, 32767], sound.Samples);
    }
}
