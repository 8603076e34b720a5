/*
 * Checks that a modal panel keeps the pointer, Tab, Enter and Escape to itself while it is shown,
 * and that the focus goes back to its opener when it closes. Dialog builds the shared scene: an
 * opener on the canvas and a hidden panel with Close and Ok. Clicks on the opener count in
 * Ui.Handlers.Plays and clicks on Ok in Oks, which shows which side received the input. Opening or
 * closing a panel changes the focus in a following step, so tests step the host before they check
 * it.
 */
using System.Numerics;
using SoundButton.Platform.Input;

namespace SoundButton.Platform.UI.Tests;

public sealed class ModalPanelTests
{
    /// <summary>
    /// Positions on the canvas for ui.Click. Behind, at y 1700, lies well below the panel, so a
    /// press there is stopped by the modal rule and not because something covers the button.
    /// </summary>
    private static readonly Vector2 Behind = new(540f, 1700f);
    private static readonly Vector2 CloseAt = new(540f, 700f);
    private static readonly Vector2 OkAt = new(540f, 900f);

    // Children are placed in their parent's rectangle: the panel spans x 240..840, y 550..1050.
    private static readonly Vector2 PanelTopLeft = new(240f, 550f);

    /// <summary>
    /// A button left on the canvas and, above it, a small modal panel (it does not cover the button) with two
    /// buttons: Close hides the panel and is its cancel button; Ok counts.
    /// </summary>
    private sealed class Dialog : IDisposable
    {
        public Dialog()
        {
            Opener = Ui.AddButton("Opener", Behind);
            // Panel is still null when this handler is added. It is read only at a click, after
            // the constructor has set it.
            Opener.Clicked += () => Panel!.GameObject.SetActive(true);
            Panel = Ui.Add<UiPanel>("Dialog", new Vector2(540f, 800f), new Vector2(600f, 500f));
            Panel.modal = true;
            // Turns the canvas position into one inside the panel: (540, 700) less (240, 550) is
            // (300, 150). Tests can then click at CloseAt itself.
            Close = Ui.Add<UiButton>("Close", CloseAt - PanelTopLeft, new Vector2(300f, 120f), Panel.GameObject);
            Close.isCancel = true;
            Close.Clicked += () => Panel.GameObject.SetActive(false);
            Ok = Ui.Add<UiButton>("Ok", OkAt - PanelTopLeft, new Vector2(300f, 120f), Panel.GameObject);
            Ok.Clicked += () => Oks++;
            // Switched off only after the children are built, so each test starts with the dialog
            // closed.
            Panel.GameObject.SetActive(false);
            Ui.Host.Step();
        }

        public UiScene Ui { get; } = new();

        public UiButton Opener { get; }

        public UiPanel Panel { get; }

        public UiButton Close { get; }

        public UiButton Ok { get; }

        public int Oks { get; private set; }

        /// <summary>
        /// Shows the panel without a key or a click, so no opener had the focus beforehand.
        /// </summary>
        public void Open() => Panel.GameObject.SetActive(true);

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void Tab_and_Shift_Tab_cycle_inside_a_shown_modal_panel_and_Enter_never_reaches_what_is_behind()
    {
        using var d = new Dialog();
        d.Open();
        var seen = new List<UiControl?>();
        // An odd number of Tabs over two buttons ends on Close. Shift+Tab then has to wrap
        // backwards to Ok, which the Enter that follows clicks.
        for (var i = 0; i < 5; i++)
        {
            d.Ui.Tap(Keys.Tab);
            seen.Add(d.Ui.Canvas.Focused);
        }

        d.Ui.Tap(Keys.Tab, withHeld: Keys.LeftShift);
        seen.Add(d.Ui.Canvas.Focused);
        d.Ui.Tap(Keys.Enter);

        Assert.Equal([d.Close, d.Ok, d.Close, d.Ok, d.Close, d.Ok], seen);
        Assert.Equal(1, d.Oks);
        Assert.Equal(0, d.Ui.Handlers.Plays);
        Assert.Same(d.Panel, d.Ui.Canvas.ActiveModal);
    }

    [Fact]
    public void Presses_outside_a_modal_panel_reach_nothing_on_its_canvas_nor_on_a_canvas_beneath()
    {
        using var d = new Dialog();
        var lower = d.Ui.Runtime.World.CreateObject("Lower").AddComponent<Canvas>();
        // Below the scene's canvas, whose order is 0, so the panel has to block a canvas other
        // than its own.
        lower.SortingOrder = -1;
        var beneath = d.Ui.Add<UiButton>("Beneath", new Vector2(200f, 200f), new Vector2(200f, 120f), lower.GameObject);
        var beneathClicks = 0;
        beneath.Clicked += () => beneathClicks++;
        d.Open();

        d.Ui.Click(Behind);
        d.Ui.Click(new Vector2(200f, 200f));
        // Keys are held back as well: Shift+Tab must not give the lower canvas a focus.
        d.Ui.Tap(Keys.Tab, withHeld: Keys.LeftShift);
        Assert.Equal((0, 0), (d.Ui.Handlers.Plays, beneathClicks));
        Assert.False(d.Opener.IsHovered);
        Assert.Null(lower.Focused);

        // Inside the panel the pointer works as usual.
        d.Ui.Click(OkAt);
        Assert.Equal(1, d.Oks);

        // Closed, the panel holds nothing any more (the opener opens it again, so it goes last).
        d.Ui.Click(CloseAt);
        d.Ui.Click(new Vector2(200f, 200f));
        d.Ui.Click(Behind);
        Assert.Equal((1, 1), (d.Ui.Handlers.Plays, beneathClicks));
        // The last click has already made the panel active again, but the canvas does not report
        // it yet. Tests that open the panel with Enter run a further step before they expect it
        // here.
        Assert.Null(d.Ui.Canvas.ActiveModal);
    }

    [Fact]
    public void A_canvas_hidden_and_shown_again_comes_back_with_no_hover_press_focus_or_dialog_left_from_before()
    {
        using var d = new Dialog();
        var canvas = d.Ui.Canvas.GameObject;

        // Hovered and pressed, then hidden: the release after it comes back is no click.
        d.Ui.Host.Input.SetPointer(Behind, held: true);
        d.Ui.Host.Step();
        Assert.True(d.Opener.IsHovered && d.Opener.IsPressed);
        canvas.SetActive(false);
        d.Ui.Host.Step();
        Assert.False(d.Opener.IsHovered || d.Opener.IsPressed);
        canvas.SetActive(true);
        d.Ui.Host.Step();
        d.Ui.Host.Input.SetPointer(Behind, held: false);
        d.Ui.Host.Step();
        Assert.Equal(0, d.Ui.Handlers.Plays);
        // Moves the pointer off the button, so that it plays no part in the keyboard steps below.
        d.Ui.Host.Input.SetPointer(Vector2.Zero, held: false);

        // Focused with its ring showing, then hidden: it comes back with nothing focused.
        d.Ui.Tap(Keys.Tab);
        Assert.Same(d.Opener, d.Ui.Canvas.Focused);
        canvas.SetActive(false);
        d.Ui.Host.Step();
        canvas.SetActive(true);
        d.Ui.Host.Step();
        Assert.Null(d.Ui.Canvas.Focused);
        // The ring is recognised by its colour, so no command of the frame may have it.
        Assert.DoesNotContain(d.Ui.Frame, c => c.Color == UiColors.Focus);

        // A dialog opened from the keyboard, then the canvas hidden and the dialog closed while nothing shows.
        d.Ui.Tap(Keys.Tab);
        d.Ui.Tap(Keys.Enter);
        d.Ui.Host.Step();
        Assert.Same(d.Panel, d.Ui.Canvas.ActiveModal);
        canvas.SetActive(false);
        d.Ui.Host.Step();
        // The dialog closes while its canvas is off and cannot follow the change, so the canvas
        // must not come back with the old dialog or its focus.
        d.Panel.GameObject.SetActive(false);
        canvas.SetActive(true);
        d.Ui.Host.Step();

        Assert.Null(d.Ui.Canvas.ActiveModal);
        Assert.Null(d.Ui.Canvas.Focused);
        Assert.DoesNotContain(d.Ui.Frame, c => c.Color == UiColors.Focus);

        // The keys reach the canvas again from its start.
        d.Ui.Tap(Keys.Tab);
        Assert.Same(d.Opener, d.Ui.Canvas.Focused);
        d.Ui.Tap(Keys.Enter);
        d.Ui.Host.Step();
        // Opening works a second time, so nothing of the first dialog blocks it.
        Assert.Same(d.Panel, d.Ui.Canvas.ActiveModal);
    }

    [Fact]
    public void A_panel_opened_from_the_keyboard_takes_the_focus_in_and_gives_it_back_to_its_opener_when_it_closes()
    {
        using var d = new Dialog();
        d.Ui.Tap(Keys.Tab);
        Assert.Same(d.Opener, d.Ui.Canvas.Focused);

        d.Ui.Tap(Keys.Enter);
        // The panel became active during the Enter tap; this step moves the focus in, to Close as
        // its first control.
        d.Ui.Host.Step();
        Assert.Same(d.Close, d.Ui.Canvas.Focused);
        Assert.True(d.Ui.Canvas.FocusVisible);

        // Escape clicks Close because it is the cancel button, and Close's own handler hides the
        // panel.
        d.Ui.Tap(Keys.Escape);
        d.Ui.Host.Step();
        Assert.False(d.Panel.GameObject.ActiveSelf);
        Assert.Same(d.Opener, d.Ui.Canvas.Focused);
        Assert.True(d.Ui.Canvas.FocusVisible);
        Assert.Equal(1, d.Ui.Handlers.Plays);
    }

    [Fact]
    public void A_panel_opened_with_the_pointer_shows_no_focus_ring_and_closing_it_returns_the_focus_quietly()
    {
        using var d = new Dialog();
        d.Ui.Click(Behind);
        d.Ui.Host.Step();
        Assert.Null(d.Ui.Canvas.Focused);

        d.Ui.Click(CloseAt);
        d.Ui.Host.Step();
        // The opener gets the focus although it was only clicked, so a following key starts from
        // there. The ring stays off because no key was used.
        Assert.Same(d.Opener, d.Ui.Canvas.Focused);
        Assert.False(d.Ui.Canvas.FocusVisible);
    }

    [Fact]
    public void A_dialog_inside_a_modal_panel_holds_the_input_and_closing_it_returns_to_the_panel_s_control()
    {
        using var d = new Dialog();
        // Placed inside the panel: (300, 250) is the middle of its 600 x 500 rectangle. Yes is in
        // turn centred in the 400 x 300 dialog.
        var confirm = d.Ui.Add<UiPanel>("Confirm", new Vector2(300f, 250f), new Vector2(400f, 300f), d.Panel.GameObject);
        confirm.modal = true;
        var yes = d.Ui.Add<UiButton>("Yes", new Vector2(200f, 150f), new Vector2(200f, 100f), confirm.GameObject);
        yes.isCancel = true;
        yes.Clicked += () => confirm.GameObject.SetActive(false);
        confirm.GameObject.SetActive(false);
        d.Ok.Clicked += () => confirm.GameObject.SetActive(true);
        d.Open();
        d.Ui.Tap(Keys.Tab);
        d.Ui.Tap(Keys.Tab);
        Assert.Same(d.Ok, d.Ui.Canvas.Focused);

        d.Ui.Tap(Keys.Enter);
        // Yes is the only control inside, so this Tab and the next one both end on it.
        d.Ui.Tap(Keys.Tab);
        Assert.Same(yes, d.Ui.Canvas.Focused);
        d.Ui.Tap(Keys.Tab);
        Assert.Same(yes, d.Ui.Canvas.Focused);
        Assert.Same(confirm, d.Ui.Canvas.ActiveModal);

        // Escape answers the inner dialog only; the panel stays, with the focus back where it was.
        d.Ui.Tap(Keys.Escape);
        d.Ui.Host.Step();
        Assert.True(d.Panel.GameObject.ActiveSelf);
        Assert.Same(d.Ok, d.Ui.Canvas.Focused);
        Assert.Same(d.Panel, d.Ui.Canvas.ActiveModal);
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 0)]
    public void Escape_clicks_the_usable_cancel_button_in_reach(bool isCancel, bool enabled, int expected)
    {
        // Escape needs the mark and an enabled script together; each of the last two rows takes
        // one of them away.
        using var ui = new UiScene();
        var back = ui.AddButton("Back", new Vector2(540f, 1600f));
        back.isCancel = isCancel;
        back.Enabled = enabled;
        // A second button whose clicks would count too, so the result also shows that Escape does
        // not pick just any button.
        ui.AddButton("Other", new Vector2(540f, 400f)).isCancel = false;

        ui.Tap(Keys.Escape);

        Assert.Equal(expected, ui.Handlers.Plays);
    }

    [Fact]
    public void Escape_does_not_reach_a_cancel_button_behind_a_modal_panel()
    {
        using var d = new Dialog();
        // Makes the button behind the panel the only cancel button, so Escape would reach it if
        // the panel did not hold the key.
        d.Opener.isCancel = true;
        d.Close.isCancel = false;
        d.Open();

        d.Ui.Tap(Keys.Escape);

        Assert.Equal(0, d.Ui.Handlers.Plays);
        Assert.True(d.Panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_modal_panel_with_no_usable_control_still_keeps_the_keys_from_the_controls_behind()
    {
        using var d = new Dialog();
        d.Open();
        // Both buttons are switched off, so Tab finds no stop inside the panel. It still must not
        // look for one outside.
        d.Close.Enabled = false;
        d.Ok.Enabled = false;

        d.Ui.Tap(Keys.Tab);
        d.Ui.Tap(Keys.Enter);

        Assert.Equal(0, d.Ui.Handlers.Plays);
        Assert.NotSame(d.Opener, d.Ui.Canvas.Focused);
    }

    [Fact]
    public void A_switched_off_modal_flag_or_script_leaves_the_panel_an_ordinary_one()
    {
        using var d = new Dialog();
        d.Open();
        // Only the script is switched off; the panel's object and its buttons stay active. A press
        // behind it counts again.
        d.Panel.Enabled = false;
        d.Ui.Click(Behind);
        Assert.Equal(1, d.Ui.Handlers.Plays);

        d.Panel.Enabled = true;
        // Now the script runs but the flag is off, which has the same effect: the second click
        // also arrives.
        d.Panel.modal = false;
        d.Ui.Click(Behind);
        Assert.Equal(2, d.Ui.Handlers.Plays);
    }

    [Fact]
    public void An_open_modal_panel_allocates_nothing_in_steady_frames()
    {
        using var d = new Dialog();
        d.Open();
        d.Ui.Tap(Keys.Tab);
        // Hovers Ok while the keyboard focus is in the panel, so the measured frames include both
        // states.
        d.Ui.Host.Input.SetPointer(OkAt, held: false);
        // Runs the one-time work of the first frames before the measurement.
        d.Ui.Host.RunFrames(60);

        Assert.Equal(0L, Allocation.FewestBytesOfThree(() => d.Ui.Host.RunFrames(100)));
    }
}
