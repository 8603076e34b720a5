/*
 * Checks that PcmSound derives its frame count and length from interleaved samples, and that
 * ToMono averages the channels, scales by 32768 and respects a frame limit.
 */
using SoundButton.Platform.Content.Formats;

namespace SoundButton.Platform.Tests.Content.Formats;

public sealed class PcmSoundTests
{
    [Fact]
    public void Mono_averages_each_frame_of_every_channel_to_minus_one_to_one()
    {
        // Three frames of two channels: opposite, half and silent, both at the lowest value.
        var sound = new PcmSound(2, 8000, [32767, -32767, 16384, 0, -32768, -32768]);

        // 3 frames / 8000 Hz is 0.000375 s; the second frame averages to 8192, and 8192 / 32768 is
        // 0.25.
        Assert.Equal((3, 0.375e-3f), (sound.Frames, sound.Seconds));
        Assert.Equal([0f, 0.25f, -1f], sound.ToMono());
        Assert.Equal([0f, 0.25f], sound.ToMono(maxFrames: 2));
        Assert.Empty(sound.ToMono(maxFrames: 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => sound.ToMono(maxFrames: -1));
    }

    [Fact]
    public void Mono_of_one_channel_is_each_sample_over_32768()
    {
        var sound = new PcmSound(1, 8000, [1, -1, 32767, -32768]);

        Assert.Equal([1 / 32768f, -1 / 32768f, 32767 / 32768f, -1f], sound.ToMono());
        Assert.Equal(4, sound.ToMono(maxFrames: 100).Length);
    }
}
