namespace SoundButton.ContentGen.Sound;

/// <summary>Whole-buffer filtering helpers built on <see cref="Biquad"/>.</summary>
internal static class Filters
{
    /// <summary>How many samples a swept filter keeps one tuning; short enough that sweeps sound smooth.</summary>
    private const int RetuneInterval = 16;

    public static void LowPass(float[] buffer, double cutoff, double q = 0.707) => Apply(buffer, Biquad.LowPass(cutoff, q));

    public static void HighPass(float[] buffer, double cutoff, double q = 0.707) => Apply(buffer, Biquad.HighPass(cutoff, q));

    /// <summary>A band-pass whose centre follows <paramref name="centre"/> (seconds to hertz); returns a new buffer.</summary>
    public static float[] SweptBandPass(float[] input, Func<double, double> centre, double q)
    {
        var output = new float[input.Length];
        var filter = Biquad.BandPass(centre(0), q);
        for (var i = 0; i < input.Length; i++)
        {
            if (i % RetuneInterval == 0)
            {
                filter.SetBandPass(centre(i / (double)Synth.SampleRate), q);
            }

            output[i] = (float)filter.Process(input[i]);
        }

        return output;
    }

    /// <summary>A low-pass whose cutoff follows <paramref name="cutoff"/> (seconds to hertz), in place.</summary>
    public static void SweptLowPass(float[] buffer, Func<double, double> cutoff, double q = 0.707)
    {
        var filter = Biquad.LowPass(cutoff(0), q);
        for (var i = 0; i < buffer.Length; i++)
        {
            if (i % RetuneInterval == 0)
            {
                filter.SetLowPass(cutoff(i / (double)Synth.SampleRate), q);
            }

            buffer[i] = (float)filter.Process(buffer[i]);
        }
    }

    private static void Apply(float[] buffer, Biquad filter)
    {
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = (float)filter.Process(buffer[i]);
        }
    }
}
