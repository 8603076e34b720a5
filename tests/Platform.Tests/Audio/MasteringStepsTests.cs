/*
 * Checks the mastering steps for audio clips: the high-pass filter, the fades and the scaling to a
 * peak. Each step changes the sample array it is given in place, so the tests build a signal, run
 * the step and then measure that same array. Sine and Rms supply the test tones and the loudness
 * measure, and ToleranceComparer lets whole arrays be compared despite rounding.
 */
using SoundButton.Platform.Audio;

namespace SoundButton.Platform.Tests.Audio;

public sealed class MasteringStepsTests
{
    private const int Rate = 44_100;

    [Fact]
    public void The_high_pass_takes_out_an_offset_and_rumble_and_keeps_a_tone()
    {
        var tone = Sine(440, 0.3f);
        var offsetAndRumble = Sine(440, 0.3f).Zip(Sine(5, 0.3f), (t, r) => t + r + 0.4f).ToArray();

        MasteringSteps.HighPass(tone, Rate, 20);
        MasteringSteps.HighPass(offsetAndRumble, Rate, 20);

        // Judged after the filter has settled (half a second).
        var settled = Rate / 2;
        // A sine's RMS is its amplitude over the square root of 2, here about 0.212, and the tone
        // may change by 1 percent at most.
        Assert.InRange(Rms(tone.AsSpan(settled)), 0.3 / Math.Sqrt(2) * 0.99, 0.3 / Math.Sqrt(2) * 1.01);
        Assert.InRange(offsetAndRumble.Skip(settled).Average(), -0.005, 0.005);
        // Independent signals add by their squares, so 3 percent above the tone leaves room for
        // rumble of up to about a quarter of the tone's level.
        Assert.InRange(Rms(offsetAndRumble.AsSpan(settled)), 0.3 / Math.Sqrt(2) * 0.99, 0.3 / Math.Sqrt(2) * 1.03);
    }

    [Fact]
    public void A_cutoff_beyond_what_the_rate_can_hold_is_taken_as_the_highest_there_is()
    {
        var tone = Sine(100, 0.5f, rate: 8000);

        // At 8000 samples a second nothing above 4000 Hz can be represented, so this cutoff has to
        // be limited, and the 100 Hz tone far below it all but vanishes.
        MasteringSteps.HighPass(tone, 8000, 1_000_000);

        Assert.All(tone, s => Assert.True(float.IsFinite(s)));
        Assert.InRange(Rms(tone.AsSpan(4000)), 0, 0.01);
        Assert.Throws<ArgumentOutOfRangeException>(() => MasteringSteps.HighPass(tone, 0, 20));
        Assert.Throws<ArgumentOutOfRangeException>(() => MasteringSteps.HighPass(tone, Rate, 0));
    }

    [Fact]
    public void Fades_ramp_from_silence_up_over_their_length_at_each_end_and_leave_the_middle()
    {
        var clip = Enumerable.Repeat(1f, 100).ToArray();

        MasteringSteps.Fade(clip, 10, 20);

        Assert.Equal(0f, clip[0]);
        Assert.Equal(0f, clip[^1]);
        Assert.Equal(0.5f, clip[5], 5);
        // Index 89 lies 10 samples before the last one, halfway through the 20-sample fade out.
        Assert.Equal(0.5f, clip[^11], 5);
        Assert.All(clip[10..80], s => Assert.Equal(1f, s));
        Assert.True(clip[..10].Zip(clip[1..11]).All(p => p.First < p.Second), "the fade in rises");
        Assert.True(clip[80..].Zip(clip[81..]).All(p => p.First > p.Second), "the fade out falls");
    }

    [Fact]
    public void Fades_longer_than_half_the_clip_meet_in_the_middle_and_a_negative_one_is_none()
    {
        var clip = Enumerable.Repeat(1f, 10).ToArray();
        var untouched = Enumerable.Repeat(1f, 10).ToArray();

        MasteringSteps.Fade(clip, 50, 50);
        MasteringSteps.Fade(untouched, -5, -5);

        // Both fades are cut to 5 samples and follow 0.5 * (1 - cos(pi * i / 5)), so i = 1 gives
        // 0.0955. The middle peaks at 0.9045 because i stops at 4.
        Assert.Equal([0f, 0.0954915f, 0.3454915f, 0.6545085f, 0.9045085f, 0.9045085f, 0.6545085f, 0.3454915f, 0.0954915f, 0f], clip, new ToleranceComparer(1e-6f));
        Assert.All(untouched, s => Assert.Equal(1f, s));
    }

    [Fact]
    public void Scaling_brings_the_loudest_sample_to_the_peak_asked_for_and_leaves_silence_silent()
    {
        float[] clip = [0.1f, -0.5f, 0.25f];
        var silence = new float[4];

        // The loudest sample counts by magnitude: -0.5 sets a gain of about 1.78 for all three.
        // Silence has a peak of 0, from which no finite gain follows.
        MasteringSteps.ScaleToPeak(clip, MasteringSteps.PeakTarget);
        MasteringSteps.ScaleToPeak(silence, MasteringSteps.PeakTarget);

        Assert.Equal(0.891251, MasteringSteps.PeakTarget, 6);
        Assert.Equal(MasteringSteps.PeakTarget, MasteringSteps.Peak(clip), 6);
        Assert.Equal(-0.5 * clip[0] / 0.1, clip[1], 6);
        Assert.Equal(-0.5 * clip[2] / 0.25, clip[1], 6);
        Assert.All(silence, s => Assert.Equal(0f, s));
        Assert.Equal(0f, MasteringSteps.Peak([]));
    }

    /// <summary>
    /// Returns exactly one second of samples, since the count equals the rate.
    /// </summary>
    private static float[] Sine(double hz, float amplitude, int rate = Rate) =>
        [.. Enumerable.Range(0, rate).Select(i => amplitude * (float)Math.Sin(2 * Math.PI * hz * i / rate))];

    private static double Rms(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var s in samples)
        {
            sum += s * (double)s;
        }

        return Math.Sqrt(sum / samples.Length);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which only a
        /// constant guarantees.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
