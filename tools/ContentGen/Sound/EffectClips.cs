/*
 * Renders four one-off effects, each exposed as a ClipDesign whose delegate builds a new buffer
 * when called. The renderers layer tones and noise from Synth, shaped by Envelope curves over
 * seconds. Layers that need filtering get their own buffer first and are mixed afterwards, because
 * the low-pass works in place on everything already in its buffer.
 */
namespace SoundButton.ContentGen.Sound;

/// <summary>The stand-alone sounds: the extra button's honk, the UI click, the transition whoosh and the advert jingle.</summary>
internal static class EffectClips
{
    public static ClipDesign Honk { get; } = new("clown-horn honk-honk", RenderHonk);

    /// <summary>
    /// The tick's noise fades with a 0.7 ms time constant, so the default 3 ms fade-in would
    /// swallow it.
    /// </summary>
    public static ClipDesign Click { get; } = new("soft tick", RenderClick, FadeInMs: 0.3, FadeOutMs: 6);

    public static ClipDesign Whoosh { get; } = new("airy whoosh", RenderWhoosh, FadeInMs: 10, FadeOutMs: 30);

    public static ClipDesign Jingle { get; } = new("C-E-G-C jingle", RenderJingle, FadeInMs: 2, FadeOutMs: 60);

    private static float[] RenderHonk()
    {
        var source = Synth.Silence(0.62);
        AddHonk(source, 0, 0.2, 330);
        AddHonk(source, 0.27, 0.33, 294);

        // The horn's bell: two resonances give the nasal, rubbery colour; a little dry signal keeps the body.
        var nasal = Filters.SweptBandPass(source, _ => 1150, 2.5);
        var bright = Filters.SweptBandPass(source, _ => 2600, 4);
        var mix = new float[source.Length];
        for (var i = 0; i < mix.Length; i++)
        {
            mix[i] = (nasal[i] * 1.2f) + (bright[i] * 0.5f) + (source[i] * 0.25f);
        }

        Filters.LowPass(mix, 4000);
        return mix;
    }

    /// <summary>
    /// At 330 Hz the pitch starts near 297, reaches 330 after 30 ms and sags back to 297 over the
    /// last 70 ms, with a 1.2% vibrato throughout.
    /// </summary>
    private static void AddHonk(float[] buffer, double start, double length, double pitch)
    {
        // Squeezed bulb: the pitch jumps up into the note and sags at the end as the air runs out.
        double Frequency(double t) =>
            pitch
            * (0.9 + (0.1 * Envelope.Smooth(t / 0.03)))
            * (1 - (0.1 * Envelope.Smooth((t - (length - 0.07)) / 0.07)))
            * (1 + (0.012 * Math.Sin(2 * Math.PI * 7 * t)));
        // Attack, hold and release add up to length: for 0.2 s, 0.015 + 0.135 + 0.05.
        double Level(double t) => Envelope.AttackHoldRelease(t, 0.015, length - 0.065, 0.05);
        Synth.AddTone(buffer, start, length, Frequency, t => 0.5 * Level(t), Waveform.Saw);
        // Slightly sharp of the first saw, 333.96 against 330 Hz, so the two beat about four times
        // a second.
        Synth.AddTone(buffer, start, length, t => Frequency(t) * 1.012, t => 0.4 * Level(t), Waveform.Saw);
        Synth.AddTone(buffer, start, length, t => Frequency(t) * 0.5, t => 0.25 * Level(t), Waveform.Square);
    }

    private static float[] RenderClick()
    {
        var buffer = Synth.Silence(0.05);
        Synth.AddTone(buffer, 0, 0.05, _ => 2200, t => Envelope.Decay(t, 0.005), Waveform.Sine);
        Synth.AddTone(buffer, 0, 0.05, _ => 1100, t => 0.5 * Envelope.Decay(t, 0.009), Waveform.Sine);
        var tick = Synth.Silence(0.003);
        Synth.AddNoise(tick, 0, 0.003, t => 0.4 * Envelope.Decay(t, 0.0007), new Prng(0xC11C));
        Filters.LowPass(tick, 4000);
        for (var i = 0; i < tick.Length; i++)
        {
            buffer[i] += tick[i];
        }

        return buffer;
    }

    private static float[] RenderWhoosh()
    {
        const double Length = 0.42;
        var noise = Synth.Silence(Length);

        // Loudest a little before the middle, like something passing close by and moving on.
        static double Level(double t)
        {
            var x = t / Length;
            // Maps the first 40% of the time onto the rising half of the sine and the rest onto
            // the falling half, so the peak comes at 0.168 s.
            var skewed = x < 0.4 ? x / 0.4 * 0.5 : 0.5 + ((x - 0.4) / 0.6 * 0.5);
            return Math.Pow(Math.Sin(Math.PI * skewed), 2);
        }

        Synth.AddNoise(noise, 0, Length, Level, new Prng(0x3005));
        // The centre climbs from 300 to 2000 Hz at 0.21 s and returns. Without the clamp, a time
        // past the end would make the sine negative, and its 1.5 power NaN.
        var swept = Filters.SweptBandPass(noise, t => 300 + (1700 * Math.Pow(Math.Sin(Math.PI * Math.Clamp(t / Length, 0, 1)), 1.5)), 1.4);
        Filters.LowPass(swept, 5000);
        return swept;
    }

    private static float[] RenderJingle()
    {
        var buffer = Synth.Silence(0.82);
        (double Start, double Pitch, double Decay)[] melody =
            [(0, 523.25, 0.1), (0.11, 659.25, 0.1), (0.22, 783.99, 0.1), (0.33, 1046.50, 0.2)];
        // Kept apart from the bass and bell so the 3500 Hz low-pass softens only the melody.
        var lead = Synth.Silence(0.82);
        foreach (var (start, pitch, decay) in melody)
        {
            Synth.AddTone(lead, start, 0.82 - start, _ => pitch, t => 0.35 * Envelope.AttackDecay(t, 0.004, decay), Waveform.Square);
            // The triangle decays 1.5 times slower than the square, so each note mellows as it
            // rings.
            Synth.AddTone(lead, start, 0.82 - start, _ => pitch, t => 0.4 * Envelope.AttackDecay(t, 0.004, decay * 1.5), Waveform.Triangle);
        }

        Filters.LowPass(lead, 3500);
        (double Start, double Pitch)[] bass = [(0, 130.81), (0.22, 98.00), (0.33, 130.81)];
        foreach (var (start, pitch) in bass)
        {
            Synth.AddTone(buffer, start, 0.82 - start, _ => pitch, t => 0.45 * Envelope.AttackDecay(t, 0.005, 0.12), Waveform.Triangle);
        }

        Synth.AddStrike(buffer, 0.33, 2093.0, 0.35, [new(1, 1, 0.25), new(2.76, 0.4, 0.12), new(5.40, 0.2, 0.06)]);
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] += lead[i];
        }

        return buffer;
    }
}
