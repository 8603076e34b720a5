/*
 * Checks what keys do before a control has the focus, and the menu key, which works whatever has
 * it. Screen builds three buttons whose clicks add their names to one list, so a test can see
 * which button acted and how often. Each test taps keys and compares that list with Canvas.Focused
 * and Canvas.FocusVisible. The slider case builds its own scene because it needs a control that
 * uses arrows itself.
 */
using System.Numerics;
using SoundButton.Platform.Input;

namespace SoundButton.Platform.UI.Tests;

/// <summary>Where the keyboard comes in on a screen nothing has the focus on yet, and the keys that need no focus.</summary>
public sealed class KeyboardEntryTests
{
    private static readonly Vector2 Top = new(540f, 400f);
    private static readonly Vector2 Main = new(540f, 960f);
    private static readonly Vector2 Corner = new(900f, 200f);

    // A screen with a plain button at the top, the main action below it and a menu button in the corner.
    private static (UiScene Ui, UiButton Plain, UiButton Main, UiButton Menu, List<string> Clicks) Screen(bool withMain = true)
    {
        var ui = new UiScene();
        var clicks = new List<string>();
        var plain = ui.Add<UiButton>("Plain", Top, new Vector2(300f, 120f));
        var main = ui.Add<UiButton>("Main", Main, new Vector2(300f, 120f));
        var menu = ui.Add<UiButton>("Menu", Corner, new Vector2(120f, 120f));
        // Without the mark the screen has no main action, and the first arrow has to fall back to
        // Plain, which was added first.
        main.isDefault = withMain;
        menu.isMenu = true;
        foreach (var b in new[] { plain, main, menu })
        {
            // Declared inside the loop, so each handler keeps the name of its own button.
            var name = b.GameObject.Name;
            b.Clicked += () => clicks.Add(name);
        }

        ui.Host.Step();
        // The scene passes to the caller, who has to dispose it.
        return (ui, plain, main, menu, clicks);
    }

    [Theory]
    [InlineData(Keys.Enter)]
    [InlineData(Keys.Space)]
    public void With_nothing_focused_Enter_or_Space_uses_the_main_action_and_keeps_the_focus_there_with_its_ring(int key)
    {
        var (ui, _, main, _, clicks) = Screen();
        // A deconstructed variable cannot be declared with using, so a second one takes over the
        // disposal.
        using var _ui = ui;
        ui.Tap(key);
        Assert.Equal(["Main"], clicks);
        Assert.Same(main, ui.Canvas.Focused);
        Assert.True(ui.Canvas.FocusVisible);

        // Main now has the focus, so this tap goes to it as the focused control. It must add one
        // click, not one for the focus and another for the main action.
        ui.Tap(key);
        Assert.Equal(["Main", "Main"], clicks);
    }

    [Theory]
    [InlineData(true, Keys.Up, "Main")]
    [InlineData(true, Keys.Left, "Main")]
    [InlineData(false, Keys.Down, "Plain")]
    [InlineData(false, Keys.Right, "Plain")]
    public void The_first_arrow_shows_where_the_focus_starts_without_using_anything(bool withMain, int arrow, string expected)
    {
        var (ui, _, _, _, clicks) = Screen(withMain);
        using var _ui = ui;
        // The direction does not matter here: Up and Left both start at Main, although Plain lies
        // above it.
        ui.Tap(arrow);
        Assert.Equal(expected, ui.Canvas.Focused?.GameObject.Name);
        Assert.True(ui.Canvas.FocusVisible);
        Assert.Empty(clicks);
    }

    [Fact]
    public void The_menu_key_clicks_the_menu_button_wherever_the_focus_is_and_not_while_it_cannot_be_used()
    {
        var (ui, plain, _, menu, clicks) = Screen();
        using var _ui = ui;
        ui.Canvas.Focus(plain);
        ui.Tap(Keys.Menu);
        Assert.Equal(["Menu"], clicks);
        // The menu key clicks without taking the focus along.
        Assert.Same(plain, ui.Canvas.Focused);

        menu.interactable = false;
        ui.Tap(Keys.Menu);
        Assert.Equal(["Menu"], clicks);
    }

    [Fact]
    public void A_focused_control_that_is_hidden_loses_the_focus_and_the_keys_start_afresh()
    {
        var (ui, plain, main, _, clicks) = Screen();
        using var _ui = ui;
        ui.Canvas.Focus(plain);
        ui.Host.Step();
        plain.GameObject.SetActive(false);
        // The focus is given up in the step after the control was hidden, so the checks need this
        // step.
        ui.Host.Step();
        Assert.Null(ui.Canvas.Focused);
        Assert.False(plain.HasFocus);

        // Enter is the main action's again, not a click of the hidden button.
        ui.Tap(Keys.Enter);
        Assert.Equal(["Main"], clicks);
        Assert.Same(main, ui.Canvas.Focused);
    }

    [Fact]
    public void An_arrow_a_control_uses_brings_the_ring_back_after_the_pointer_focused_it()
    {
        using var ui = new UiScene();
        var slider = ui.Add<UiSlider>("Volume", Main, new Vector2(600f, 80f));
        // Starts in the middle, so that Right has room to raise the value.
        slider.SetValue(0.5f);
        ui.Click(new Vector2(540f, 960f));
        Assert.Same(slider, ui.Canvas.Focused);
        Assert.False(ui.Canvas.FocusVisible);
        // Read after the click, since a click on a slider may set its value too.
        var before = slider.value;

        ui.Tap(Keys.Right);
        Assert.True(slider.value > before);
        Assert.True(ui.Canvas.FocusVisible);
    }
}
