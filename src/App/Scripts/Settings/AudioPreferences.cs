using SoundButton.Platform.Objects;

namespace SoundButton.App.Scripts.Settings;

/// <summary>Applies the stored volume, the parent's volume limit and mute to all of the app's sound, once per frame.</summary>
public sealed class AudioPreferences : Behaviour
{
    /// <summary>Volume of a fresh installation, in percent.</summary>
    public const int DefaultVolumePercent = 80;

    /// <summary>Applies the stored preferences before the screen's first sound.</summary>
    protected override void Start() => Apply();

    /// <summary>Applies them again, so a change in the settings is heard at once.</summary>
    protected override void Update() => Apply();

    private void Apply()
    {
        var settings = Runtime.Settings;
        Runtime.Mixer.MasterVolume = settings.GetInt(FixedTexts.VolumeKey, DefaultVolumePercent) / 100f;
        Runtime.Mixer.VolumeCap = settings.GetInt(FixedTexts.VolumeCapKey, 100) / 100f;
        Runtime.Mixer.Muted = settings.GetInt(FixedTexts.MuteKey, 0) == 1;
    }
}
