/*
 * Renders five bubble and cork sounds as raw sample buffers. Each render method starts from
 * silence and layers tones and noise into it by addition, so a filter run on the buffer shapes
 * what was added before that call. Peaks are left as they fall: SoundGenerator masters the result
 * later, so the gains here set only the balance between layers of one clip.
 */
namespace SoundButton.ContentGen.Sound;

/// <summary>
/// Bubble pops and plops. A bubble rings as a sine whose pitch rises quickly while it decays, which is
/// what makes the "bloop" sound wet.
/// </summary>
internal static class PopClips
{
    /// <summary>
    /// List position decides the file number SoundGenerator writes, so reordering entries renames
    /// the sounds. The entries hold methods, and nothing is synthesised until a clip is rendered.
    /// </summary>
    public static IReadOnlyList<ClipDesign> All { get; } =
    [
        new("bubble pop", BubblePop, FadeInMs: 0.5),
        new("deep plop", DeepPlop, FadeInMs: 0.5),
        new("double pop, higher", DoublePop, FadeInMs: 0.5),
        new("cork pop", CorkPop, FadeInMs: 0.5),
        new("bubbly blub-blub", Bubbly, FadeInMs: 0.5),
    ];

    private static float[] BubblePop()
    {
        var buffer = Synth.Silence(0.2);
        AddClick(buffer, 0, 0.25, new Prng(0xB0B1));
        AddBubble(buffer, 0.002, 520, 14, 0.03, 1);
        return buffer;
    }

    private static float[] DeepPlop()
    {
        var buffer = Synth.Silence(0.36);
        Synth.AddTone(buffer, 0, 0.2, t => Envelope.Glide(t, 0.08, 120, 70), t => 0.6 * Envelope.AttackDecay(t, 0.003, 0.04), Waveform.Sine);
        AddBubble(buffer, 0.012, 330, 9, 0.055, 1);
        Filters.LowPass(buffer, 3000);
        return buffer;
    }

    private static float[] DoublePop()
    {
        var buffer = Synth.Silence(0.26);
        AddBubble(buffer, 0, 700, 16, 0.022, 1);
        AddBubble(buffer, 0.1, 980, 16, 0.02, 0.9);
        return buffer;
    }

    private static float[] CorkPop()
    {
        var buffer = Synth.Silence(0.26);
        var rng = new Prng(0xC0C4);
        // The noise gets its own short buffer so the band-pass colours the burst alone and leaves
        // the tone added afterwards untouched.
        var burst = Synth.Silence(0.03);
        Synth.AddNoise(burst, 0, 0.03, t => Envelope.Decay(t, 0.004), rng);
        var shaped = Filters.SweptBandPass(burst, _ => 1800, 1.2);
        for (var i = 0; i < shaped.Length; i++)
        {
            buffer[i] += shaped[i] * 1.4f;
        }

        // The pitch falls as the hollow neck behind the cork empties.
        Synth.AddTone(buffer, 0.004, 0.25, t => Envelope.Glide(t, 0.09, 640, 380), t => 0.8 * Envelope.AttackDecay(t, 0.002, 0.045), Waveform.Sine);
        return buffer;
    }

    private static float[] Bubbly()
    {
        var buffer = Synth.Silence(0.46);
        (double Start, double Pitch, double Decay)[] bubbles =
            [(0, 380, 0.03), (0.07, 520, 0.025), (0.15, 300, 0.032), (0.21, 640, 0.022), (0.3, 450, 0.03)];
        foreach (var (start, pitch, decay) in bubbles)
        {
            AddBubble(buffer, start, pitch, 12, decay, 0.9);
        }

        return buffer;
    }

    /// <summary>
    /// The pitch climbs linearly by rise times the starting pitch per second: 520 Hz with rise 14
    /// reaches 520 * 1.42 = 738 Hz after 0.03 s. The tone lasts seven times decay unless the buffer
    /// ends first.
    /// </summary>
    private static void AddBubble(float[] buffer, double start, double pitch, double rise, double decay, double gain) =>
        Synth.AddTone(buffer, start, decay * 7, t => pitch * (1 + (rise * t)), t => gain * Envelope.AttackDecay(t, 0.0015, decay), Waveform.Sine);

    /// <summary>
    /// Mixes in a 4 ms noise tick, low-passed in a buffer of its own so the filter does not dull
    /// what the target already holds. A tick that runs past the end of the target is cut short.
    /// </summary>
    private static void AddClick(float[] buffer, double start, double gain, Prng rng)
    {
        var click = Synth.Silence(0.004);
        Synth.AddNoise(click, 0, 0.004, t => gain * Envelope.Decay(t, 0.0008), rng);
        Filters.LowPass(click, 5000);
        var first = (int)(start * Synth.SampleRate);
        for (var i = 0; i < click.Length && first + i < buffer.Length; i++)
        {
            buffer[first + i] += click[i];
        }
    }
}
