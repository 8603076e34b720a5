/*
 * Follows a toggle's state between the settings store, user input and its listeners. The tests
 * share one key and set it on the toggle before the first `Step`, because that step is where the
 * stored value is loaded. Afterwards they read the store directly, with a default that no valid
 * state uses, so that a missing entry can be told from a stored 0.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Input;
using SoundButton.Platform.Storage;

namespace SoundButton.Platform.UI.Tests;

public sealed class UiToggleTests
{
    private const string Key = "sound_on";
    private static readonly Vector2 At = new(540f, 960f);

    /// <summary>
    /// A stored 1 or 0 wins over the design state. With nothing stored, the design state stays
    /// without a warning; with another number, such as 7 or -1, it stays and a warning names the
    /// key.
    /// </summary>
    [Theory]
    [InlineData(1, false, true, false)]
    [InlineData(0, true, false, false)]
    [InlineData(null, true, true, false)]
    [InlineData(null, false, false, false)]
    [InlineData(7, true, true, true)]
    [InlineData(-1, false, false, true)]
    public void At_start_up_the_toggle_loads_its_state_from_the_store(int? stored, bool designState, bool expected, bool warns)
    {
        var settings = new InMemorySettingsStore();
        if (stored is { } value)
        {
            settings.SetInt(Key, value);
        }

        using var ui = new UiScene(settings);
        var toggle = ui.Add<UiToggle>("Sound", At, new Vector2(180f, 100f));
        toggle.isOn = designState;
        toggle.settingsKey = Key;
        ui.Host.Step();

        Assert.Equal(expected, toggle.isOn);
        Assert.Equal(warns, ui.Host.Logs.Entries.Any(e => e.Level == LogLevel.Warning && e.Message.Contains(Key, StringComparison.Ordinal)));
        // Loading must not write: a bad value stays as it was, and a missing one still gives the
        // default -99.
        Assert.Equal(stored ?? -99, settings.GetInt(Key, -99));
    }

    [Fact]
    public void A_click_flips_the_toggle_stores_0_or_1_and_announces_the_change()
    {
        var settings = new InMemorySettingsStore();
        using var ui = new UiScene(settings);
        var toggle = ui.Add<UiToggle>("Sound", At, new Vector2(180f, 100f));
        toggle.settingsKey = Key;
        // Wired by component and method name, next to the code listener below, so both ways of
        // listening are checked for the same two changes.
        toggle.onChanged.Calls.Add(new PersistentCall { Target = ui.Handlers.GameObject, Component = nameof(UiHandlers), Method = nameof(UiHandlers.OnOther) });
        var changes = new List<bool>();
        toggle.Changed += changes.Add;
        ui.Host.Step();

        ui.Click(At);
        Assert.Equal(1, settings.GetInt(Key, -1));
        // Space goes to the focused control, so the focus has to be set before the tap.
        ui.Canvas.Focus(toggle);
        ui.Tap(Keys.Space);
        Assert.Equal(0, settings.GetInt(Key, -1));

        Assert.Equal([true, false], changes);
        Assert.Equal(2, ui.Handlers.Others);
    }

    [Fact]
    public void A_disabled_toggle_keeps_its_state()
    {
        var settings = new InMemorySettingsStore();
        using var ui = new UiScene(settings);
        var toggle = ui.Add<UiToggle>("Sound", At, new Vector2(180f, 100f));
        toggle.settingsKey = Key;
        toggle.interactable = false;
        ui.Host.Step();

        ui.Click(At);

        Assert.False(toggle.isOn);
        Assert.Equal(-1, settings.GetInt(Key, -1));
    }
}
