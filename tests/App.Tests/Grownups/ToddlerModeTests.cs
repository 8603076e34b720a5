/*
 * Checks toddler mode from both sides: keys and touches must all end up as presses of the big
 * button, and only a long hold of Escape, with the gate's answer where the gate is on, may lead
 * out. Presses are counted by the sounds the recording audio output has collected, so tests clear
 * that list before a part they want to count. Toddler mode is put in the settings store before the
 * app is built, except in the test that switches it on from the settings page. Input goes down, a
 * frame runs, and input goes up, so the order of holds, steps and releases matters.
 */
using System.Numerics;
using SoundButton.App.Scripts.Grownups;
using SoundButton.App.Scripts.Sounds;
using SoundButton.Platform.Ads;
using SoundButton.Platform.Input;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Storage;
using static SoundButton.App.Tests.Grownups.GateDriver;

namespace SoundButton.App.Tests.Grownups;

/// <summary>Toddler mode on the headless host: a child mashing the keyboard and the screen, and a parent leaving it.</summary>
public sealed class ToddlerModeTests
{
    /// <summary>
    /// Objects that must be hidden while toddler mode is on and shown while it is off.
    /// </summary>
    private static readonly string[] LeadsElsewhere = [FixedTexts.SettingsButton, "VoiceButton", "OtherButton"];

    /// <summary>The main screen (Boing, voice <paramref name="voice"/>) with toddler mode stored on, its first uncovering over.</summary>
    private static AppHostFixture Toddler(bool gate = false, int voice = 0)
    {
        var store = new InMemorySettingsStore();
        store.SetInt(FixedTexts.ToddlerModeKey, 1);
        store.SetInt(FixedTexts.ParentGateKey, gate ? 1 : 0);
        // Voice 0 is the plain Main scene; any other value picks the scene by name, so 1 loads
        // Main_Boing_High. Values above 4 run off the end of the array and throw.
        var app = new AppHostFixture(settings: store, scene: voice == 0 ? "Main" : $"Main_Boing_{new[] { "Normal", "High", "Chipmunk", "Low", "Giant" }[voice]}");
        Settle(app);
        // Drops whatever sounded during the start, so that counts begin at zero.
        app.Host.Audio.Clear();
        return app;
    }

    private static ToddlerMode Mode(AppHostFixture app) => app.Runtime.World.FindFirstObjectOfType<ToddlerMode>()!;

    /// <summary>
    /// One press plays one sound, so the number of sounds since the last Clear is the number of
    /// presses.
    /// </summary>
    private static int Presses(AppHostFixture app) => app.Host.Audio.Played.Count;

    /// <summary>
    /// An object that is missing, destroyed or inactive, itself or through a parent, counts as not
    /// shown.
    /// </summary>
    private static bool Shown(AppHostFixture app, string name) =>
        app.Runtime.World.Objects.Any(o => o.Name == name && o.IsAlive() && o.ActiveInHierarchy);

    /// <summary>
    /// The frame after the release lets the mode see that the key is up, so a following hold starts
    /// from nothing.
    /// </summary>
    private static void HoldEscape(AppHostFixture app, double seconds)
    {
        app.Host.Input.Hold(Keys.Escape);
        app.Host.RunFor(seconds);
        app.Host.Input.Release(Keys.Escape);
        app.Host.Step();
    }

    [Fact]
    public void Off_on_a_first_run_keys_press_nothing_and_every_button_is_there()
    {
        using var app = new AppHostFixture();
        Settle(app);
        app.Host.Audio.Clear();

        // Takes a letter from each end of the alphabet, a digit, a function key and a number pad
        // key; with the mode off none of them may sound.
        foreach (var key in new[] { 'a', 'z', '5', Keys.Function(5), Keys.NumPad(3) })
        {
            Tap(app.Host, key);
        }

        Assert.False(Mode(app).IsOn);
        Assert.Empty(app.Host.Audio.Played);
        Assert.False(app.Runtime.Screen.HeldFullScreen);
        Assert.All(LeadsElsewhere, name => Assert.True(Shown(app, name), name));
    }

    [Fact]
    public void On_the_screen_is_held_and_the_gear_the_microphone_and_the_note_button_are_hidden()
    {
        using var app = Toddler();

        Assert.True(Mode(app).IsOn);
        Assert.True(app.Runtime.Screen.HeldFullScreen);
        Assert.All(LeadsElsewhere, name => Assert.False(Shown(app, name), name));
        Assert.True(((SimulatedAdService)app.Runtime.Services.Get<IAdvertisingService>()!).TakesNoInput);
    }

    [Fact]
    public void Every_key_a_child_reaches_presses_the_big_button_once_per_key_down_and_a_held_key_does_not_repeat()
    {
        using var app = Toddler();

        // A stored advert toggle other than 0 or 1 shows no advert: all the presses reach the button.
        app.Settings.SetInt(FixedTexts.AdToggleKey, 2);
        foreach (var key in ToddlerKeys.All)
        {
            Tap(app.Host, key);
        }

        Assert.Equal(ToddlerKeys.All.Count, Presses(app));
        // The stored counter starts again after each full PressesPerRequest, so only the remainder
        // is left. If a request came every 10 presses, 63 keys would leave 3.
        Assert.Equal(ToddlerKeys.All.Count % SoundManager.PressesPerRequest, app.Settings.GetInt(FixedTexts.PressCounterKey, 0));

        app.Host.Audio.Clear();
        // Two seconds is many frames with the key down, yet only the first of them may count.
        app.Host.Input.Hold('k');
        app.Host.RunFor(2.0);
        app.Host.Input.Release('k');
        app.Host.Step();
        Assert.Equal(1, Presses(app));

        // Twenty keys going down in one frame are twenty presses; modifiers and Escape press nothing.
        app.Host.Audio.Clear();
        // The string has ten, nine and one letters from three rows, twenty in all. They go down
        // before a single Step, together with Shift, so a count of 21 would mean that the modifier
        // pressed too.
        var twenty = "qwertyuiopasdfghjklz".Select(c => (int)c).ToArray();
        foreach (var key in twenty)
        {
            app.Host.Input.Hold(key);
        }

        app.Host.Input.Hold(Keys.LeftShift);
        app.Host.Step();
        foreach (var key in twenty)
        {
            app.Host.Input.Release(key);
        }

        app.Host.Input.Release(Keys.LeftShift);
        app.Host.Step();
        Assert.Equal(20, Presses(app));
    }

    /// <summary>
    /// Key and expected pitch. The test chooses voice 1, which plays at 1.5, so the space bar, the
    /// pad and the arrow expect 1.5 whatever their place on the keyboard; F7, r, g and b expect a
    /// pitch of their own.
    /// </summary>
    public static TheoryData<int, float> Rows => new()
    {
        { Keys.Function(7), 2.5f },
        { '4', 1.5f },
        { 'r', 1.0f },
        { 'g', 0.5f },
        { 'b', 0.25f },
        { Keys.Space, 1.5f },
        { Keys.NumPad(8), 1.5f },
        { Keys.Left, 1.5f },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_row_of_keys_plays_its_own_voice_and_the_space_bar_arrows_and_pad_the_chosen_one(int key, float pitch)
    {
        using var app = Toddler(voice: 1);
        Tap(app.Host, key);

        // Exactly one sound is allowed, so a key that played both its own voice and the chosen one
        // would fail.
        var played = Assert.Single(app.Host.Audio.Played);
        Assert.Equal(pitch, played.Pitch);

        // The chosen voice is the screen's again for the next press.
        Tap(app.Host, Keys.Space);
        // After F7 at 2.5, for example, the space bar must be back at 1.5: a row only lends its
        // voice for one press.
        Assert.Equal(1.5f, app.Host.Audio.Played[^1].Pitch);
    }

    [Theory]
    [InlineData(80f, 130f)]
    [InlineData(1000f, 130f)]
    [InlineData(540f, 1800f)]
    [InlineData(540f, 1500f)]
    public void A_press_anywhere_on_the_screen_presses_the_big_button_once_even_on_the_banner_or_where_the_gear_was(float x, float y)
    {
        using var app = Toddler();
        app.PressAt(new Vector2(x, y));
        // The extra frames give a second press, or a panel that is opening, time to show up.
        app.Host.RunFrames(3);

        Assert.Equal(1, Presses(app));
        Assert.False(SettingsOpen(app));
        Assert.False(((SimulatedAdService)app.Runtime.Services.Get<IAdvertisingService>()!).ShowsBannerNote);
    }

    [Fact]
    public void The_keys_reach_nothing_else_Q_does_not_stop_game_time_and_Tab_moves_no_focus()
    {
        using var app = Toddler();
        app.Host.Input.Hold('q');
        app.Host.RunFrames(10);
        app.Host.Input.Release('q');
        Assert.Equal(1f, app.Runtime.Time.TimeScale);

        Tap(app.Host, Keys.Tab);
        Tap(app.Host, Keys.Enter);
        Assert.Null(app.Runtime.World.Find("Canvas")!.GetComponent<Platform.UI.Canvas>()!.Focused);
        // Three keys went down: Q, Tab and Enter. Q was held for ten frames and still counts once.
        Assert.Equal(3, Presses(app));
    }

    [Fact]
    public void Holding_Escape_fills_the_ring_letting_go_empties_it_and_three_seconds_leave_toddler_mode()
    {
        using var app = Toddler();
        var mode = Mode(app);
        app.Host.Input.Hold(Keys.Escape);
        app.Host.RunFor(1.5);
        // Time moves in whole frames, so the hold is compared with a margin of 0.1 seconds either
        // way.
        Assert.InRange(mode.EscapeHeld, 1.4f, 1.6f);
        Assert.Contains(app.Host.Renderer.LastFrame, c => c.Text == "Keep holding Esc to leave toddler mode");
        app.Host.Input.Release(Keys.Escape);
        app.Host.Step();
        Assert.Equal(0f, mode.EscapeHeld);
        Assert.DoesNotContain(app.Host.Renderer.LastFrame, c => c.Text == "Keep holding Esc to leave toddler mode");

        // This hold stops 0.2 seconds short. If the 1.5 seconds from before were still counted, it
        // would go past the limit and leave the mode.
        HoldEscape(app, ToddlerMode.LeaveSeconds - 0.2);
        Assert.True(mode.IsOn);

        HoldEscape(app, ToddlerMode.LeaveSeconds + 0.1);
        Assert.False(mode.IsOn);
        // A fallback of -1 shows that 0 was really stored, so the next start does not come back in
        // toddler mode.
        Assert.Equal(0, app.Settings.GetInt(FixedTexts.ToddlerModeKey, -1));
        Assert.False(app.Runtime.Screen.HeldFullScreen);
        Assert.All(LeadsElsewhere, name => Assert.True(Shown(app, name), name));
        Assert.Empty(app.Host.Audio.Played);
    }

    [Fact]
    public void With_the_gate_on_the_Escape_hold_asks_it_and_only_the_answer_leaves_toddler_mode()
    {
        using var app = Toddler(gate: true);
        var mode = Mode(app);
        // The full hold now only brings up the question; the mode stays on until it is answered.
        HoldEscape(app, ToddlerMode.LeaveSeconds + 0.1);
        var gate = Gate(app.Runtime);
        Assert.True(gate.IsAsking);
        Assert.True(mode.IsOn);

        // While the question is up, the digits are its own: no press.
        Type(app.Host, Wrong(gate));
        Assert.Empty(app.Host.Audio.Played);
        // With the question up, a short tap of Escape cancels it. Leaving then needs a whole new
        // hold and a new question.
        Tap(app.Host, Keys.Escape);
        Assert.False(gate.IsAsking);
        Assert.True(mode.IsOn);

        HoldEscape(app, ToddlerMode.LeaveSeconds + 0.1);
        Type(app.Host, gate.Number);
        Assert.False(mode.IsOn);
        Assert.False(app.Runtime.Screen.HeldFullScreen);
    }

    [Fact]
    public void A_full_screen_advert_comes_as_usual_takes_no_key_or_press_and_closes_by_itself_when_its_countdown_ends()
    {
        using var app = Toddler();
        var ads = (SimulatedAdService)app.Runtime.Services.Get<IAdvertisingService>()!;
        ads.Show(FixedTexts.FullScreenId);
        app.Host.Step();
        Assert.True(ads.IsShowingFullScreen);

        var play = SimulatedAdService.PlayButtonRect;
        // Tries what would work on an advert outside toddler mode: the Play now button first, then
        // moving the focus, confirming, Escape and a letter. The checks that follow show that none
        // of it reached the advert or the big button.
        app.PressAt(new Vector2(play.X + (play.Width / 2), play.Y + (play.Height / 2)));
        Tap(app.Host, Keys.Tab);
        Tap(app.Host, Keys.Enter);
        Tap(app.Host, Keys.Escape);
        Tap(app.Host, 'a');
        Assert.True(ads.IsShowingFullScreen);
        Assert.False(ads.ShowsPlayNote);
        Assert.Equal(AdControl.None, ads.Focused);
        Assert.Empty(app.Host.Audio.Played);

        // Running for the whole delay is enough, because the taps above have already used some
        // frames of the countdown.
        app.Host.RunFor(ads.CloseDelay);
        Assert.False(ads.IsShowingFullScreen);
        app.Host.RunFrames(2);
        // With the advert gone, keys press the big button again.
        Tap(app.Host, 'a');
        Assert.Equal(1, Presses(app));
    }

    [Fact]
    public void The_switch_on_the_page_for_grown_ups_closes_the_settings_and_starts_toddler_mode_at_once()
    {
        using var app = new AppHostFixture();
        Settle(app);
        PressGear(app);
        app.Press("GrownUpsButton");
        app.Press("Toddler");
        // The mode is on before the settings panel has finished closing, so the stored value and
        // the held screen are checked before the wait.
        Assert.True(Mode(app).IsOn);
        Assert.Equal(1, app.Settings.GetInt(FixedTexts.ToddlerModeKey, 0));
        Assert.True(app.Runtime.Screen.HeldFullScreen);

        WaitForPanel(app);
        Assert.False(SettingsOpen(app));
        Assert.All(LeadsElsewhere, name => Assert.False(Shown(app, name), name));
        // Forgets the sounds made on the way through the settings, so that only the key below is
        // counted.
        app.Host.Audio.Clear();
        Tap(app.Host, 'x');
        Assert.Equal(1, Presses(app));
    }
}
