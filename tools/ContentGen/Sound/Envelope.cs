namespace SoundButton.ContentGen.Sound;

/// <summary>Shapes over time, each a pure function of seconds since the sound began.</summary>
internal static class Envelope
{
    public static double Decay(double t, double tau) => Math.Exp(-t / tau);

    /// <summary>A linear rise over <paramref name="attack"/> seconds, then an exponential fall.</summary>
    public static double AttackDecay(double t, double attack, double tau) =>
        t < attack ? t / attack : Math.Exp(-(t - attack) / tau);

    /// <summary>Rise, hold at full level, then a smooth fall to silence.</summary>
    public static double AttackHoldRelease(double t, double attack, double hold, double release)
    {
        if (t < attack)
        {
            return Smooth(t / attack);
        }

        if (t < attack + hold)
        {
            return 1;
        }

        return 1 - Smooth((t - attack - hold) / release);
    }

    /// <summary>An exponential slide, which the ear hears as an even glide in pitch.</summary>
    public static double Glide(double t, double duration, double from, double to) =>
        from * Math.Pow(to / from, Math.Clamp(t / duration, 0, 1));

    /// <summary>Smoothstep on [0, 1], clamped outside.</summary>
    public static double Smooth(double x)
    {
        x = Math.Clamp(x, 0, 1);
        return x * x * (3 - (2 * x));
    }

    public static double Lerp(double from, double to, double x) => from + ((to - from) * Math.Clamp(x, 0, 1));
}
