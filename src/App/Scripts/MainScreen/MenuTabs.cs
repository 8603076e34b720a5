using System.Diagnostics.CodeAnalysis;
using SoundButton.Platform.Objects;
using SoundButton.Platform.UI;

namespace SoundButton.App.Scripts.MainScreen;

#pragma warning disable IDE1006 // field names are the names scene files store

/// <summary>Marks the tab of the settings menu that is shown, so the panel says where the player is.</summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class MenuTabs : Behaviour
{
    /// <summary>One tab per menu, in the order of <see cref="Menus"/>.</summary>
    public UiButton[] Tabs = Array.Empty<UiButton>();

    /// <summary>The menus, one per tab: the tab of the one shown is marked current.</summary>
    public GameObject[] Menus = Array.Empty<GameObject>();

    /// <summary>Marks each tab whose menu is shown.</summary>
    protected override void Update()
    {
        var n = Math.Min(Tabs.Length, Menus.Length);
        for (var i = 0; i < n; i++)
        {
            if (Tabs[i].IsAlive())
            {
                Tabs[i].isCurrent = Menus[i].IsAlive() && Menus[i].ActiveSelf;
            }
        }
    }
}
