namespace SoundButton.Platform.Audio;

/// <summary>
/// The steps that finish a clip of mono samples (-1 to 1): the rumble filtered out, raised-cosine fades and the peak
/// brought to a level. The built-in clips are made with them and a recorded or dropped voice goes through the same,
/// so that both sit side by side at one level and with one sound. Filter states and gains are computed in double
/// precision; a change to what a step computes changes the shipped clips when they are next made (a test compares them).
/// </summary>
public static class MasteringSteps
{
    /// <summary>-1 dBFS, the peak of every finished clip: a little headroom for the resampling some audio back ends do.</summary>
    public static readonly double PeakTarget = Math.Pow(10, -1 / 20.0);

    /// <summary>The largest absolute sample, 0 for none.</summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        return peak;
    }

    /// <summary>
    /// A second-order Butterworth high-pass at <paramref name="cutoffHz"/> (the audio EQ cookbook's), in place; a
    /// cutoff above 0.45 of <paramref name="sampleRate"/> is taken as that.
    /// </summary>
    public static void HighPass(Span<float> samples, int sampleRate, double cutoffHz)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cutoffHz);
        var omega = 2 * Math.PI * Math.Min(cutoffHz, sampleRate * 0.45) / sampleRate;
        var cos = Math.Cos(omega);
        var alpha = Math.Sin(omega) / (2 * 0.707);
        var a0 = 1 + alpha;
        double b0 = (1 + cos) / 2 / a0, b1 = -(1 + cos) / a0, b2 = (1 + cos) / 2 / a0, a1 = -2 * cos / a0, a2 = (1 - alpha) / a0;
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            double x = samples[i];
            var y = (b0 * x) + (b1 * x1) + (b2 * x2) - (a1 * y1) - (a2 * y2);
            (x2, x1, y2, y1) = (x1, x, y1, y);
            samples[i] = (float)y;
        }
    }

    /// <summary>
    /// Raised-cosine ramps over the first <paramref name="fadeIn"/> and the last <paramref name="fadeOut"/> samples,
    /// in place (each at most half the clip): no corner at either end of a ramp, so no click.
    /// </summary>
    public static void Fade(Span<float> samples, int fadeIn, int fadeOut)
    {
        fadeIn = Math.Clamp(fadeIn, 0, samples.Length / 2);
        fadeOut = Math.Clamp(fadeOut, 0, samples.Length / 2);
        for (var i = 0; i < fadeIn; i++)
        {
            samples[i] *= (float)(0.5 - (0.5 * Math.Cos(Math.PI * i / fadeIn)));
        }

        for (var i = 0; i < fadeOut; i++)
        {
            samples[samples.Length - 1 - i] *= (float)(0.5 - (0.5 * Math.Cos(Math.PI * i / fadeOut)));
        }
    }

    /// <summary>Scales the samples in place so that the largest is <paramref name="peak"/>; silence stays silent.</summary>
    public static void ScaleToPeak(Span<float> samples, double peak)
    {
        var current = Peak(samples);
        if (current <= 0)
        {
            return;
        }

        var gain = (float)(peak / current);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }
}
