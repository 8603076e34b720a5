using SoundButton.Platform.Audio;

namespace SoundButton.App.Voice;

/// <summary>
/// Turns a raw take into a clip that sits among the built-in ones: the hum below 20 Hz and any offset removed, the
/// silence before and after cut off, short fades at both ends, and the peak brought to -1 dBFS, as the built-in
/// clips were made.
/// </summary>
internal static class VoiceMastering
{
    /// <summary>-1 dBFS, the peak of every built-in clip (<see cref="MasteringSteps.PeakTarget"/>).</summary>
    public static readonly float PeakTarget = (float)MasteringSteps.PeakTarget;

    /// <summary>
    /// A take whose loudest moment stays under this (about -46 dBFS) heard nothing but the room: there is nothing
    /// to keep, and bringing it up to full level would only make the noise loud.
    /// </summary>
    public const float QuietestVoice = 0.005f;

    /// <summary>What counts as silence at either end, relative to the take's loudest moment (the built-in voice pack's 2 %).</summary>
    public const float SilenceRelative = 0.02f;

    /// <summary>Kept before the first and after the last sound, so that the start of a word is not clipped.</summary>
    public const float PaddingSeconds = 0.01f;

    /// <summary>Shorter than this after trimming is a click, not a voice.</summary>
    public const float ShortestSeconds = 0.03f;

    /// <summary>
    /// Shorter than this after trimming is a voice cut off (a tap on the record control while someone talks):
    /// kept, it would replace a good recording with a blip.
    /// </summary>
    public const float ShortestVoiceSeconds = 0.3f;

    private const float FadeInSeconds = 0.003f;
    private const float FadeOutSeconds = 0.008f;
    private const float CutFadeSeconds = 0.05f;
    private const double HighPassHz = 20;

    // The level is judged on short windows rather than single samples, so that a lone click in the room does not
    // count as the start of the voice.
    private const float WindowSeconds = 0.005f;

    /// <summary>The finished clip, or null when the take holds no voice or too little of one.</summary>
    public static float[]? Master(ReadOnlySpan<float> take, int sampleRate) => Master(take, sampleRate, out _);

    /// <summary>
    /// The finished clip, or null when the take holds no voice (silent, too quiet, a click) or less than
    /// <see cref="ShortestVoiceSeconds"/> of one; <paramref name="verdict"/> says which.
    /// </summary>
    public static float[]? Master(ReadOnlySpan<float> take, int sampleRate, out VoiceVerdict verdict) =>
        Master(take, sampleRate, float.PositiveInfinity, ShortestVoiceSeconds, out verdict);

    /// <summary>
    /// The finished clip of at most <paramref name="maxSeconds"/> from the first sound on (a longer one is cut there,
    /// with a longer fade so the cut does not click), or null when the take holds no sound or less than
    /// <paramref name="shortestSeconds"/> of it; <paramref name="verdict"/> says which. A file's sound was meant to
    /// be short, so its shortest is a click's (<see cref="ShortestSeconds"/>), not a voice's.
    /// </summary>
    public static float[]? Master(ReadOnlySpan<float> take, int sampleRate, float maxSeconds, float shortestSeconds, out VoiceVerdict verdict)
    {
        verdict = VoiceVerdict.NoVoice;
        if (sampleRate <= 0 || take.Length == 0)
        {
            return null;
        }

        var samples = take.ToArray();
        for (var i = 0; i < samples.Length; i++)
        {
            if (!float.IsFinite(samples[i]))
            {
                samples[i] = 0f;
            }
        }

        // The offset goes first: filtered away instead, it would leave a slow swing at the start that reads as sound.
        var mean = 0.0;
        foreach (var s in samples)
        {
            mean += s;
        }

        mean /= samples.Length;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] -= (float)mean;
        }

        MasteringSteps.HighPass(samples, sampleRate, HighPassHz);
        var window = Math.Max(1, (int)(WindowSeconds * sampleRate));
        var peak = MasteringSteps.Peak(samples);
        if (peak < QuietestVoice)
        {
            return null;
        }

        var threshold = peak * SilenceRelative;
        var first = FirstLoudWindow(samples, window, threshold, forward: true);
        var last = FirstLoudWindow(samples, window, threshold, forward: false);
        var pad = (int)(PaddingSeconds * sampleRate);
        var start = Math.Max(0, first - pad);
        var end = Math.Min(samples.Length, last + pad);
        if (end - start < ShortestSeconds * sampleRate)
        {
            return null;
        }

        if (end - start < Math.Max(shortestSeconds, ShortestSeconds) * sampleRate)
        {
            verdict = VoiceVerdict.TooShort;
            return null;
        }

        var fadeOut = FadeOutSeconds;
        if (end - start > maxSeconds * sampleRate)
        {
            end = start + Math.Max(1, (int)(maxSeconds * sampleRate));
            fadeOut = CutFadeSeconds;
        }

        var clip = samples[start..end];
        MasteringSteps.Fade(clip, (int)(FadeInSeconds * sampleRate), (int)(fadeOut * sampleRate));
        MasteringSteps.ScaleToPeak(clip, MasteringSteps.PeakTarget);

        verdict = VoiceVerdict.Voice;
        return clip;
    }

    // Forward: the start of the first window holding a sample at the threshold; backward: the end of the last one.
    private static int FirstLoudWindow(float[] samples, int window, float threshold, bool forward)
    {
        var windows = (samples.Length + window - 1) / window;
        for (var k = 0; k < windows; k++)
        {
            var w = forward ? k : windows - 1 - k;
            var from = w * window;
            var to = Math.Min(samples.Length, from + window);
            for (var i = from; i < to; i++)
            {
                if (MathF.Abs(samples[i]) >= threshold)
                {
                    return forward ? from : to;
                }
            }
        }

        return forward ? 0 : samples.Length;
    }
}
