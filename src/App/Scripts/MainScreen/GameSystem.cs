using System.Diagnostics.CodeAnalysis;
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.UI;
using SoundButton.Transitions.Control;

namespace SoundButton.App.Scripts.MainScreen;

#pragma warning disable IDE1006 // field names are the names scene files store

/// <summary>
/// Controller of the main screen: keeps the view in portrait, holds the screen's sound code, opens and closes the
/// settings panel behind a block cover, and switches the panel's three menus.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class GameSystem : Behaviour
{
    /// <summary>The settings panel, found by name at start-up.</summary>
    [NonSerializedState]
    public GameObject? UI_2;

    /// <summary>The screen's sound code, set with the scene and read once per frame by the big button.</summary>
    public int Sound_Code_True;

    /// <summary>Seconds from the start of the cover to the showing of the panel when opening.</summary>
    public float Time = 1.2f;

    /// <summary>The panel's back button, found by name at start-up.</summary>
    [NonSerializedState]
    public UiButton? Back;

    private int BGMenuOpen;
    private int SkinMenuOpen;

    /// <summary>The settings panel's sound menu, shown when the panel opens.</summary>
    public GameObject? SoundMenu;
    /// <summary>The background menu, shown by <see cref="ToggleBGMenu"/>.</summary>
    public GameObject? BGMenu;
    /// <summary>The character's look menu, shown by <see cref="ToggleSkinMenu"/>.</summary>
    public GameObject? SkinMenu;

    /// <summary>1 while the background menu is shown by <see cref="ToggleBGMenu"/>.</summary>
    public int BackgroundMenuFlag => BGMenuOpen;

    /// <summary>1 while the skin menu is shown by <see cref="ToggleSkinMenu"/>.</summary>
    public int SkinMenuFlag => SkinMenuOpen;

    /// <summary>Finds the settings panel and its back button, and hides the panel.</summary>
    protected override void Start()
    {
        var back = Runtime.World.Find(FixedTexts.BackButton);
        if (!back.IsAlive())
        {
            return;
        }

        Back = back.GetComponent<UiButton>();
        UI_2 = Runtime.World.Find(FixedTexts.SettingsPanel);
        if (UI_2.IsAlive())
        {
            UI_2.SetActive(false);
        }
    }

    /// <summary>Keeps the main screen in portrait.</summary>
    protected override void Update() => Runtime.Screen.Orientation = ScreenOrientation.Portrait;

    /// <summary>Bound to the settings button: cover, then show the panel after <see cref="Time"/> seconds.</summary>
    public void OnSettingButton()
    {
        var button = Runtime.World.Find(FixedTexts.SettingsButton)?.GetComponent<UiButton>();
        if (!button.IsAlive())
        {
            return;
        }

        button.Enabled = false;
        var transitioner = Transitioner.Instance(Runtime);
        if (!transitioner.IsAlive())
        {
            return;
        }

        transitioner.TransitionOutNoSceneSwitch();
        Invoke(FixedTexts.OpenPanelHandler, Time);
    }

    /// <summary>Delayed half of opening: show the panel, enable its back button, uncover.</summary>
    public void T1()
    {
        if (!UI_2.IsAlive())
        {
            return;
        }

        UI_2.SetActive(true);
        Log.LogInformation("Opened the settings panel");
        if (!Back.IsAlive())
        {
            return;
        }

        Back.Enabled = true;
        var transitioner = Transitioner.Instance(Runtime);
        if (transitioner.IsAlive())
        {
            transitioner.TransitionInNoSceneSwitch();
        }
    }

    /// <summary>Bound to the back button: cover, then hide the panel after half a second.</summary>
    public void OnSettingButtonBack() => PanelClosing.Begin(this, Back);

    /// <summary>Delayed half of closing: hide the panel, uncover, enable the settings button.</summary>
    public void T2() => PanelClosing.Finish(Runtime, UI_2);

    /// <summary>Shows the background menu, or the sound menu again when the background menu is shown.</summary>
    public void ToggleBGMenu()
    {
        if (BGMenuOpen == 1)
        {
            BGMenuOpen = 0;
            ShowMenus(sound: true, background: false, skin: false);
        }
        else if (BGMenuOpen == 0)
        {
            BGMenuOpen = 1;
            SkinMenuOpen = 0;
            ShowMenus(sound: false, background: true, skin: false);
        }
    }

    /// <summary>Shows the skin menu, or the sound menu again when the skin menu is shown.</summary>
    public void ToggleSkinMenu()
    {
        if (SkinMenuOpen == 1)
        {
            SkinMenuOpen = 0;
            ShowMenus(sound: true, background: false, skin: false);
        }
        else if (SkinMenuOpen == 0)
        {
            BGMenuOpen = 0;
            SkinMenuOpen = 1;
            ShowMenus(sound: false, background: false, skin: true);
        }
    }

    /// <summary>Bound to the sound tab: back to the sound menu from whichever menu is shown, through that menu's toggle.</summary>
    public void ShowSoundMenu()
    {
        if (BGMenuOpen == 1)
        {
            ToggleBGMenu();
        }
        else if (SkinMenuOpen == 1)
        {
            ToggleSkinMenu();
        }
    }

    // Always in the order sound, background, skin.
    private void ShowMenus(bool sound, bool background, bool skin)
    {
        SetShown(SoundMenu, sound);
        SetShown(BGMenu, background);
        SetShown(SkinMenu, skin);
    }

    private static void SetShown(GameObject? menu, bool shown)
    {
        if (menu.IsAlive())
        {
            menu.SetActive(shown);
        }
    }
}
