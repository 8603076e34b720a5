namespace SoundButton.ContentGen.Sound;

/// <summary>
/// Mixes oscillators, noise and struck partials into mono float buffers at the game's sample rate. Every
/// voice adds into the buffer, so a clip is built by layering calls.
/// </summary>
internal static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>
    /// Every tone and noise burst starts and stops through a ramp this long, so a voice cut off while
    /// still sounding (or starting at full level) never leaves a click in the mix.
    /// </summary>
    private const double EdgeSeconds = 0.0015;

    public static float[] Silence(double seconds) => new float[(int)Math.Round(seconds * SampleRate)];

    /// <summary>
    /// Adds one oscillator from <paramref name="start"/> for <paramref name="length"/> seconds. Frequency and
    /// amplitude are read every sample, so glides and vibrato come from the functions passed in; time given
    /// to them is local to the tone.
    /// </summary>
    public static void AddTone(
        float[] buffer, double start, double length, Func<double, double> frequency, Func<double, double> amplitude, Waveform wave)
    {
        var first = (int)Math.Round(start * SampleRate);
        var count = (int)Math.Round(length * SampleRate);
        var phase = 0.0;
        for (var i = 0; i < count && first + i < buffer.Length; i++)
        {
            var t = i / (double)SampleRate;
            var step = Math.Min(frequency(t) / SampleRate, 0.5);
            buffer[first + i] += (float)(Edge(i, count) * amplitude(t) * Oscillate(wave, phase, step));
            phase += step;
            phase -= Math.Floor(phase);
        }
    }

    /// <summary>Adds white noise; the generator is passed in so each clip's noise is fixed by its seed.</summary>
    public static void AddNoise(float[] buffer, double start, double length, Func<double, double> amplitude, Prng rng)
    {
        var first = (int)Math.Round(start * SampleRate);
        var count = (int)Math.Round(length * SampleRate);
        for (var i = 0; i < count && first + i < buffer.Length; i++)
        {
            var t = i / (double)SampleRate;
            buffer[first + i] += (float)(Edge(i, count) * amplitude(t) * ((rng.NextDouble() * 2) - 1));
        }
    }

    /// <summary>Adds a struck tone: sine partials, each decaying on its own, with a short soft onset.</summary>
    public static void AddStrike(float[] buffer, double start, double fundamental, double gain, IReadOnlyList<Partial> partials)
    {
        var first = (int)Math.Round(start * SampleRate);
        for (var p = 0; p < partials.Count; p++)
        {
            var partial = partials[p];
            var frequency = fundamental * partial.Ratio;
            // Partials this high only add glassy fizz, and at the game's fastest pitch they would alias.
            if (frequency >= 14000)
            {
                continue;
            }

            var omega = 2 * Math.PI * frequency / SampleRate;
            for (var i = 0; first + i < buffer.Length; i++)
            {
                var t = i / (double)SampleRate;
                var level = gain * partial.Gain * Math.Exp(-t / partial.Decay) * Math.Min(1, t / 0.002);
                if (t > 0.01 && level < 1e-5)
                {
                    break;
                }

                buffer[first + i] += (float)(level * Math.Sin(omega * i));
            }
        }
    }

    /// <summary>Gain of sample <paramref name="index"/> of <paramref name="count"/>: raised-cosine ramps at both ends.</summary>
    private static double Edge(int index, int count)
    {
        var ramp = Math.Min(EdgeSeconds * SampleRate, count / 2.0);
        var distance = Math.Min(index, count - 1 - index);
        return distance >= ramp ? 1 : 0.5 - (0.5 * Math.Cos(Math.PI * distance / ramp));
    }

    private static double Oscillate(Waveform wave, double phase, double step) => wave switch
    {
        Waveform.Sine => Math.Sin(2 * Math.PI * phase),
        Waveform.Triangle => 1 - (4 * Math.Abs(phase - 0.5)),
        Waveform.Saw => (2 * phase) - 1 - PolyBlep(phase, step),
        Waveform.Square => (phase < 0.5 ? 1 : -1) + PolyBlep(phase, step) - PolyBlep((phase + 0.5) % 1, step),
        _ => throw new ArgumentOutOfRangeException(nameof(wave), wave, "unknown waveform"),
    };

    /// <summary>
    /// Polynomial band-limited step: smooths the jump of a saw or square over one sample either side,
    /// removing most of the aliasing a naive jump makes at high pitches.
    /// </summary>
    private static double PolyBlep(double t, double step)
    {
        if (step <= 0)
        {
            return 0;
        }

        if (t < step)
        {
            t /= step;
            return t + t - (t * t) - 1;
        }

        if (t > 1 - step)
        {
            t = (t - 1) / step;
            return (t * t) + t + t + 1;
        }

        return 0;
    }
}
