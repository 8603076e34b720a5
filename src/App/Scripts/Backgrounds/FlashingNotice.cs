using System.Diagnostics.CodeAnalysis;
using SoundButton.Platform.Objects;

namespace SoundButton.App.Scripts.Backgrounds;

#pragma warning disable IDE1006 // field names are the names scene files store

/// <summary>
/// Shows a small notice on the main screen while a background that flashes is on, calmed or not (calmed, it still
/// changes three times a second), so that nobody is surprised by it.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class FlashingNotice : Behaviour
{
    /// <summary>The notice, shown only while the stored background is one that flashes.</summary>
    public GameObject? Notice;

    /// <summary>Shows the notice while the stored background flashes, and hides it otherwise.</summary>
    protected override void Update()
    {
        if (!Notice.IsAlive())
        {
            return;
        }

        var flashing = BackgroundPalette.IsFlashing(Runtime.Settings.GetInt(FixedTexts.BackgroundKey, 0));
        if (Notice.ActiveSelf != flashing)
        {
            Notice.SetActive(flashing);
        }
    }
}
