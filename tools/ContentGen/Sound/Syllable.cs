namespace SoundButton.ContentGen.Sound;

/// <summary>A consonant-vowel syllable for the formant voice.</summary>
/// <param name="Onset">The consonant it starts with.</param>
/// <param name="Formants">The vowel's first three formant frequencies in hertz.</param>
/// <param name="PitchStart">Pitch at the start of the vowel, hertz.</param>
/// <param name="PitchPeak">Highest pitch, reached a third of the way in.</param>
/// <param name="PitchEnd">Pitch at the end.</param>
/// <param name="Seconds">Total length.</param>
internal sealed record Syllable(
    Consonant Onset, (double F1, double F2, double F3) Formants, double PitchStart, double PitchPeak, double PitchEnd, double Seconds);
