using System.Diagnostics.CodeAnalysis;
using SoundButton.Platform.Objects;

namespace SoundButton.App.Scripts.Grownups;

#pragma warning disable IDE1006 // field names are the names scene files store

/// <summary>Shows and hides the settings' page for grown-ups: the parent gate, toddler mode and the volume limit.</summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class GrownUpsPanel : Behaviour
{
    /// <summary>The page, a modal panel over the settings card.</summary>
    public GameObject? Panel;

    /// <summary>Bound to the lock button of the settings.</summary>
    public void Open()
    {
        if (Panel.IsAlive())
        {
            Panel.SetActive(true);
        }
    }

    /// <summary>Bound to the page's Done (Escape).</summary>
    public void Close()
    {
        if (Panel.IsAlive())
        {
            Panel.SetActive(false);
        }
    }
}
