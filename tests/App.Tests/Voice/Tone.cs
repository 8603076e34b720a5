namespace SoundButton.App.Tests.Voice;

/// <summary>Test signals and the measure of a tone's frequency that the voice tests share.</summary>
public static class Tone
{
    /// <summary><paramref name="seconds"/> of a sine at <paramref name="hz"/> and <paramref name="amplitude"/>.</summary>
    public static float[] Sine(double hz, double seconds, int rate = 44_100, float amplitude = 0.5f) =>
        Enumerable.Range(0, (int)(seconds * rate)).Select(i => amplitude * (float)Math.Sin(2 * Math.PI * hz * i / rate)).ToArray();

    public static float[] Silence(double seconds, int rate = 44_100) => new float[(int)(seconds * rate)];

    /// <summary>
    /// The frequency of the tone in <paramref name="samples"/>: the sample rate over the median time between rising
    /// zero crossings (placed between samples by interpolation), so that a short gap in a recording (a sound server
    /// filling an underrun with silence) does not pull it; NaN with fewer than three crossings.
    /// </summary>
    public static double FrequencyOf(ReadOnlySpan<float> samples, int rate)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        // A crossing counts only once the signal has been below the hysteresis since the last one, so that noise
        // riding on a quiet stretch does not add crossings.
        var band = peak * 0.1f;
        var armed = false;
        var crossings = new List<double>();
        for (var i = 1; i < samples.Length; i++)
        {
            if (samples[i] < -band)
            {
                armed = true;
            }

            if (armed && samples[i - 1] < 0f && samples[i] >= 0f)
            {
                crossings.Add(i - 1 + (samples[i - 1] / (samples[i - 1] - samples[i])));
                armed = false;
            }
        }

        if (crossings.Count < 3)
        {
            return double.NaN;
        }

        var periods = crossings.Zip(crossings.Skip(1), (a, b) => b - a).Order().ToArray();
        return rate / periods[periods.Length / 2];
    }
}
