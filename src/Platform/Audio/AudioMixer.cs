namespace SoundButton.Platform.Audio;

/// <summary>App-wide volume and mute, applied to every sound.</summary>
public sealed class AudioMixer
{
    private float _masterVolume = 1f;

    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    public bool Muted { get; set; }

    public float Apply(float volume) => Muted ? 0f : volume * _masterVolume;
}
