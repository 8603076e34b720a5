/*
 * Checks when a hold button counts as held, by key and by pointer, and what ends the hold. Each
 * test builds a scene with the hold button and a plain button above it, changes the simulated
 * input, and steps the host so that the change is seen. Simulated keys and pointer stay down
 * across frames until they are released. A hold has to begin on the button itself, and once it is
 * broken a key that is still down does not bring it back.
 */
using System.Numerics;
using SoundButton.Platform.Input;

namespace SoundButton.Platform.UI.Tests;

public sealed class UiHoldButtonTests
{
    private static readonly Vector2 At = new(540f, 960f);
    private static readonly Vector2 Other = new(540f, 400f);

    /// <summary>
    /// The caller owns the returned scene and must dispose it.
    /// </summary>
    private static (UiScene Ui, UiHoldButton Hold, UiButton Other) Scene()
    {
        var ui = new UiScene();
        var hold = ui.Add<UiHoldButton>("Hold", At, new Vector2(400f, 130f));
        var other = ui.AddButton("Other", Other);
        ui.Host.Step();
        return (ui, hold, other);
    }

    public static TheoryData<string, int> Keys_that_hold => new()
    {
        { "Enter", Keys.Enter },
        { "Space", Keys.Space },
        { "gamepad south", Keys.PadSouth },
    };

    [Theory]
    [MemberData(nameof(Keys_that_hold))]
    public void A_key_that_went_down_on_the_focused_button_holds_it_until_the_key_comes_up(string name, int key)
    {
        var (ui, hold, _) = Scene();
        // A deconstructed variable cannot be declared with using, so this second name disposes the
        // scene when the test ends.
        using var _ui = ui;
        ui.Canvas.Focus(hold);

        ui.Host.Input.Hold(key);
        ui.Host.Step();
        var first = hold.IsHeld;
        ui.Host.RunFrames(90);
        var later = hold.IsHeld;
        ui.Host.Input.Release(key);
        ui.Host.Step();

        // HeldByKey is read after the release, so it must have been cleared together with IsHeld.
        Assert.True(first && later && hold.HeldByKey is false && !hold.IsHeld, $"{name}: held at once {first}, after 90 frames {later}, after the release {hold.IsHeld}");
    }

    [Fact]
    public void A_press_holds_the_button_wherever_the_pointer_goes_until_it_is_released()
    {
        var (ui, hold, other) = Scene();
        using var _ui = ui;
        var clicks = 0;
        other.Clicked += () => clicks++;

        ui.Host.Input.SetPointer(At, held: true);
        ui.Host.Step();
        Assert.True(hold.IsHeld);
        Assert.False(hold.HeldByKey);

        // The pointer slides onto the other button while still down; the hold belongs to the
        // button where the press began.
        ui.Host.Input.SetPointer(Other, held: true);
        ui.Host.RunFrames(30);
        Assert.True(hold.IsHeld);

        ui.Host.Input.SetPointer(Other, held: false);
        ui.Host.Step();
        Assert.False(hold.IsHeld);
        // Letting go over the other button is not a click on it, because the press did not start
        // there.
        Assert.Equal(0, clicks);
    }

    [Theory]
    [InlineData("the focus moves on")]
    [InlineData("the button is disabled")]
    [InlineData("the button is hidden")]
    [InlineData("input is blocked")]
    public void A_key_hold_ends_for_good_when_the_button_can_no_longer_be_held(string name)
    {
        var (ui, hold, other) = Scene();
        using var _ui = ui;
        ui.Canvas.Focus(hold);
        ui.Host.Input.Hold(Keys.Enter);
        ui.Host.Step();
        Assert.True(hold.IsHeld, name);

        // The row's text picks the way the hold is broken; blocked input is the default branch.
        switch (name)
        {
            case "the focus moves on": ui.Canvas.Focus(other); break;
            case "the button is disabled": hold.interactable = false; break;
            case "the button is hidden": hold.GameObject.SetActive(false); break;
            default: ui.Runtime.Input.Blocked = true; break;
        }

        ui.Host.Step();
        Assert.False(hold.IsHeld, name);

        // Undone while the key is still down: the hold does not come back by itself.
        hold.interactable = true;
        hold.GameObject.SetActive(true);
        ui.Runtime.Input.Blocked = false;
        ui.Canvas.Focus(hold);
        // Enter has been down the whole time, so these frames show that a key merely being down on
        // the focused button does not start a hold.
        ui.Host.RunFrames(3);
        Assert.False(hold.IsHeld, name);
    }

    [Fact]
    public void Enter_on_another_control_or_a_press_beside_the_button_does_not_hold_it()
    {
        var (ui, hold, other) = Scene();
        using var _ui = ui;
        ui.Canvas.Focus(other);
        ui.Host.Input.Hold(Keys.Enter);
        ui.Host.RunFrames(5);
        Assert.False(hold.IsHeld);
        ui.Host.Input.Release(Keys.Enter);

        // The button is 130 high, so it ends at y = 960 + 65 = 1025; this press at 1060 misses it
        // by 35.
        ui.Host.Input.SetPointer(At + new Vector2(0f, 100f), held: true);
        ui.Host.RunFrames(5);
        Assert.False(hold.IsHeld);
    }

    [Fact]
    public void A_disabled_button_cannot_be_held()
    {
        var (ui, hold, _) = Scene();
        using var _ui = ui;
        hold.interactable = false;

        // The same press at the centre holds the button when it is enabled, so the disabled state
        // alone makes the difference.
        ui.Host.Input.SetPointer(At, held: true);
        ui.Host.RunFrames(3);

        Assert.False(hold.IsHeld);
    }
}
