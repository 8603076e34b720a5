/*
 * Registers a HeldActions as the runtime's IActionGate, uses guarded controls and checks when
 * their action happens. A use of a guarded control is counted in Asked and then waits: Pass lets
 * it act, Drop discards it. The gate has to be registered before the click that should ask it.
 * Whether an action took place is read from ui.Handlers.Plays or from the toggle's own state.
 */
using System.Numerics;
using SoundButton.Platform.Input;

namespace SoundButton.Platform.UI.Tests;

/// <summary>Controls marked as guarded ask the runtime's gate before they act.</summary>
public sealed class GuardedControlTests
{
    private static readonly Vector2 At = new(540f, 960f);

    [Fact]
    public void A_guarded_button_acts_only_once_the_gate_is_answered_and_never_when_it_is_dropped()
    {
        using var ui = new UiScene();
        var gate = new HeldActions();
        ui.Runtime.Services.Add<IActionGate>(gate);
        var button = ui.AddButton("Settings", At);
        button.guarded = true;

        ui.Click(At);
        ui.Canvas.Focus(button);
        // The keyboard takes the same way as the pointer: the click and Enter each ask, and
        // neither acts yet.
        ui.Tap(Keys.Enter);
        Assert.Equal(2, gate.Asked);
        Assert.Equal(0, ui.Handlers.Plays);

        // Two requests were made but one Pass gives one action, so the requests do not add up.
        gate.Pass();
        Assert.Equal(1, ui.Handlers.Plays);

        ui.Click(At);
        gate.Drop();
        // Further frames show that a dropped action does not turn up late.
        ui.Host.RunFrames(3);
        Assert.Equal(1, ui.Handlers.Plays);
    }

    [Fact]
    public void A_guarded_button_that_became_unusable_while_the_gate_asked_does_not_act()
    {
        using var ui = new UiScene();
        var gate = new HeldActions();
        ui.Runtime.Services.Add<IActionGate>(gate);
        var button = ui.AddButton("Delete", At);
        button.guarded = true;

        ui.Click(At);
        // The button is switched off between the question and the answer, so it must be checked
        // again when the gate passes and not only at the click.
        button.interactable = false;
        gate.Pass();

        Assert.Equal(0, ui.Handlers.Plays);
    }

    [Theory]
    [InlineData(true, false, "guarded, gate off")]
    [InlineData(true, null, "guarded, no gate")]
    [InlineData(false, true, "not guarded, gate on")]
    public void Without_a_gate_that_asks_or_without_the_mark_a_click_acts_at_once(bool guarded, bool? gateOn, string name)
    {
        using var ui = new UiScene();
        // The object exists even when it is not registered, so that Asked can be read in the row
        // without a gate.
        var gate = new HeldActions { On = gateOn ?? false };
        if (gateOn is not null)
        {
            ui.Runtime.Services.Add<IActionGate>(gate);
        }

        var button = ui.AddButton("Play", At);
        button.guarded = guarded;

        ui.Click(At);

        // The row's name is the failure message, which tells the three cases apart.
        Assert.True(ui.Handlers.Plays == 1, name);
        Assert.Equal(0, gate.Asked);
    }

    [Fact]
    public void A_toggle_guarded_off_turns_on_at_once_and_turns_off_only_through_the_gate()
    {
        using var ui = new UiScene();
        var gate = new HeldActions();
        ui.Runtime.Services.Add<IActionGate>(gate);
        var toggle = ui.Add<UiToggle>("Gate", At, new Vector2(180f, 100f));
        toggle.guardedOff = true;
        toggle.settingsKey = "gate";
        ui.Host.Step();

        ui.Click(At);
        Assert.True(toggle.isOn);
        Assert.Equal(0, gate.Asked);

        ui.Click(At);
        // While the gate waits, the toggle still shows on; it does not switch early and then
        // switch back.
        Assert.True(toggle.isOn);
        Assert.Equal(1, gate.Asked);
        gate.Drop();

        ui.Click(At);
        gate.Pass();
        Assert.False(toggle.isOn);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, ui.Runtime.Settings.GetInt("gate", -1));
    }
}
