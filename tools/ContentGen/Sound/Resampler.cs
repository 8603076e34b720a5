namespace SoundButton.ContentGen.Sound;

/// <summary>
/// Windowed-sinc sample rate conversion. Slower than linear interpolation but keeps speech free of the
/// metallic images that linear upsampling leaves above the old Nyquist frequency.
/// </summary>
internal static class Resampler
{
    /// <summary>Taps either side of each output sample, at the lower of the two rates.</summary>
    private const int HalfWidth = 24;

    public static float[] Resample(float[] input, int fromRate, int toRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(fromRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(toRate);
        if (fromRate == toRate)
        {
            return (float[])input.Clone();
        }

        var ratio = toRate / (double)fromRate;

        // Cut a little below the lower Nyquist frequency so the transition band stays out of hearing range.
        var cutoff = Math.Min(1.0, ratio) * 0.94;
        var reach = (int)Math.Ceiling(HalfWidth / Math.Min(1.0, ratio));
        var output = new float[(int)Math.Floor(input.Length * ratio)];
        for (var n = 0; n < output.Length; n++)
        {
            var position = n / ratio;
            var centre = (int)Math.Floor(position);
            var sum = 0.0;
            for (var k = centre - reach + 1; k <= centre + reach; k++)
            {
                if (k < 0 || k >= input.Length)
                {
                    continue;
                }

                var x = position - k;
                sum += input[k] * cutoff * Sinc(cutoff * x) * Blackman(x / reach);
            }

            output[n] = (float)sum;
        }

        return output;
    }

    private static double Sinc(double x) => Math.Abs(x) < 1e-9 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);

    private static double Blackman(double x)
    {
        if (Math.Abs(x) >= 1)
        {
            return 0;
        }

        var a = Math.PI * (x + 1);
        return 0.42 - (0.5 * Math.Cos(a)) + (0.08 * Math.Cos(2 * a));
    }
}
