namespace SoundButton.ContentGen.Sound;

/// <summary>Springy cartoon boings: a sine bent in pitch with a fast vibrato that dies away like a spring.</summary>
internal static class BoingClips
{
    public static IReadOnlyList<ClipDesign> All { get; } =
    [
        new("classic boing, rising", () => Single(0.55, 240, 520, 0.32, 14, 0.2, 0.22)),
        new("short high boing", () => Single(0.36, 440, 820, 0.16, 22, 0.12, 0.11)),
        new("low droopy boing, falling", () => Single(0.7, 600, 210, 0.5, 9, 0.26, 0.28)),
        new("double bounce", DoubleBounce),
        new("wobbly spring, speeding up", Wobble),
    ];

    private static float[] Single(double length, double from, double to, double glide, double rate, double depth, double decay)
    {
        var buffer = Synth.Silence(length);
        AddBoing(buffer, 0, length, from, to, glide, rate, depth, decay);
        return buffer;
    }

    private static float[] DoubleBounce()
    {
        var buffer = Synth.Silence(0.66);
        AddBoing(buffer, 0, 0.3, 300, 560, 0.18, 16, 0.16, 0.09);
        AddBoing(buffer, 0.26, 0.4, 380, 720, 0.2, 18, 0.18, 0.12);
        return buffer;
    }

    private static float[] Wobble()
    {
        const double Length = 0.8;
        var buffer = Synth.Silence(Length);

        // The vibrato's rate climbs from 6 to 26 Hz while its depth shrinks: the spring settling down.
        double Frequency(double t)
        {
            var vibratoPhase = (6 * t) + (20 * t * t / (2 * Length));
            var depth = Envelope.Lerp(0.28, 0.04, t / Length);
            return Envelope.Glide(t, Length, 340, 440) * (1 + (depth * Math.Sin(2 * Math.PI * vibratoPhase)));
        }

        double Level(double t) => Envelope.AttackDecay(t, 0.01, 0.3);
        Synth.AddTone(buffer, 0, Length, Frequency, Level, Waveform.Sine);
        Synth.AddTone(buffer, 0, Length, t => 2 * Frequency(t), t => 0.2 * Level(t), Waveform.Sine);
        Synth.AddTone(buffer, 0, Length, t => 3 * Frequency(t), t => 0.08 * Level(t), Waveform.Sine);
        return buffer;
    }

    /// <summary>One boing: pitch glides from <paramref name="from"/> to <paramref name="to"/> while wobbling.</summary>
    private static void AddBoing(
        float[] buffer, double start, double length, double from, double to, double glide, double rate, double depth, double decay)
    {
        double Frequency(double t) =>
            Envelope.Glide(t, glide, from, to) * (1 + (depth * Math.Exp(-t / (length * 0.45)) * Math.Sin(2 * Math.PI * rate * t)));

        double Level(double t) => Envelope.AttackDecay(t, 0.006, decay);

        Synth.AddTone(buffer, start, length, Frequency, Level, Waveform.Sine);

        // A quickly fading octave gives the "twang" of the spring being plucked.
        Synth.AddTone(buffer, start, length, t => 2 * Frequency(t), t => 0.25 * Level(t) * Envelope.Decay(t, 0.08), Waveform.Sine);

        // A faint steady third harmonic keeps the boing audible on small speakers and when the game
        // plays it at a quarter of its pitch.
        Synth.AddTone(buffer, start, length, t => 3 * Frequency(t), t => 0.08 * Level(t), Waveform.Sine);
    }
}
