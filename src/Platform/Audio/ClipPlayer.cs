using SoundButton.Platform.Objects;

namespace SoundButton.Platform.Audio;

/// <summary>Plays its clip once on the audio source of its object: a handler for buttons that just make a sound.</summary>
public sealed class ClipPlayer : Behaviour
{
    public AudioClip? clip;
    public float volume = 1f;

    private AudioSource? _source;

    protected internal override void Start() => _source = GetComponent<AudioSource>();

    /// <summary>Plays the clip; clips still playing go on (several presses overlap).</summary>
    public void Play()
    {
        if (_source.IsAlive())
        {
            _source.PlayOneShot(clip, volume);
        }
    }
}
