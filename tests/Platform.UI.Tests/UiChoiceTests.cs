/*
 * Checks the choice row end to end: pointer clicks, key taps and script calls go in, and the
 * index, the Changed reports and the drawn frame are read back. The tests share a helper that
 * builds a row of three options in a fresh scene and steps the host once. Index 1 is the usual
 * start because it leaves room to move both ways. Changed handlers are attached after that setup,
 * so the recorded lists hold just what the test itself caused. A property set later needs another
 * host step before the frame can show it.
 */
using System.Numerics;
using SoundButton.Platform.Input;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.UI.Tests;

public sealed class UiChoiceTests
{
    // A 600 px row from x = 240 to x = 840 at y = 960; its caption takes the left 40 %, so the options span 480 to 840.
    private static UiChoice AddChoice(UiScene ui, int index = 1)
    {
        var choice = ui.Add<UiChoice>("Choice", new Vector2(540f, 960f), new Vector2(600f, 70f));
        choice.caption = "Corner";
        choice.captionShare = 0.4f;
        choice.options = ["Top left", "Top right", "Bottom left"];
        choice.index = index;
        // Lays the row out and draws it once, so that clicks have a rectangle to hit and the frame
        // has content.
        ui.Host.Step();
        return choice;
    }

    /// <summary>
    /// The options span 480 to 840, so they split at 660: from index 1, x = 655 steps back to 0 and
    /// x = 665 forward to 2. x = 300 lies on the caption and steps forward as well.
    /// </summary>
    [Theory]
    [InlineData(500f, 0)]
    [InlineData(655f, 0)]
    [InlineData(665f, 2)]
    [InlineData(830f, 2)]
    [InlineData(300f, 2)]
    public void A_press_on_the_left_half_of_the_options_steps_back_and_elsewhere_forward(float x, int expected)
    {
        using var ui = new UiScene();
        var choice = AddChoice(ui);
        var changes = new List<int>();
        choice.Changed += changes.Add;

        ui.Click(new Vector2(x, 960f));

        Assert.Equal(expected, choice.index);
        // One entry per click, carrying the new index.
        Assert.Equal([expected], changes);
    }

    [Fact]
    public void The_arrows_step_the_focused_row_and_stop_at_its_ends_without_moving_the_focus_sideways()
    {
        using var ui = new UiScene();
        var choice = AddChoice(ui);
        // The neighbours on both sides give the focus somewhere to go, so a row that let a
        // sideways arrow through would lose it.
        ui.AddButton("Right", new Vector2(980f, 960f));
        ui.AddButton("Left", new Vector2(100f, 960f));
        var changes = new List<int>();
        choice.Changed += changes.Add;
        ui.Canvas.Focus(choice);

        ui.Tap(Keys.Right);
        ui.Tap(Keys.Right);
        Assert.Equal(2, choice.index);
        Assert.Same(choice, ui.Canvas.Focused);
        ui.Tap(Keys.Left);
        ui.Tap(Keys.Left);
        ui.Tap(Keys.Left);
        Assert.Equal(0, choice.index);
        Assert.Same(choice, ui.Canvas.Focused);
        ui.Tap(Keys.Enter);

        // From 1: Right gives 2, the second Right stops at the end, the Lefts give 1 and 0 and
        // then stop, and Enter steps forward to 1. Taps that stop at an end report nothing.
        Assert.Equal([2, 1, 0, 1], changes);
    }

    [Fact]
    public void A_row_that_cannot_be_used_ignores_presses_keys_and_steps_and_Tab_passes_it_by()
    {
        using var ui = new UiScene();
        var first = ui.AddButton("First", new Vector2(540f, 400f));
        var choice = AddChoice(ui);
        // Placed below the row and added after it, so the row lies between the two buttons and Tab
        // has to skip it.
        var last = ui.AddButton("Last", new Vector2(540f, 1400f));
        choice.interactable = false;
        ui.Host.Step();

        // x = 800 is in the forward half, so a usable row would go to index 2 here.
        ui.Click(new Vector2(800f, 960f));
        Assert.False(choice.Step(1));
        ui.Canvas.Focus(first);
        ui.Tap(Keys.Tab);

        Assert.Equal(1, choice.index);
        Assert.Same(last, ui.Canvas.Focused);
    }

    [Fact]
    public void Options_filled_by_a_script_are_clamped_and_not_announced_while_Select_announces_only_a_change()
    {
        using var ui = new UiScene();
        var choice = AddChoice(ui);
        var changes = new List<int>();
        choice.Changed += changes.Add;

        // Index 7 is clamped to 1, the last of two options.
        choice.SetOptions(["a", "b"], 7);
        Assert.Equal(1, choice.index);
        Assert.Equal("b", choice.Current);
        choice.Select(1);
        // Clamped to 0, which differs from 1 and so gives the one report expected below; Select(1)
        // before it changed nothing.
        choice.Select(-3);
        // With no options left, Current must still give a string and Step must return false
        // instead of throwing.
        choice.SetOptions([], 2);
        Assert.Equal("", choice.Current);
        Assert.False(choice.Step(1));

        Assert.Equal([0], changes);
    }

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, true, true)]
    [InlineData(2, true, false)]
    public void The_row_shows_the_chosen_value_with_its_colour_and_fades_the_arrow_that_leads_nowhere(int index, bool back, bool forward)
    {
        using var ui = new UiScene();
        var choice = AddChoice(ui, index);
        choice.swatches = [new Color(1f, 0f, 0f, 1f), new Color(0f, 1f, 0f, 1f), new Color(0f, 0f, 1f, 1f)];
        // The swatches were set after the helper's step, so the row has to be drawn again before
        // the frame is read.
        ui.Host.Step();

        var texts = ui.Frame.Where(c => c.Kind == DrawKind.ViewText).ToList();
        var caption = Assert.Single(texts, c => c.Text == "Corner");
        var value = Assert.Single(texts, c => c.Text == choice.options[index]);
        Assert.DoesNotContain(texts, c => c.Text != choice.options[index] && choice.options.Contains(c.Text));
        // An arrow that can still step is opaque; at index 0 the back arrow drops to an alpha of
        // 0.25, at index 2 the forward one.
        Assert.Equal(back ? 1f : 0.25f, Assert.Single(texts, c => c.Text == "<").Color.A, 0.001f);
        Assert.Equal(forward ? 1f : 0.25f, Assert.Single(texts, c => c.Text == ">").Color.A, 0.001f);

        // The chip of the chosen colour sits between the back arrow and the value, right of the caption.
        var chip = Assert.Single(ui.Frame, c => c.Kind == DrawKind.ViewRect && c.Outline == 0f && c.Color == choice.swatches[index]);
        var arrow = Assert.Single(texts, c => c.Text == "<");
        Assert.True(caption.Rect.Right <= arrow.Rect.X + 0.01f, "the caption runs into the arrows");
        Assert.True(arrow.Rect.Right <= chip.Rect.X + 0.01f && chip.Rect.Right <= value.Rect.X, $"chip {chip.Rect} value {value.Rect}");
        Assert.True(value.Rect.Right <= Assert.Single(texts, c => c.Text == ">").Rect.X + 0.01f);
    }

    [Fact]
    public void A_row_that_cannot_be_used_says_why_instead_of_a_value()
    {
        using var ui = new UiScene();
        var choice = AddChoice(ui);
        choice.disabledText = "Not for this order";
        choice.interactable = false;
        ui.Host.Step();

        var texts = ui.Frame.Where(c => c.Kind == DrawKind.ViewText).Select(c => c.Text).ToList();
        // Comparing the whole list also proves that the arrows and the current option, "Top
        // right", are not drawn.
        Assert.Equal(["Corner", "Not for this order"], texts);
        Assert.Equal(UiColors.DisabledInk, ui.Frame.Single(c => c.Text == "Not for this order").Color);
    }
}
