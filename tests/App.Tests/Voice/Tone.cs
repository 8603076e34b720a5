namespace SoundButton.App.Tests.Voice;

/// <summary>Test signals and the measure of a tone's frequency that the voice tests share.</summary>
public static class Tone
{
    /// <summary><paramref name="seconds"/> of a sine at <paramref name="hz"/> and <paramref name="amplitude"/>.</summary>
    public static float[] Sine(double hz, double seconds, int rate = 44_100, float amplitude = 0.5f) =>
        Enumerable.Range(0, (int)(seconds * rate)).Select(i => amplitude * (float)Math.Sin(2 * Math.PI * hz * i / rate)).ToArray();

    public static float[] Silence(double seconds, int rate = 44_100) => new float[(int)(seconds * rate)];

    /// <summary>
    /// The frequency of the tone in <paramref name="samples"/>, from the rising zero crossings (placed between
    /// samples by interpolation) of the part louder than a tenth of the peak; NaN with fewer than three crossings.
    /// </summary>
    public static double FrequencyOf(ReadOnlySpan<float> samples, int rate)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        // A crossing counts only once the signal has been above and below the hysteresis since the last one, so
        // that noise riding on a quiet stretch does not add crossings.
        var band = peak * 0.1f;
        var armed = false;
        double first = double.NaN, last = double.NaN;
        var count = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            if (samples[i] < -band)
            {
                armed = true;
            }

            if (armed && samples[i - 1] < 0f && samples[i] >= 0f)
            {
                var at = i - 1 + (samples[i - 1] / (samples[i - 1] - samples[i]));
                first = double.IsNaN(first) ? at : first;
                last = at;
                count++;
                armed = false;
            }
        }

        return count < 3 ? double.NaN : (count - 1) / ((last - first) / rate);
    }
}
