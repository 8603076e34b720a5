using SoundButton.Platform.Audio;

namespace SoundButton.ContentGen.Sound;

/// <summary>
/// The last steps every clip goes through, built from the runtime's <see cref="MasteringSteps"/>: a length cap, DC
/// removal, fades and the peak brought to -1 dBFS.
/// </summary>
internal static class Mastering
{
    /// <summary>Clips stay short so rapid presses on the big button never pile up long tails.</summary>
    public const double MaxSeconds = 0.99;

    public static float[] Finish(float[] samples, double fadeInMs, double fadeOutMs)
    {
        var output = samples.Length > Samples(MaxSeconds) ? samples[..Samples(MaxSeconds)] : (float[])samples.Clone();

        // A gentle high-pass removes the offset that asymmetric waveforms leave, which would otherwise
        // click when the clip starts and stops.
        MasteringSteps.HighPass(output, Synth.SampleRate, 20);
        MasteringSteps.Fade(output, Samples(fadeInMs / 1000), Samples(fadeOutMs / 1000));
        MasteringSteps.ScaleToPeak(output, MasteringSteps.PeakTarget);
        return output;
    }

    /// <summary>Cuts leading and trailing parts quieter than <paramref name="relativeThreshold"/> of the peak.</summary>
    public static float[] TrimSilence(float[] samples, double relativeThreshold, double paddingMs)
    {
        var peak = MasteringSteps.Peak(samples);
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

    private static int Samples(double seconds) => (int)Math.Round(seconds * Synth.SampleRate);
}
