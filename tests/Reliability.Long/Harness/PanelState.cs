namespace SoundButton.Reliability.Harness;

/// <summary>What the settings panel shows: the panel itself, its two buttons and the two menu flags.</summary>
public readonly record struct PanelState(bool Shown, bool SettingsEnabled, bool BackEnabled, int BackgroundFlag, int SkinFlag)
{
    /// <summary>
    /// The table's name for this state, or null when the table has no such row: Closed (hidden, settings button
    /// enabled), Opening (hidden, settings button disabled), Open (shown, settings button disabled, back enabled),
    /// Closing (shown, both disabled). The back button is free while the panel is hidden.
    /// </summary>
    public string? Name => (Shown, SettingsEnabled, BackEnabled) switch
    {
        (false, true, _) => "Closed",
        (false, false, _) => "Opening",
        (true, false, true) => "Open",
        (true, false, false) => "Closing",
        _ => null,
    };

    /// <summary>The menu flags are one of Sound (0, 0), Background (1, 0) or Skin (0, 1).</summary>
    public bool MenuValid => (BackgroundFlag, SkinFlag) is (0, 0) or (1, 0) or (0, 1);

    /// <summary>A state the panel may rest in once every delayed call has run: Closed or Open.</summary>
    public bool AtRest => Name is "Closed" or "Open";

    public override string ToString() =>
        $"{Name ?? "(not in the table)"}: panel {(Shown ? "shown" : "hidden")}, settings button {(SettingsEnabled ? "enabled" : "disabled")}, back button {(BackEnabled ? "enabled" : "disabled")}, menu flags {BackgroundFlag},{SkinFlag}";
}
