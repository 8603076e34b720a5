/*
 * Checks how GameSystem opens and closes the settings panel and switches the menus inside it.
 * Pressing the settings button disables it and makes the transitioner busy, the panel appears
 * after the controller's Time in seconds, and the back button undoes this after a delay of its
 * own. Most panel tests first wait for the transitioner to be idle, because the first scene is
 * still being uncovered at start. Others remove a button, stop the clock or open too early, and
 * the last calls the menu toggles directly.
 */
using SoundButton.App.Scripts.MainScreen;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Objects;
using SoundButton.Platform.UI;
using SoundButton.Transitions.Control;

namespace SoundButton.App.Tests.Scripts;

/// <summary>
/// Every test builds its own host, so a destroyed button, a changed delay or a stopped clock ends
/// with the test that made it.
/// </summary>
public sealed class SettingsPanelTests
{
    // The panel's own closing control, carrying the back-button controller.
    private const string DoneButton = "Done";

    /// <summary>
    /// Looks the button up anew at each call and takes the first live object of that name; it
    /// throws if there is none.
    /// </summary>
    private static UiButton Button(AppHostFixture app, string name) =>
        app.Runtime.World.Objects.First(o => o.Name == name && o.IsAlive()).GetComponent<UiButton>()!;

    private static GameObject Panel(AppHostFixture app) =>
        app.Runtime.World.Objects.First(o => o.Name == FixedTexts.SettingsPanel && o.IsAlive());

    /// <summary>
    /// Follows one round of Closed, Opening, Open, Closing and Closed. The settings button is
    /// enabled only in Closed, and the back button goes off as soon as Closing starts, while the
    /// panel itself stays visible through Closing.
    /// </summary>
    [Fact]
    public void Opening_and_closing_walk_the_panel_states_with_their_disabled_buttons()
    {
        using var app = new AppHostFixture();
        var game = app.Runtime.World.Find(FixedTexts.MainController)!.GetComponent<GameSystem>()!;
        app.Host.RunUntil(() => Transitioner.Instance(app.Runtime)!.IsIdle(), 600);
        Assert.False(Panel(app).ActiveSelf); // Closed: start-up hid the panel

        app.Press(FixedTexts.SettingsButton);
        Assert.False(Button(app, FixedTexts.SettingsButton).Enabled); // Opening
        Assert.False(Panel(app).ActiveSelf);
        Assert.False(Transitioner.Instance(app.Runtime)!.IsIdle());

        // 0.05 seconds is three frames at 60 a second, enough to be past the delay whatever frame
        // it falls on.
        app.Host.RunFor(game.Time + 0.05);
        Assert.True(Panel(app).ActiveSelf); // Open
        Assert.True(Button(app, FixedTexts.BackButton).Enabled);
        Assert.False(Button(app, FixedTexts.SettingsButton).Enabled);
        Assert.True(app.Host.RunUntil(() => Transitioner.Instance(app.Runtime)!.IsIdle(), 600)); // uncovered again

        app.Press(FixedTexts.BackButton);
        Assert.False(Button(app, FixedTexts.BackButton).Enabled); // Closing
        Assert.True(Panel(app).ActiveSelf);

        // The panel was still shown right after the press; the closing must have hidden it and
        // freed the settings button within this time.
        app.Host.RunFor(0.55);
        Assert.False(Panel(app).ActiveSelf); // Closed again
        Assert.True(Button(app, FixedTexts.SettingsButton).Enabled);
        Assert.True(app.Host.RunUntil(() => Transitioner.Instance(app.Runtime)!.IsIdle(), 600));

        // Opened again: the back button, disabled by the closing, is pressable again.
        app.Press(FixedTexts.SettingsButton);
        app.Host.RunFor(game.Time + 0.05);
        Assert.True(Panel(app).ActiveSelf);
        Assert.True(Button(app, FixedTexts.BackButton).Enabled);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(2.5f)]
    public void The_panel_shows_after_the_controllers_own_delay(float delay)
    {
        using var app = new AppHostFixture();
        var game = app.Runtime.World.Find(FixedTexts.MainController)!.GetComponent<GameSystem>()!;
        // Set before the press, so that this opening runs with the new delay.
        game.Time = delay;
        app.Host.RunUntil(() => Transitioner.Instance(app.Runtime)!.IsIdle(), 600);
        // The clock is read before the press, so the frames the press takes count towards the
        // measured time.
        var pressed = app.Runtime.Time.Time;
        app.Press(FixedTexts.SettingsButton);

        Assert.True(app.Host.RunUntil(() => Panel(app).ActiveSelf, 600));
        var shownAfter = app.Runtime.Time.Time - pressed;
        // The panel may never come early, and at most three frames late: for a delay of 0.3 the
        // range is 0.3 to 0.35 seconds.
        Assert.InRange(shownAfter, delay, delay + (3.0 / 60)); // the press itself takes two frames
    }

    [Fact]
    public void A_second_press_on_done_while_closing_is_ignored()
    {
        using var app = new AppHostFixture();
        app.Host.RunUntil(() => Transitioner.Instance(app.Runtime)!.IsIdle(), 600);
        app.Press(FixedTexts.SettingsButton);
        app.Host.RunUntil(() => Transitioner.Instance(app.Runtime)!.IsIdle(), 600);

        app.Press(DoneButton);
        // Short enough for the second press to fall inside the closing, which takes up to about
        // half a second.
        app.Host.RunFor(0.2);
        app.Press(DoneButton); // the back button is disabled by now; this control is not
        Assert.True(app.Host.RunUntil(() => Transitioner.Instance(app.Runtime)!.IsIdle(), 600));
        // Runs on for a second after the transitioner is idle, so a second closing started by the
        // extra press would have time to log its message or cover the screen.
        app.Host.RunFor(1.0);

        // One closing: the panel hidden once, and no second uncovering that would cover the screen again.
        Assert.Single(app.Host.Logs.Entries, e => e.Message == "Closed the settings panel");
        Assert.True(Transitioner.Instance(app.Runtime)!.IsIdle());
        Assert.True(Button(app, FixedTexts.SettingsButton).Enabled);
    }

    [Fact]
    public void Closing_without_a_settings_button_leaves_the_panel_shown_and_the_screen_covered()
    {
        using var app = new AppHostFixture();
        app.Host.RunUntil(() => Transitioner.Instance(app.Runtime)!.IsIdle(), 600);
        app.Press(FixedTexts.SettingsButton);
        app.Host.RunUntil(() => Transitioner.Instance(app.Runtime)!.IsIdle(), 600);
        // Destroyed only once the panel is open, since opening needs the button. The closing then
        // finds none and stops part way: the panel stays, the transitioner stays busy, and nothing
        // is logged as an error.
        app.Runtime.World.Destroy(app.Runtime.World.Find(FixedTexts.SettingsButton)!);

        app.Press(FixedTexts.BackButton);
        // Far longer than a normal closing, so the panel still being shown is not a matter of
        // timing.
        app.Host.RunFor(2);

        Assert.True(Panel(app).ActiveSelf);
        Assert.False(Transitioner.Instance(app.Runtime)!.IsIdle());
        Assert.DoesNotContain(app.Host.Logs.Entries, e => e.Level >= Microsoft.Extensions.Logging.LogLevel.Error);
    }

    [Fact]
    public void Without_a_back_button_the_start_up_stops_before_hiding_the_panel()
    {
        using var host = new HeadlessHost();
        // A scene made by hand with just a panel and a controller. With no back button to find,
        // start-up ends before the step that hides the panel, so the panel is still active after
        // two frames.
        host.AddScene("Main", (rt, _) =>
        {
            rt.World.CreateObject(FixedTexts.SettingsPanel);
            rt.World.CreateObject(FixedTexts.MainController).AddComponent<GameSystem>();
        }).Start();
        host.RunFrames(2);

        Assert.True(host.Runtime.World.Find(FixedTexts.SettingsPanel)!.ActiveSelf);
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level >= Microsoft.Extensions.Logging.LogLevel.Error);
    }

    [Fact]
    public void Time_scale_zero_holds_the_delayed_showing_of_the_panel()
    {
        using var app = new AppHostFixture();
        var game = app.Runtime.World.Find(FixedTexts.MainController)!.GetComponent<GameSystem>()!;
        app.Host.RunUntil(() => Transitioner.Instance(app.Runtime)!.IsIdle(), 600);
        app.Press(FixedTexts.SettingsButton);
        // Stopped after the press, so the delay is already running when the clock stands still.
        app.Runtime.Time.TimeScale = 0f;
        // RunFor still advances the host at time scale zero, so three times the delay goes by
        // without the panel's wait moving on.
        app.Host.RunFor(game.Time * 3);
        Assert.False(Panel(app).ActiveSelf);
        app.Runtime.Time.TimeScale = 1f;
        // The stopped stretch counted for nothing, so the whole delay is allowed again once the
        // clock runs.
        app.Host.RunFor(game.Time + 0.05);
        Assert.True(Panel(app).ActiveSelf);
    }

    [Fact]
    public void Opening_while_the_controller_is_busy_still_shows_the_panel_after_the_delay()
    {
        using var app = new AppHostFixture();
        var game = app.Runtime.World.Find(FixedTexts.MainController)!.GetComponent<GameSystem>()!;
        Assert.False(Transitioner.Instance(app.Runtime)!.IsIdle()); // the first scene is still being uncovered
        // Calls the controller directly and without settling first, so the opening starts while
        // the transitioner is still busy. The delayed showing must not depend on it being idle.
        game.OnSettingButton();
        app.Host.RunFor(game.Time + 0.05);
        Assert.True(Panel(app).ActiveSelf);
    }

    // Menu states: S = sound, B = background, K = skin.
    [Theory]
    [InlineData("", 'S')]
    [InlineData("b", 'B')]
    [InlineData("bb", 'S')]
    [InlineData("k", 'K')]
    [InlineData("kk", 'S')]
    [InlineData("bk", 'K')]
    [InlineData("kb", 'B')]
    [InlineData("bkb", 'B')]
    public void Menu_toggles_follow_the_state_table(string toggles, char shown)
    {
        // Each letter is one toggle, applied in order. A menu's toggle opens it from any other
        // menu and goes back to sound from itself: "bk" opens the background menu and then the
        // skin menu, while "bb" ends on sound.
        using var app = new AppHostFixture();
        var game = app.Runtime.World.Find(FixedTexts.MainController)!.GetComponent<GameSystem>()!;
        foreach (var t in toggles)
        {
            if (t == 'b')
            {
                game.ToggleBGMenu();
            }
            else
            {
                game.ToggleSkinMenu();
            }
        }

        // Before the first toggle only the two flags are checked, not which menu object is active.
        if (toggles.Length > 0)
        {
            Assert.Equal((shown == 'S', shown == 'B', shown == 'K'), (game.SoundMenu!.ActiveSelf, game.BGMenu!.ActiveSelf, game.SkinMenu!.ActiveSelf));
        }

        // Each flag is 1 only while its own menu is shown, so after "bk" the background flag is
        // back to 0 and the skin flag is 1; on the sound menu both are 0.
        Assert.Equal(shown == 'B' ? 1 : 0, game.BackgroundMenuFlag);
        Assert.Equal(shown == 'K' ? 1 : 0, game.SkinMenuFlag);
    }
}
