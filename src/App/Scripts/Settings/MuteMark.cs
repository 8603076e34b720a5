using System.Diagnostics.CodeAnalysis;
using SoundButton.Platform.Objects;
using SoundButton.Platform.UI;

namespace SoundButton.App.Scripts.Settings;

#pragma warning disable IDE1006 // field names are the names scene files store

/// <summary>
/// Mute is kept between runs, so the main screen says when it is on: a mark that is shown while the app is muted
/// and turns the sound back on when pressed.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class MuteMark : Behaviour
{
    /// <summary>The mark (a button whose press calls <see cref="Unmute"/>), shown only while muted.</summary>
    public GameObject? Mark;

    /// <summary>The mute switch of the sound menu, kept in step when the mark unmutes.</summary>
    public UiToggle? Mute_Toggle;

    /// <summary>Shows the mark while the app is muted.</summary>
    protected override void Update()
    {
        if (Mark.IsAlive())
        {
            var muted = Runtime.Settings.GetInt(FixedTexts.MuteKey, 0) == 1;
            if (Mark.ActiveSelf != muted)
            {
                Mark.SetActive(muted);
            }
        }
    }

    /// <summary>Bound to the mark: sound on again, at once and for the next runs.</summary>
    public void Unmute()
    {
        Runtime.Settings.SetInt(FixedTexts.MuteKey, 0);
        Runtime.Mixer.Muted = false;
        if (Mute_Toggle.IsAlive())
        {
            Mute_Toggle.isOn = false; // the store already says so: nothing to store or announce
        }

        if (Mark.IsAlive())
        {
            Mark.SetActive(false);
        }
    }
}
