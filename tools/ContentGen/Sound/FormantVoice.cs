namespace SoundButton.ContentGen.Sound;

/// <summary>
/// A tiny source-filter voice: a buzzing glottal source through three resonances that glide from the
/// consonant's position to the vowel's. Only used when espeak-ng is unavailable, so the voice pack
/// always builds.
/// </summary>
internal static class FormantVoice
{
    public static float[] Speak(Syllable syllable, ulong seed)
    {
        var rng = new Prng(seed);
        var length = syllable.Seconds;
        var source = Synth.Silence(length);
        var voiceStart = syllable.Onset is Consonant.B or Consonant.D ? 0.02 : 0.0;
        var voiced = length - voiceStart;

        Synth.AddTone(source, voiceStart, voiced, t => Pitch(syllable, t / voiced), t => Loudness(t, voiced), Waveform.Saw);
        Synth.AddNoise(source, voiceStart, voiced, t => 0.04 * Loudness(t, voiced), rng);

        var (locus, transition) = Locus(syllable.Onset);
        var output = Synth.Silence(length);
        var gains = new[] { 1.0, 0.55, 0.28 };
        var bandwidths = new[] { 90.0, 110.0, 170.0 };
        var targets = new[] { syllable.Formants.F1, syllable.Formants.F2, syllable.Formants.F3 };
        var starts = new[] { locus.F1, locus.F2, locus.F3 };
        for (var f = 0; f < 3; f++)
        {
            var index = f;
            double Centre(double t) => Envelope.Lerp(starts[index], targets[index], Envelope.Smooth((t - voiceStart) / transition));
            var q = targets[f] / bandwidths[f];
            var band = Filters.SweptBandPass(source, Centre, q);
            for (var i = 0; i < output.Length; i++)
            {
                output[i] += (float)(gains[f] * band[i]);
            }
        }

        if (syllable.Onset is Consonant.B or Consonant.D)
        {
            AddBurst(output, syllable.Onset, rng);
        }

        Filters.LowPass(output, 6000);
        return output;
    }

    /// <summary>Where the formants start for each consonant and how long they take to reach the vowel.</summary>
    private static ((double F1, double F2, double F3) Locus, double Seconds) Locus(Consonant onset) => onset switch
    {
        Consonant.B => ((250, 800, 2200), 0.05),
        Consonant.D => ((260, 1800, 2800), 0.05),
        Consonant.Y => ((280, 2500, 3100), 0.12),
        Consonant.W => ((300, 650, 2200), 0.12),
        _ => throw new ArgumentOutOfRangeException(nameof(onset), onset, "no locus for this consonant"),
    };

    /// <summary>The little pop of air as the lips or tongue release: a few ms of filtered noise.</summary>
    private static void AddBurst(float[] output, Consonant onset, Prng rng)
    {
        var burst = Synth.Silence(0.03);
        Synth.AddNoise(burst, 0.012, 0.012, t => Envelope.Decay(t, 0.003), rng);
        var shaped = Filters.SweptBandPass(burst, _ => onset == Consonant.B ? 700 : 3800, 1.5);
        for (var i = 0; i < shaped.Length && i < output.Length; i++)
        {
            output[i] += shaped[i] * 0.6f;
        }
    }

    private static double Pitch(Syllable s, double x)
    {
        var pitch = x < 0.33
            ? Envelope.Lerp(s.PitchStart, s.PitchPeak, Envelope.Smooth(x / 0.33))
            : Envelope.Lerp(s.PitchPeak, s.PitchEnd, Envelope.Smooth((x - 0.33) / 0.67));
        return pitch * (1 + (0.015 * Math.Sin(2 * Math.PI * 5.5 * x * s.Seconds)));
    }

    private static double Loudness(double t, double length) => Envelope.AttackHoldRelease(t, 0.025, length * 0.55, length * 0.45 - 0.025);
}
