using SoundButton.App.Scripts.Settings;
using SoundButton.Platform.Storage;

namespace SoundButton.App.Hosting;

/// <summary>
/// What the app writes under each settings key whose readers would disagree about a value outside it. Left out:
/// the skin and the last screen, whose ranges are the content's (skins, build list) and which every reader checks
/// against it in the same way; and the press counter, the advert toggle and the background code, whose every
/// stored value has a meaning of its own (a toggle other than 0 or 1 stops the full-screen advert, a background
/// code outside 0 to 12 keeps the background as it is, any count passes through one press), which a file may
/// rely on.
/// </summary>
internal static class StoredSettings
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
        new(FixedTexts.ParentGateKey, 0, 1, 0),
        new(FixedTexts.ToddlerModeKey, 0, 1, 0),
        new(FixedTexts.VolumeCapKey, 0, 100, 100),

        new(FixedTexts.LanguageKey, AppLanguages.FollowSystem, AppLanguages.Codes.Length, AppLanguages.FollowSystem),

        new(WindowXKey, -DesktopReach, DesktopReach, 0),
        new(WindowYKey, -DesktopReach, DesktopReach, 0),
        new(WindowWidthKey, 0, DesktopReach, 0),
        new(WindowHeightKey, 0, DesktopReach, 0),
        new(WindowFullscreenKey, 0, 1, 0),
    ];
}
