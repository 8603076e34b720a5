namespace SoundButton.ContentGen.Sound;

/// <summary>
/// Struck bars and bells built from sine partials. The partial ratios come from how real bars and bells
/// vibrate, which is what makes them sound like wood and metal rather than an organ.
/// </summary>
internal static class ChimeClips
{
    /// <summary>A tuned marimba bar: overtones near 4x and 10x, dying much faster than the fundamental.</summary>
    private static readonly Partial[] Marimba = [new(1, 1, 0.25), new(3.99, 0.35, 0.07), new(9.8, 0.12, 0.025)];

    /// <summary>A free metal bar (glockenspiel): the inharmonic 2.76x and 5.40x give its clang.</summary>
    private static readonly Partial[] Glock = [new(1, 1, 0.3), new(2.76, 0.45, 0.16), new(5.40, 0.22, 0.08), new(8.93, 0.1, 0.05)];

    /// <summary>A small bell; the slightly detuned twin of the fundamental makes it shimmer.</summary>
    private static readonly Partial[] Bell =
    [
        new(0.5, 0.2, 0.35), new(1, 1, 0.3), new(1.004, 0.4, 0.3), new(2.32, 0.55, 0.2), new(4.25, 0.3, 0.12),
        new(6.63, 0.16, 0.08), new(9.38, 0.08, 0.05),
    ];

    public static IReadOnlyList<ClipDesign> All { get; } =
    [
        new("marimba C5", () => Strike(0.85, 523.25, Marimba, mallet: true), FadeInMs: 1, FadeOutMs: 100),
        new("glockenspiel G5", () => Strike(0.9, 783.99, Glock, mallet: false), FadeInMs: 1, FadeOutMs: 100),
        new("little bell E6", () => Strike(0.95, 1318.51, Bell, mallet: false), FadeInMs: 1, FadeOutMs: 100),
        new("ding-dong E5 C5", DingDong, FadeInMs: 1, FadeOutMs: 100),
        new("sparkle C6 E6 G6 C7", Sparkle, FadeInMs: 1, FadeOutMs: 100),
    ];

    private static float[] Strike(double length, double pitch, Partial[] partials, bool mallet)
    {
        var buffer = Synth.Silence(length);
        Synth.AddStrike(buffer, 0, pitch, 1, partials);
        if (mallet)
        {
            // The soft knock of the mallet head: a few ms of dull noise.
            var knock = Synth.Silence(0.01);
            Synth.AddNoise(knock, 0, 0.01, t => 0.3 * Envelope.Decay(t, 0.0015), new Prng(0x3A11E7));
            Filters.LowPass(knock, 2500);
            for (var i = 0; i < knock.Length; i++)
            {
                buffer[i] += knock[i];
            }
        }

        return buffer;
    }

    private static float[] DingDong()
    {
        var buffer = Synth.Silence(0.95);
        Synth.AddStrike(buffer, 0, 659.25, 1, Glock);
        Synth.AddStrike(buffer, 0.28, 523.25, 1, Glock);
        return buffer;
    }

    private static float[] Sparkle()
    {
        var buffer = Synth.Silence(0.85);
        double[] notes = [1046.50, 1318.51, 1567.98, 2093.00];
        for (var k = 0; k < notes.Length; k++)
        {
            Synth.AddStrike(buffer, k * 0.07, notes[k], 1 - (k * 0.12), Glock);
        }

        return buffer;
    }
}
