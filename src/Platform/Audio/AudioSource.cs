using SoundButton.Platform.Objects;

namespace SoundButton.Platform.Audio;

/// <summary>Plays clips on its object with its own volume and pitch (a playback-rate factor, 1 normal).</summary>
public sealed class AudioSource : Component
{
    [SerializeField("clip")]
    private AudioClip? _clip;

    [SerializeField("volume")]
    private float _volume = 1f;

    [SerializeField("pitch")]
    private float _pitch = 1f;

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? Clip { get => _clip; set => _clip = value; }

    /// <summary>The source's own volume, before the mixer's.</summary>
    public float Volume { get => _volume; set => _volume = Math.Clamp(value, 0f, 1f); }

    /// <summary>Playback rate: 2 plays an octave up in half the time. Any positive factor is kept as given.</summary>
    public float Pitch { get => _pitch; set => _pitch = value; }

    /// <summary>Plays <paramref name="clip"/> once at the volume times <paramref name="volumeScale"/>, mixing with clips still playing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !this.IsAlive())
        {
            return;
        }

        var rt = Runtime;
        rt.Audio.Play(new AudioPlayback(clip, rt.Mixer.Apply(_volume * volumeScale), _pitch, rt.Time.FrameCount));
    }

    /// <summary>Plays the source's own clip once.</summary>
    public void Play() => PlayOneShot(_clip);
}
