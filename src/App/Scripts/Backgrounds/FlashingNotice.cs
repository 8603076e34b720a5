using System.Diagnostics.CodeAnalysis;
using SoundButton.Platform.Objects;

namespace SoundButton.App.Scripts.Backgrounds;

#pragma warning disable IDE1006 // field names are the names scene files store

/// <summary>Shows a small notice on the main screen while a background that flashes every frame is on, so that nobody is surprised by it.</summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class FlashingNotice : Behaviour
{
    /// <summary>The notice, shown only while the stored background flashes at full speed.</summary>
    public GameObject? Notice;

    protected override void Update()
    {
        if (!Notice.IsAlive())
        {
            return;
        }

        var settings = Runtime.Settings;
        var flashing = BackgroundPalette.IsFlashing(settings.GetInt(FixedTexts.BackgroundKey, 0))
            && settings.GetInt(FixedTexts.CalmColoursKey, 0) != 1;
        if (Notice.ActiveSelf != flashing)
        {
            Notice.SetActive(flashing);
        }
    }
}
