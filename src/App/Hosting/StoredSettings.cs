using SoundButton.App.Scripts.Backgrounds;
using SoundButton.App.Scripts.Settings;
using SoundButton.App.Scripts.Sounds;
using SoundButton.Platform.Storage;

namespace SoundButton.App.Hosting;

/// <summary>
/// What the app writes under each settings key whose meaning does not depend on the content. The skin and the
/// last screen are left out: their ranges are the content's (skins, build list), and every reader checks them
/// against it in the same way.
/// </summary>
public static class StoredSettings
{
    /// <summary>The ranges the app enforces when it starts, before any script reads a value.</summary>
    public static IReadOnlyList<SettingRange> Ranges { get; } =
    [
        new(FixedTexts.VolumeKey, 0, 100, AudioPreferences.DefaultVolumePercent),
        new(FixedTexts.MuteKey, 0, 1, 0),

        new(FixedTexts.PressCounterKey, 0, PressCounter.MostReachable, 0),
        new(FixedTexts.AdToggleKey, 0, 1, 0),
        new(FixedTexts.BackgroundKey, 0, BackgroundPalette.Count - 1, 0),
    ];
}
