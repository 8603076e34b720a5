/*
 * Checks that the mute mark, the mixer, the stored mute setting and the sound menu's switch agree,
 * whichever of them the change comes from, and that the mark keeps clear of its neighbours. The
 * last test covers the tabs of the same settings panel. Controls are pressed by name through the
 * fixture, and Settle follows whatever starts a transition, so that layout and state are read at
 * rest.
 */
using SoundButton.Platform.Objects;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.Storage;
using SoundButton.Platform.UI;
using SoundButton.Transitions.Control;

namespace SoundButton.App.Tests.Scripts;

/// <summary>The mute mark of the real main screen: mute is kept between runs, so it must show and undo itself.</summary>
public sealed class MuteMarkTests
{
    private static void Settle(AppHostFixture app) => app.Host.RunUntil(() => Transitioner.Instance(app.Runtime)!.IsIdle(), 600);

    /// <summary>
    /// Searches the whole object list, since the mark exists but is inactive while the sound is on.
    /// </summary>
    private static GameObject Mark(AppHostFixture app) => app.Runtime.World.Objects.First(o => o.Name == "MuteMark" && o.IsAlive());

    /// <summary>
    /// The rectangle is computed when asked for, so it is that of the current layout; a name with
    /// no live object throws.
    /// </summary>
    private static RectF RectOf(AppHostFixture app, string name) =>
        app.Runtime.World.Objects.First(o => o.Name == name && o.IsAlive()).GetComponent<UiElement>()!.ComputeRect();

    [Fact]
    public void A_mute_kept_from_the_last_run_shows_a_mark_that_turns_the_sound_back_on()
    {
        var settings = new InMemorySettingsStore();
        // Stored before the fixture starts the app, as a setting left by an earlier run would be.
        settings.SetInt(FixedTexts.MuteKey, 1);
        using var app = new AppHostFixture(settings: settings);
        Settle(app);

        Assert.True(Mark(app).ActiveSelf);
        Assert.True(app.Runtime.Mixer.Muted);
        Assert.Contains(app.Host.Renderer.LastFrame, c => c.Kind == DrawKind.ViewText && c.Text == "Muted");

        app.Press("MuteMark");

        Assert.False(Mark(app).ActiveSelf);
        Assert.False(app.Runtime.Mixer.Muted);
        // The fallback is -1, so a 0 here proves that unmuting wrote the value and did not merely
        // leave the key missing.
        Assert.Equal(0, settings.GetInt(FixedTexts.MuteKey, -1));

        // The sound menu's switch agrees.
        app.Press(FixedTexts.SettingsButton);
        Settle(app);
        var toggle = app.Runtime.World.Find("Mute")!.GetComponent<UiToggle>()!;
        Assert.False(toggle.isOn);
    }

    [Fact]
    public void Muting_in_the_sound_menu_brings_the_mark_and_it_stays_clear_of_the_big_button()
    {
        using var app = new AppHostFixture();
        Settle(app);
        Assert.False(Mark(app).ActiveSelf);

        app.Press(FixedTexts.SettingsButton);
        Settle(app);
        app.Press("Mute");
        app.Press("Done");
        Settle(app);

        Assert.True(Mark(app).ActiveSelf);
        var mark = RectOf(app, "MuteMark");
        foreach (var other in new[] { "BigButton", "PackPlate", "SettingsButton", "OtherButton" })
        {
            var r = RectOf(app, other);
            // Two rectangles overlap when each starts before the other ends, on both axes. The
            // comparisons are strict, so a mark ending at 100 beside a control starting at 100
            // only touches it and passes.
            var overlap = mark.X < r.Right && r.X < mark.Right && mark.Y < r.Bottom && r.Y < mark.Bottom;
            Assert.False(overlap, $"the mute mark {mark} overlaps {other} {r}");
        }

        var button = RectOf(app, "BigButton");
        // Y grows downwards, so the button's top less the mark's bottom is the free space between
        // them.
        Assert.True(button.Y - mark.Bottom > 400, $"the mute mark ends {button.Y - mark.Bottom} px above the big button");
    }

    [Fact]
    public void The_tabs_mark_the_menu_shown_and_the_sound_tab_returns_from_either_menu()
    {
        using var app = new AppHostFixture();
        Settle(app);
        app.Press(FixedTexts.SettingsButton);
        Settle(app);
        // Both helpers look the object up again at each call and so report the state after the
        // latest press.
        bool Current(string tab) => app.Runtime.World.Find(tab)!.GetComponent<UiButton>()!.isCurrent;
        bool Shown(string menu) => app.Runtime.World.Objects.First(o => o.Name == menu && o.IsAlive()).ActiveSelf;

        Assert.True(Current("SoundTab") && !Current("ColoursTab") && !Current("LooksTab"));
        // Each pass ends back on the sound tab, so both menus are opened from the same starting
        // state.
        foreach (var (tab, menu) in new[] { ("ColoursTab", "BGMenu"), ("LooksTab", "SkinMenu") })
        {
            app.Press(tab);
            app.Host.Step();
            Assert.True(Shown(menu) && Current(tab) && !Current("SoundTab"));

            app.Press("SoundTab");
            app.Host.Step();
            Assert.True(Shown("SoundMenu") && !Shown(menu) && Current("SoundTab") && !Current(tab));
        }

        app.Press("SoundTab"); // already there: stays
        Assert.True(Shown("SoundMenu"));
    }
}
