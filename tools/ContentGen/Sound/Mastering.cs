namespace SoundButton.ContentGen.Sound;

/// <summary>The last steps every clip goes through: DC removal, fades, a length cap and peak normalising.</summary>
internal static class Mastering
{
    /// <summary>-1 dBFS: leaves a little headroom for the resampling some audio back ends do.</summary>
    public static readonly double PeakTarget = Math.Pow(10, -1 / 20.0);

    /// <summary>Clips stay short so rapid presses on the big button never pile up long tails.</summary>
    public const double MaxSeconds = 0.99;

    public static float[] Finish(float[] samples, double fadeInMs, double fadeOutMs)
    {
        var output = samples.Length > Samples(MaxSeconds) ? samples[..Samples(MaxSeconds)] : (float[])samples.Clone();

        // A gentle high-pass removes the offset that asymmetric waveforms leave, which would otherwise
        // click when the clip starts and stops.
        Filters.HighPass(output, 20);
        Fade(output, Samples(fadeInMs / 1000), Samples(fadeOutMs / 1000));
        Normalise(output);
        return output;
    }

    /// <summary>Cuts leading and trailing parts quieter than <paramref name="relativeThreshold"/> of the peak.</summary>
    public static float[] TrimSilence(float[] samples, double relativeThreshold, double paddingMs)
    {
        var peak = Peak(samples);
        if (peak <= 0)
        {
            return samples;
        }

        var threshold = peak * relativeThreshold;
        var first = Array.FindIndex(samples, s => Math.Abs(s) >= threshold);
        var last = Array.FindLastIndex(samples, s => Math.Abs(s) >= threshold);
        var pad = Samples(paddingMs / 1000);
        first = Math.Max(0, first - pad);
        last = Math.Min(samples.Length - 1, last + pad);
        return samples[first..(last + 1)];
    }

    public static double Peak(float[] samples)
    {
        var peak = 0.0;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        return peak;
    }

    private static int Samples(double seconds) => (int)Math.Round(seconds * Synth.SampleRate);

    /// <summary>Raised-cosine ramps: no corner at either end of the ramp, so no click.</summary>
    private static void Fade(float[] samples, int fadeIn, int fadeOut)
    {
        fadeIn = Math.Min(fadeIn, samples.Length / 2);
        fadeOut = Math.Min(fadeOut, samples.Length / 2);
        for (var i = 0; i < fadeIn; i++)
        {
            samples[i] *= (float)(0.5 - (0.5 * Math.Cos(Math.PI * i / fadeIn)));
        }

        for (var i = 0; i < fadeOut; i++)
        {
            samples[samples.Length - 1 - i] *= (float)(0.5 - (0.5 * Math.Cos(Math.PI * i / fadeOut)));
        }
    }

    private static void Normalise(float[] samples)
    {
        var peak = Peak(samples);
        if (peak <= 0)
        {
            return;
        }

        var gain = (float)(PeakTarget / peak);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }
}
