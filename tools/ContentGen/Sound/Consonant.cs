namespace SoundButton.ContentGen.Sound;

/// <summary>How a formant-voice syllable starts.</summary>
internal enum Consonant
{
    B,
    D,
    Y,
    W,
}
