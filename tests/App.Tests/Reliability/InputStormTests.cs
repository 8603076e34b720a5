/*
 * Runs seeded storms of 2500 frames, where a null result means no failure, and checks the
 * PanelState rules on hand-made values without running the app.
 */
using SoundButton.Reliability.Harness;
using SoundButton.Reliability.Storm;

namespace SoundButton.App.Tests.Reliability;

/// <summary>Random presses, keys, scene switches and time scales on the real scenes.</summary>
public sealed class InputStormTests
{
    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void A_storm_breaks_no_invariant_and_everything_comes_to_rest_after_it(int seed)
    {
        var failure = new InputStorm(seed).Run(frames: 2500);

        Assert.Null(failure);
    }

    /// <summary>
    /// A hidden panel with settings enabled is Closed whatever the back flag says; a shown one with
    /// settings enabled matches no row and has a null name.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, "Closed")]
    [InlineData(false, true, true, "Closed")]
    [InlineData(false, false, true, "Opening")]
    [InlineData(true, false, true, "Open")]
    [InlineData(true, false, false, "Closing")]
    [InlineData(true, true, true, null)]
    [InlineData(true, true, false, null)]
    public void The_panel_states_are_the_rows_of_its_table(bool shown, bool settingsEnabled, bool backEnabled, string? name)
    {
        Assert.Equal(name, new PanelState(shown, settingsEnabled, backEnabled, 0, 0).Name);
    }

    /// <summary>
    /// Each flag must be 0 or 1 and not both 1: (1, 1) names two menus, and 2 is out of range even
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1, 0, true)]
    [InlineData(0, 1, true)]
    [InlineData(1, 1, false)]
    [InlineData(2, 0, false)]
    public void The_menu_flags_name_one_menu_at_most(int background, int skin, bool valid)
    {
        Assert.Equal(valid, new PanelState(true, false, true, background, skin).MenuValid);
    }
}
