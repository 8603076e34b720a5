namespace SoundButton.Platform.Audio;

/// <summary>App-wide volume and mute, applied to every sound.</summary>
public sealed class AudioMixer
{
    private float _masterVolume = 1f;

    /// <summary>
    /// The factor every playback's volume is multiplied by, from 0 to 1 (values outside are clamped).
    /// </summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    private float _volumeCap = 1f;

    /// <summary>
    /// The loudest the master volume may make a sound, from 0 to 1 (values outside are clamped): a parent's limit,
    /// which no master volume goes past.
    /// </summary>
    public float VolumeCap
    {
        get => _volumeCap;
        set => _volumeCap = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>While true every playback starts silent; the master volume is kept for when it is unmuted.</summary>
    public bool Muted { get; set; }

    /// <summary>
    /// The volume a playback of <paramref name="volume"/> starts with under the current master volume, cap and mute.
    /// </summary>
    public float Apply(float volume) => Muted ? 0f : volume * Math.Min(_masterVolume, _volumeCap);
}
