using System.Diagnostics.CodeAnalysis;
using SoundButton.Platform.Audio;
using SoundButton.Platform.Objects;

namespace SoundButton.App.Scripts.Sounds;

/// <summary>An extra button: plays one fixed clip and counts the press, with no other effect.</summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class OtherSound : Behaviour
{
    private AudioSource? _source;

    /// <summary>The clip the button plays.</summary>
    public AudioClip? Sound;

    /// <summary>Finds the audio source on this object.</summary>
    protected override void Start() => _source = GetComponent<AudioSource>();

    /// <summary>Bound to the extra button.</summary>
    public void PlaySound()
    {
        if (!_source.IsAlive())
        {
            return;
        }

        _source.PlayOneShot(Sound, 1.0f);
        PressCounter.Increment(Runtime.Settings);
    }
}
