/*
 * Plays the main and selection screens with Tab, Shift+Tab, the arrows, Enter and Escape, and
 * checks where the focus goes and which scene or panel results. Tap turns a key into a press and a
 * release over two host steps, and Settle waits for the transitioner to become idle before input
 * is sent or results are read. The panel tests start from OpenPanelWithKeys, which reaches the
 * settings by keys too; the selection tests store a last screen first and start directly in that
 * scene.
 */
using SoundButton.App.Scripts.MainScreen;
using SoundButton.Platform.Input;
using SoundButton.Platform.Objects;
using SoundButton.Platform.UI;
using SoundButton.Transitions.Control;

namespace SoundButton.App.Tests.Scripts;

/// <summary>The app's screens played with the keyboard alone.</summary>
public sealed class KeyboardFlowTests
{
    /// <summary>
    /// Shift goes down before the key and within the same step, so the app sees the key already
    /// modified. Both are released before the second step, which leaves no modifier behind for the
    /// next tap.
    /// </summary>
    private static void Tap(AppHostFixture app, int key, bool shift = false)
    {
        if (shift)
        {
            app.Host.Input.Hold(Keys.LeftShift);
        }

        app.Host.Input.Hold(key);
        app.Host.Step();
        app.Host.Input.Release(key);
        app.Host.Input.Release(Keys.LeftShift);
        app.Host.Step();
    }

    private static Canvas MainCanvas(AppHostFixture app) => app.Runtime.World.Find("Canvas")!.GetComponent<Canvas>()!;

    private static GameObject Panel(AppHostFixture app) =>
        app.Runtime.World.Objects.First(o => o.Name == FixedTexts.SettingsPanel && o.IsAlive());

    /// <summary>
    /// Climbs the parents from the object's own transform, so the ancestor counts as inside itself;
    /// running out of parents at the root means outside.
    /// </summary>
    private static bool IsInside(GameObject go, GameObject ancestor)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t.GameObject, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    private static void Settle(AppHostFixture app) => app.Host.RunUntil(() => Transitioner.Instance(app.Runtime)!.IsIdle(), 600);

    /// <summary>
    /// Tabs until the settings button has the focus, at most eight times, so the callers don't
    /// depend on its exact place in the Tab order. On return the panel is shown and the
    /// transitioner has been given time to finish.
    /// </summary>
    private static void OpenPanelWithKeys(AppHostFixture app)
    {
        Settle(app);
        var canvas = MainCanvas(app);
        for (var i = 0; i < 8 && canvas.Focused?.GameObject.Name != FixedTexts.SettingsButton; i++)
        {
            Tap(app, Keys.Tab);
        }

        Assert.Equal(FixedTexts.SettingsButton, canvas.Focused?.GameObject.Name);
        Tap(app, Keys.Enter);
        var game = app.Runtime.World.Find(FixedTexts.MainController)!.GetComponent<GameSystem>()!;
        // The controller shows the panel only once its own delay, Time in seconds, has passed. The
        // extra 0.1 allows for the frames around that moment.
        app.Host.RunFor(game.Time + 0.1);
        Settle(app);
        Assert.True(Panel(app).ActiveSelf);
    }

    [Fact]
    public void With_the_settings_panel_open_Tab_and_Shift_Tab_stay_in_it_and_Enter_presses_nothing_behind_it()
    {
        using var app = new AppHostFixture();
        OpenPanelWithKeys(app);
        var canvas = MainCanvas(app);
        var panel = Panel(app);
        var visited = new HashSet<string>();
        for (var i = 0; i < 30; i++)
        {
            // Passes 0 to 14 go forward and 15 to 29 go backward, so leaving the panel at either
            // end of its Tab order would be noticed.
            Tap(app, Keys.Tab, shift: i >= 15);
            var focused = canvas.Focused;
            Assert.NotNull(focused);
            Assert.True(IsInside(focused.GameObject, panel), $"Tab reached {focused.GameObject.Name} behind the panel");
            visited.Add(focused.GameObject.Name);
        }

        // Reaching both closing controls shows that the focus really travels through the panel and
        // does not pass the loop by standing still.
        Assert.Contains(FixedTexts.BackButton, visited);
        Assert.Contains("Done", visited);
        // The only Enter sent was the one that opened the panel. A zero counter and no sound show
        // that neither it nor the thirty Tabs pressed the big button.
        Assert.Equal(0, app.Settings.GetInt(FixedTexts.PressCounterKey, 0));
        Assert.Empty(app.Host.Audio.Played);
    }

    [Fact]
    public void Escape_closes_the_settings_panel_as_its_close_button_does_and_the_focus_goes_back_to_the_gear()
    {
        using var app = new AppHostFixture();
        OpenPanelWithKeys(app);

        Tap(app, Keys.Escape);
        Assert.False(app.Runtime.World.Find(FixedTexts.BackButton)!.GetComponent<UiButton>()!.Enabled); // closing
        Tap(app, Keys.Escape); // a second Escape during the closing changes nothing
        app.Host.RunFor(0.6);
        Settle(app);

        Assert.False(Panel(app).ActiveSelf);
        var canvas = MainCanvas(app);
        // The gear was disabled while the panel was open, so it must be enabled again as well as
        // focused; otherwise the next Enter would have nothing to act on.
        Assert.Equal(FixedTexts.SettingsButton, canvas.Focused?.GameObject.Name);
        Assert.True(canvas.FocusVisible);
        Assert.True(canvas.Focused!.CanInteract);
        Assert.Null(canvas.ActiveModal);

        // With the panel closed, Escape does nothing on the main screen.
        Tap(app, Keys.Escape);
        app.Host.RunFor(1.5);
        Assert.False(Panel(app).ActiveSelf);
        Assert.Equal("Main", app.Runtime.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void The_selection_screen_marks_the_current_voice_and_its_pack_and_the_arrows_and_Enter_choose_another()
    {
        var settings = new Platform.Storage.InMemorySettingsStore();
        // 2 + 2 * 5 + 3 is 15: five voices to a pack, so pack 2, voice 3, which is the card
        // Card_2_3 expected below.
        settings.SetInt(FixedTexts.LastScreenKey, 2 + (2 * 5) + 3); // Zap, Low
        using var app = new AppHostFixture(settings: settings, scene: "SoundSelect");
        Settle(app);

        var canvas = MainCanvas(app);
        var current = canvas.Elements.OfType<UiButton>().Where(b => b.isCurrent).Select(b => b.GameObject.Name);
        Assert.Equal(["Card_2_3"], current);
        var marks = app.Runtime.World.Objects.Where(o => o.Name.StartsWith("PackMark", StringComparison.Ordinal) && o.ActiveSelf).Select(o => o.Name);
        Assert.Equal(["PackMark2"], marks);

        // The grid is one Tab stop, entered at the current card; arrows move in it.
        Tap(app, Keys.Tab);
        Assert.Equal("Card_2_3", canvas.Focused?.GameObject.Name);
        Tap(app, Keys.Tab);
        Assert.Equal("Back", canvas.Focused?.GameObject.Name);
        Tap(app, Keys.Tab, shift: true);
        Assert.Equal("Card_2_3", canvas.Focused?.GameObject.Name);
        // Up goes from pack 2 to pack 1 with the voice kept, Card_1_3, and two steps left take
        // voice 3 to 1, Card_1_1.
        Tap(app, Keys.Up);
        Tap(app, Keys.Left);
        Tap(app, Keys.Left);
        Assert.Equal("Card_1_1", canvas.Focused?.GameObject.Name);

        Tap(app, Keys.Enter);
        app.Host.RunFrames(5);
        Assert.Equal("Main_Pop_High", app.Runtime.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void Escape_leaves_the_selection_screen_as_its_back_button_does()
    {
        var settings = new Platform.Storage.InMemorySettingsStore();
        // Index 6 is pack 0, voice 4, the screen Main_Boing_Giant that Escape has to return to.
        settings.SetInt(FixedTexts.LastScreenKey, 2 + 4);
        using var app = new AppHostFixture(settings: settings, scene: "SoundSelect");
        Settle(app);

        Tap(app, Keys.Escape);
        app.Host.RunFrames(5);

        Assert.Equal("Main_Boing_Giant", app.Runtime.Scenes.ActiveScene!.Name);
    }
}
