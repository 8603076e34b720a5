/*
 * Renders five laser-like sounds, each from silence through one or more swept oscillator tones to
 * a low-pass filter. The filter comes last because it has to soften the harmonics of all layers
 * together. Where a saw and a square are stacked, both read the same pitch function, so they stay
 * locked together through the sweep. Levels are relative, as SoundGenerator scales the finished
 * clip to its peak.
 */
namespace SoundButton.ContentGen.Sound;

/// <summary>Retro arcade lasers: band-limited saw and square waves with fast exponential pitch sweeps.</summary>
internal static class ZapClips
{
    public static IReadOnlyList<ClipDesign> All { get; } =
    [
        new("laser pew, falling", Pew),
        new("power-up chirp, rising", Charge),
        new("triple pew-pew-pew", TriplePew),
        new("wobbly ray gun", Ray),
        new("warp up and down", Warp),
    ];

    /// <summary>
    /// The square runs at half the saw's frequency, one octave below, and gives the shot body.
    /// Changing Frequency moves both layers.
    /// </summary>
    private static float[] Pew()
    {
        var buffer = Synth.Silence(0.3);
        static double Frequency(double t) => Envelope.Glide(t, 0.2, 1800, 180);
        Synth.AddTone(buffer, 0, 0.3, Frequency, t => 0.6 * Envelope.AttackDecay(t, 0.002, 0.09), Waveform.Saw);
        Synth.AddTone(buffer, 0, 0.3, t => Frequency(t) * 0.5, t => 0.3 * Envelope.AttackDecay(t, 0.002, 0.09), Waveform.Square);
        Filters.SweptLowPass(buffer, t => Envelope.Glide(t, 0.25, 5000, 1500));
        return buffer;
    }

    private static float[] Charge()
    {
        var buffer = Synth.Silence(0.37);
        // Two wobbles ride on the rising glide: the pitch swings 4% either way 30 times a second,
        // and the level swings 24 times a second between 0.65 - 0.35 = 0.3 and 1.0 of the
        // envelope.
        Synth.AddTone(
            buffer, 0, 0.37,
            t => Envelope.Glide(t, 0.3, 200, 1600) * (1 + (0.04 * Math.Sin(2 * Math.PI * 30 * t))),
            t => 0.5 * Envelope.AttackHoldRelease(t, 0.01, 0.26, 0.09) * (0.65 + (0.35 * Math.Cos(2 * Math.PI * 24 * t))),
            Waveform.Square);
        Filters.LowPass(buffer, 4000);
        return buffer;
    }

    private static float[] TriplePew()
    {
        var buffer = Synth.Silence(0.34);
        for (var k = 0; k < 3; k++)
        {
            // Each shot starts 220 Hz lower than the one before: 1500, 1280, then 1060. Shots last
            // 0.1 s and start 0.1 s apart, so they follow one another without overlapping.
            var from = 1500.0 - (220 * k);
            Synth.AddTone(buffer, k * 0.1, 0.1, t => Envelope.Glide(t, 0.08, from, 300), t => 0.5 * Envelope.AttackDecay(t, 0.002, 0.035), Waveform.Square);
        }

        Filters.LowPass(buffer, 4500);
        return buffer;
    }

    private static float[] Ray()
    {
        var buffer = Synth.Silence(0.46);
        static double Frequency(double t) =>
            Envelope.Glide(t, 0.42, 900, 450) * (1 + (0.3 * Envelope.Decay(t, 0.25) * Math.Sin(2 * Math.PI * 45 * t)));
        Synth.AddTone(buffer, 0, 0.46, Frequency, t => 0.5 * Envelope.AttackHoldRelease(t, 0.005, 0.27, 0.18), Waveform.Saw);
        // The square is tuned 0.5% above the saw, so the two drift slowly against each other: at
        // 900 Hz they are 4.5 Hz apart.
        Synth.AddTone(buffer, 0, 0.46, t => Frequency(t) * 1.005, t => 0.3 * Envelope.AttackHoldRelease(t, 0.005, 0.27, 0.18), Waveform.Square);
        Filters.LowPass(buffer, 4000);
        return buffer;
    }

    private static float[] Warp()
    {
        const double Turn = 0.19;
        var buffer = Synth.Silence(0.42);
        // The second glide receives time counted from Turn and starts at the 1800 Hz the first one
        // aims for, so the pitch turns round without a jump. Change both 1800 values together.
        double Frequency(double t) => t < Turn ? Envelope.Glide(t, Turn, 250, 1800) : Envelope.Glide(t - Turn, 0.2, 1800, 220);
        double Level(double t) => Envelope.AttackHoldRelease(t, 0.01, 0.3, 0.11);
        Synth.AddTone(buffer, 0, 0.42, Frequency, t => 0.45 * Level(t), Waveform.Saw);
        Synth.AddTone(buffer, 0, 0.42, t => Frequency(t) * 0.5, t => 0.3 * Level(t), Waveform.Square);
        Filters.LowPass(buffer, 4000);
        return buffer;
    }
}
