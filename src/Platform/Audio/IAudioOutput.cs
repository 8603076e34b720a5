namespace SoundButton.Platform.Audio;

/// <summary>Where one-shot sounds go: a sound device, or the headless recorder.</summary>
public interface IAudioOutput
{
    /// <summary>Starts the clip; it mixes with every clip still playing.</summary>
    void Play(in AudioPlayback playback);
}
