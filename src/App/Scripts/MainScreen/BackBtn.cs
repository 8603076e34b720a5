using System.Diagnostics.CodeAnalysis;
using SoundButton.Platform.Objects;
using SoundButton.Platform.UI;

namespace SoundButton.App.Scripts.MainScreen;

#pragma warning disable IDE1006 // field names are the names scene files store

/// <summary>The closing half of the main controller on its own: closes the settings panel the same way.</summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class BackBtn : Behaviour
{
    /// <summary>The panel's back button, found by name at start-up.</summary>
    [NonSerializedState]
    public UiButton? Back;

    /// <summary>The settings panel, found by name at start-up.</summary>
    [NonSerializedState]
    public GameObject? UI_2;

    /// <summary>Finds the settings panel and its back button.</summary>
    protected override void Start()
    {
        UI_2 = Runtime.World.Find(FixedTexts.SettingsPanel);
        Back = Runtime.World.Find(FixedTexts.BackButton)?.GetComponent<UiButton>();
    }

    /// <summary>
    /// Closes the panel like the main controller's back handler. This controller's own control stays pressable
    /// while the back button is disabled, so a disabled back button means a closing is already under way: a
    /// second press then does nothing instead of scheduling a second uncovering.
    /// </summary>
    public void OnSettingButtonBack()
    {
        if (Back.IsAlive() && !Back.Enabled)
        {
            return;
        }

        PanelClosing.Begin(this, Back);
    }

    /// <summary>Delayed half of closing: hide the panel, uncover, enable the settings button.</summary>
    public void T2() => PanelClosing.Finish(Runtime, UI_2);
}
