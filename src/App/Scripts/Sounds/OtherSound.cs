using SoundButton.Platform.Audio;
using SoundButton.Platform.Objects;

namespace SoundButton.App.Scripts.Sounds;

/// <summary>An extra button: plays one fixed clip and counts the press, with no other effect.</summary>
public sealed class OtherSound : Behaviour
{
    private AudioSource? _source;

    public AudioClip? Sound;

    protected override void Start() => _source = GetComponent<AudioSource>();

    /// <summary>Bound to the extra button.</summary>
    public void PlaySound()
    {
        if (!_source.IsAlive())
        {
            return;
        }

        _source.PlayOneShot(Sound, 1.0f);
        PressCounter.Increment(Runtime.Settings, Log);
    }
}
