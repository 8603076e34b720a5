namespace SoundButton.App;

/// <summary>
/// The app's fixed texts in one table: names under which scripts find scene objects, settings keys, trigger
/// names, log lines, advert IDs and delayed-handler names. Scenes and code must agree on these. They are plain
/// text on purpose: nothing in them is secret.
/// </summary>
internal static class FixedTexts
{
    // Scene objects found by name.
    public const string SettingsPanel = "SettingsPanel";
    public const string SettingsButton = "SettingsButton";
    public const string BackButton = "BackButton";
    public const string MainController = "GameController";
    public const string Character = "Character";

    // Settings store keys.
    public const string PressCounterKey = "press_counter";
    public const string AdToggleKey = "ad_toggle";
    public const string BackgroundKey = "background_code";
    public const string SkinKey = "skin";
    public const string VolumeKey = "volume_percent";
    public const string MuteKey = "muted";
    public const string LastScreenKey = "last_screen";
    public const string CalmColoursKey = "calm_colours";
    public const string LanguageKey = "language";
    public const string ParentGateKey = "parent_gate";
    public const string ToddlerModeKey = "toddler_mode";
    public const string VolumeCapKey = "volume_cap_percent";

    /// <summary>Scenes whose names start with this are main screens, one per pack and voice.</summary>
    public const string MainScreenPrefix = "Main";

    /// <summary>The main screens of the player's own recording, one per voice.</summary>
    public const string MyVoiceScreenPrefix = "Main_MyVoice_";

    /// <summary>The scene the transition demo's key driver loads unless its scene names another.</summary>
    public const string DemoDefaultScene = "DemoB";

    // Delayed handlers.
    public const string OpenPanelHandler = "T1";
    public const string ClosePanelHandler = "T2";

    // Advertising.
    public const string AppId = "soundbutton-desktop-0001";
    public const string BannerId = "banner";
    public const string FullScreenId = "video";

    // Character reaction triggers, one per sound pack (button code 0 to 5); the player's own voice cheers too.
    public static readonly IReadOnlyList<string> PackTriggers = ["Bounce", "Pop", "Zap", "Sway", "Cheer", "Cheer"];

    // Log lines of the big button, one per sound pack.
    public static readonly IReadOnlyList<string> PackLogLines =
    [
        "Boing pack played",
        "Pop pack played",
        "Zap pack played",
        "Chime pack played",
        "Voice pack played",
        "My voice pack played",
    ];
}
