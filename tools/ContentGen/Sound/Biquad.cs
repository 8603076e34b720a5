/*
 * Runs a signal through a recursive filter one sample at a time, remembering the last two inputs
 * and outputs. The factories tune a new instance, while the Set methods replace only the
 * coefficients, so a sweep can retune mid-signal without losing that memory. Give each signal its
 * own instance and feed its samples in time order.
 */
namespace SoundButton.ContentGen.Sound;

/// <summary>A second-order filter section (coefficients after R. Bristow-Johnson's audio EQ cookbook).</summary>
internal sealed class Biquad
{
    private double _b0, _b1, _b2, _a1, _a2;
    private double _x1, _x2, _y1, _y2;

    public static Biquad LowPass(double cutoff, double q)
    {
        var filter = new Biquad();
        filter.SetLowPass(cutoff, q);
        return filter;
    }

    public static Biquad HighPass(double cutoff, double q)
    {
        var (cos, alpha) = Prewarp(cutoff, q);
        var filter = new Biquad();
        filter.Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
        return filter;
    }

    public static Biquad BandPass(double centre, double q)
    {
        var filter = new Biquad();
        filter.SetBandPass(centre, q);
        return filter;
    }

    public void SetLowPass(double cutoff, double q)
    {
        var (cos, alpha) = Prewarp(cutoff, q);
        Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band-pass with 0 dB at the centre, so retuning it while it runs keeps the level steady.</summary>
    public void SetBandPass(double centre, double q)
    {
        var (cos, alpha) = Prewarp(centre, q);
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public double Process(double x)
    {
        var y = (_b0 * x) + (_b1 * _x1) + (_b2 * _x2) - (_a1 * _y1) - (_a2 * _y2);
        // Older values shift first; storing x in _x1 before this copy would put the same sample in
        // both slots.
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }

    private static (double Cos, double Alpha) Prewarp(double frequency, double q)
    {
        // The clamp holds omega above 0 and at most 0.9 pi, so the sine stays positive and, with q
        // above 0, a0 = 1 + alpha cannot reach zero.
        var f = Math.Clamp(frequency, 10, Synth.SampleRate * 0.45);
        var omega = 2 * Math.PI * f / Synth.SampleRate;
        return (Math.Cos(omega), Math.Sin(omega) / (2 * q));
    }

    private void Set(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = a1 / a0;
        _a2 = a2 / a0;
    }
}
