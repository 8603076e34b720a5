/*
 * Checks the limiter's promises on interleaved stereo tones: quiet sound passes bit for bit, loud
 * sound stays within the ceiling, and the gain returns to 1 afterwards. Process overwrites the
 * buffer it is given, so tests keep a clone or rebuild the tone when they need the input. The
 * output trails the input by a fixed delay, and each comparison shifts its index by that delay. A
 * limiter carries its look-ahead and gain from one call to the next, so a separate stream needs a
 * new instance.
 */
namespace SoundButton.Platform.Raylib.Tests;

public class MixLimiterTests
{
    private const int Rate = 44100;
    /// <summary>
    /// Counted in frames, so it is doubled wherever it indexes the interleaved samples.
    /// </summary>
    private const int Delay = MixLimiter.Lookahead - 1;

    [Theory]
    [InlineData(0.2)]
    [InlineData(0.79)] // just under the ceiling
    public void Sound_under_the_ceiling_leaves_unchanged_only_delayed(double amplitude)
    {
        var input = Tone(Rate / 2, 440, amplitude);
        var output = (float[])input.Clone();

        new MixLimiter().Process(output);

        // A new limiter has nothing to play yet, so the first Delay frames come out as silence.
        for (var i = 0; i < Delay * 2; i++)
        {
            Assert.Equal(0f, output[i]);
        }

        // Exact equality, with no tolerance: below the ceiling the gain must be exactly 1, not
        // merely close to it.
        for (var i = Delay * 2; i < output.Length; i++)
        {
            Assert.Equal(input[i - (Delay * 2)], output[i]);
        }
    }

    [Theory]
    [InlineData(1.0)]
    [InlineData(3.0)] // three full-scale plays on top of each other
    [InlineData(21.0)]
    public void A_loud_mix_never_leaves_above_the_ceiling_and_recovers_afterwards(double amplitude)
    {
        // A loud stretch (as a mashed button gives), then quiet sound: the gain must come back to 1.
        var loud = Tone(Rate / 2, 220, amplitude);
        var quiet = Tone(Rate, 220, 0.3);
        var limiter = new MixLimiter();
        var buffer = loud.Concat(quiet).ToArray();

        limiter.Process(buffer);

        Assert.All(buffer, s => Assert.InRange(s, -limiter.Ceiling, limiter.Ceiling));
        // The peak must also reach the ceiling to two decimals, so a limiter that turned the sound
        // down too far would fail.
        Assert.Equal(limiter.Ceiling, buffer.Take(loud.Length).Max(MathF.Abs), 2);
        // The tail is the last 0.1 s (8820 samples) of 1 s of quiet sound, which leaves the gain
        // about 0.9 s to recover.
        var tail = buffer.Length - (Rate / 10 * 2);
        for (var i = tail; i < buffer.Length; i++)
        {
            Assert.Equal(quiet[i - loud.Length - (Delay * 2)], buffer[i], 6);
        }

        Assert.Equal(1f, limiter.Gain);
    }

    [Fact]
    public void A_sudden_full_scale_jump_is_caught_before_it_leaves()
    {
        // Silence, then a square wave at 4 times full scale: the worst attack a click-free limiter has to meet.
        var buffer = new float[Rate / 10 * 2];
        // The index counts samples, so the sign flips every 20 frames and both channels of a frame
        // agree. The jump comes at sample 4410, where 4410 / 40 = 110 is even, so it starts at +4.
        for (var i = buffer.Length / 2; i < buffer.Length; i++)
        {
            buffer[i] = (i / 40 % 2 == 0) ? 4f : -4f;
        }

        var limiter = new MixLimiter();
        limiter.Process(buffer);

        Assert.All(buffer, s => Assert.InRange(s, -limiter.Ceiling, limiter.Ceiling));
        // A gain of 0.25 would bring a peak of 4 down to just 1, so holding it under a lower
        // ceiling takes less.
        Assert.True(limiter.Gain < 0.25f, $"gain {limiter.Gain}");
    }

    [Fact]
    public void Buffers_of_any_size_give_the_same_stream_as_one_long_buffer()
    {
        // The device hands over blocks of varying size; the look-ahead and the gain must carry across them.
        var signal = Tone(Rate / 4, 330, 2.5).Zip(Tone(Rate / 4, 97, 1.2), (a, b) => a + b).ToArray();
        var whole = (float[])signal.Clone();
        new MixLimiter().Process(whole);

        var pieces = (float[])signal.Clone();
        var chunked = new MixLimiter();
        // The sizes are even because an odd block would end in half a frame. They run from a
        // single frame to 512 frames.
        var sizes = new[] { 2, 126, 64, 1024, 30, 512 };
        for (int at = 0, k = 0; at < pieces.Length; k++)
        {
            // The last block is cut to what remains: 22050 samples are 12 rounds of 1758, then 2,
            // 126, 64 and 762 in place of 1024.
            var n = Math.Min(sizes[k % sizes.Length], pieces.Length - at);
            chunked.Process(pieces.AsSpan(at, n));
            at += n;
        }

        Assert.Equal(whole, pieces);
    }

    [Fact]
    public void A_broken_sample_is_dropped_without_silencing_what_follows()
    {
        var buffer = Tone(Rate / 2, 440, 0.5);
        // Samples 1000 and 1001 are the left and right of frame 500, so the whole frame is bad.
        buffer[1000] = float.NaN;
        buffer[1001] = float.PositiveInfinity;
        var reference = Tone(Rate / 2, 440, 0.5);

        new MixLimiter().Process(buffer);

        Assert.All(buffer, s => Assert.True(float.IsFinite(s)));
        Assert.Equal(0f, buffer[1000 + (Delay * 2)]);
        var last = buffer.Length - 1;
        // An exact match at the end shows that the bad values did not stay behind in the gain.
        Assert.Equal(reference[last - (Delay * 2)], buffer[last]);
    }

    [Fact]
    public void An_odd_sample_count_is_zeroed_at_the_end()
    {
        // One whole frame and a left sample with no right partner.
        var buffer = new float[] { 0.1f, 0.1f, 0.2f };

        new MixLimiter().Process(buffer);

        Assert.Equal(0f, buffer[2]);
    }

    [Fact]
    public void Processing_allocates_nothing()
    {
        var limiter = new MixLimiter();
        var buffer = Tone(4096, 440, 5);
        // Runs once before the measurement, so first-call costs are not counted. The amplitude of
        // 5 makes this call limit.
        limiter.Process(buffer);

        Assert.Equal(0, Allocation.FewestBytesOfThree(() => limiter.Process(buffer)));
    }

    // Interleaved stereo, the right channel a little quieter than the left.
    private static float[] Tone(int frames, double frequency, double amplitude)
    {
        // The left channel sets the peak. At 440 Hz and amplitude 0.5, frame 25 is near the crest
        // and gives about 0.5 at index 50 and 0.4 at index 51.
        var samples = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            var v = amplitude * Math.Sin(2 * Math.PI * frequency * i / Rate);
            samples[2 * i] = (float)v;
            samples[(2 * i) + 1] = (float)(v * 0.8);
        }

        return samples;
    }
}
