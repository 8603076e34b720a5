namespace SoundButton.ContentGen.Sound;

/// <summary>Decoded mono audio in the range -1..1 and the rate it was recorded at.</summary>
internal sealed record PcmAudio(float[] Samples, int SampleRate);
