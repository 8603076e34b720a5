using SoundButton.Platform.Content.Formats;

namespace SoundButton.Platform.Raylib.Tests;

/// <summary>
/// The size raylib's mixer needs for a clip, which raylib itself works out in 32 bits: every clip the readers take
/// stays under the limit, and the long, low-rate recording that once crashed the window build does not.
/// </summary>
public sealed class MixerBytesTests
{
    private static PcmSound Silence(long frames, int rate, int channels = 1) => new(channels, rate, new short[frames * channels]);

    public static TheoryData<int, int> LongestAccepted => new()
    {
        { WavReader.MinSampleRate, 1 },
        { 44_100, 2 },
        { WavReader.MaxSampleRate, 1 },
    };

    [Theory]
    [MemberData(nameof(LongestAccepted))]
    public void The_longest_clip_the_readers_take_fits_the_mixer_at_any_rate(int rate, int channels)
    {
        var longest = Silence((long)WavReader.MaxSeconds * rate, rate, channels);

        Assert.InRange(RaylibAudio.MixerBytes(longest), 1, RaylibAudio.MaxMixerBytes);
    }

    [Fact]
    public void Hours_of_sound_at_a_low_rate_would_pass_what_a_32_bit_size_can_count()
    {
        // Four hours of 8-bit samples at 1 kHz, 14 MB in a file: at a 48 kHz device, in two channels of floats,
        // past the 4 GiB that raylib's 32-bit size can count, so it would wrap to a small buffer.
        var recording = Silence(4 * 3600 * 1000, 1000);
        Assert.True(recording.Frames * 48L * 2 * sizeof(float) > uint.MaxValue);

        Assert.True(RaylibAudio.MixerBytes(recording) > uint.MaxValue);
        Assert.True(RaylibAudio.MixerBytes(recording) > RaylibAudio.MaxMixerBytes);
    }
}
