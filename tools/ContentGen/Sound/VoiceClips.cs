namespace SoundButton.ContentGen.Sound;

/// <summary>
/// Short friendly words spoken by espeak-ng, or formant-voice syllables of a similar feel where espeak-ng
/// is missing or fails on a word.
/// </summary>
internal sealed class VoiceClips(EspeakVoice? espeak, TextWriter log)
{
    private static readonly string[] Words = ["Hi!", "Yay!", "Wow!", "Boop!", "Oh!"];

    private static readonly Syllable[] Fallbacks =
    [
        new(Consonant.B, (850, 1350, 2900), 280, 340, 240, 0.42),
        new(Consonant.D, (850, 1350, 2900), 300, 360, 260, 0.4),
        new(Consonant.Y, (850, 1350, 2900), 320, 390, 280, 0.45),
        new(Consonant.W, (820, 1250, 2800), 260, 330, 230, 0.45),
        new(Consonant.B, (560, 950, 2700), 300, 350, 250, 0.4),
    ];

    public IReadOnlyList<ClipDesign> All => [.. Enumerable.Range(0, Words.Length).Select(Design)];

    private ClipDesign Design(int index)
    {
        var word = Words[index];
        var syllable = Fallbacks[index];
        var description = espeak is null ? $"formant voice '{Name(syllable)}'" : $"espeak-ng '{word}'";
        return new(description, () => Render(index), FadeInMs: 3, FadeOutMs: 15);
    }

    private float[] Render(int index)
    {
        var spoken = espeak?.Speak(Words[index], log);
        if (spoken is null)
        {
            if (espeak is not null)
            {
                log.WriteLine($"warning: voice clip {index} falls back to the formant voice '{Name(Fallbacks[index])}'");
            }

            return FormantVoice.Speak(Fallbacks[index], 0xF0_0000UL + (ulong)index);
        }

        // espeak-ng pads its output with silence and a little low rumble; trim both so the word starts
        // the instant the button is pressed.
        Filters.HighPass(spoken, 90);
        return Mastering.TrimSilence(spoken, 0.02, 8);
    }

    private static string Name(Syllable s) => s.Onset.ToString().ToLowerInvariant() + (s.Formants.F1 > 700 ? "a" : "o");
}
