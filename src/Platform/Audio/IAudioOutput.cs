namespace SoundButton.Platform.Audio;

/// <summary>Where one-shot sounds go: a sound device, or the headless recorder.</summary>
public interface IAudioOutput
{
    /// <summary>Starts the clip; it mixes with every clip still playing.</summary>
    void Play(in AudioPlayback playback);

    /// <summary>
    /// Lets go of what was kept to play <paramref name="clip"/> (a clip that was replaced and will not play again);
    /// plays of it still sounding may stop. Outputs that keep nothing do nothing.
    /// </summary>
    void Forget(AudioClip clip)
    {
    }
}
