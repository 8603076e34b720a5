using System.Diagnostics.CodeAnalysis;
using SoundButton.Platform.Objects;

namespace SoundButton.Platform.Audio;

/// <summary>Plays its clip once on the audio source of its object: a handler for buttons that just make a sound.</summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class ClipPlayer : Behaviour
{
    /// <summary>The clip a press plays.</summary>
    public AudioClip? clip;
    /// <summary>The volume it plays at, before the mixer's.</summary>
    public float volume = 1f;

    private AudioSource? _source;

    /// <summary>Finds the audio source on the same object that plays the clip.</summary>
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
