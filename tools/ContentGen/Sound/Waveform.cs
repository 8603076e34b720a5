namespace SoundButton.ContentGen.Sound;

/// <summary>Oscillator shapes. Saw and square are band-limited so fast sweeps do not alias into hiss.</summary>
internal enum Waveform
{
    Sine,
    Triangle,
    Saw,
    Square,
}
