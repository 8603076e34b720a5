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
    /// <summary>The window's remembered place on the desktop (width 0: none yet) and whether it was full screen.</summary>
    public const string WindowXKey = "window_x";

    /// <summary>The top of the window's remembered place.</summary>
    public const string WindowYKey = "window_y";

    /// <summary>The width of the window's remembered place; 0 when none was saved.</summary>
    public const string WindowWidthKey = "window_width";

    /// <summary>The height of the window's remembered place.</summary>
    public const string WindowHeightKey = "window_height";

    /// <summary>1 when the window was full screen.</summary>
    public const string WindowFullscreenKey = "window_fullscreen";

    // Desktops span a few displays at most; anything past this is a damaged value, and the fit at start puts
    // whatever is left onto a display present then.
    private const int DesktopReach = 65536;

    /// <summary>The ranges the app enforces when it starts, before any script reads a value.</summary>
    public static IReadOnlyList<SettingRange> Ranges { get; } =
    [
        new(FixedTexts.VolumeKey, 0, 100, AudioPreferences.DefaultVolumePercent),
        new(FixedTexts.MuteKey, 0, 1, 0),

        new(FixedTexts.PressCounterKey, 0, PressCounter.MostReachable, 0),
        new(FixedTexts.AdToggleKey, 0, 1, 0),
        new(FixedTexts.BackgroundKey, 0, BackgroundPalette.Count - 1, 0),
        new(FixedTexts.LanguageKey, AppLanguages.FollowSystem, AppLanguages.Codes.Length, AppLanguages.FollowSystem),

        new(WindowXKey, -DesktopReach, DesktopReach, 0),
        new(WindowYKey, -DesktopReach, DesktopReach, 0),
        new(WindowWidthKey, 0, DesktopReach, 0),
        new(WindowHeightKey, 0, DesktopReach, 0),
        new(WindowFullscreenKey, 0, 1, 0),
    ];
}
