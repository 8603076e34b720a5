/*
 * Drives the full-screen advert and the banner through simulated keys and pointer presses, then
 * reads the service's focus and notes, the drawn overlay and the listener's journal. Most tests
 * begin with Showing, which puts an advert up for a given time: the close button appears after a
 * countdown of three seconds, so 1.0 is before it and 3.2 after. Input only takes effect when the
 * host steps a frame, which Tap and Press do for both the press and the release.
 */
using System.Numerics;
using SoundButton.Platform.Input;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.UI;

namespace SoundButton.Platform.Ads.Tests;

/// <summary>The advert's own controls: the keyboard's way to them and what "Play now!" and "Open" do.</summary>
public sealed class AdControlsTests
{
    private const string Interstitial = AdScene.Interstitial;

    private static Vector2 Centre(RectF r) => new(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));

    /// <summary>
    /// Holds the key for one frame and leaves it up for the next, so that a following Tap of the
    /// same key counts as a new press. Shift goes down before the key, in time for the same frame.
    /// </summary>
    private static void Tap(AdScene ads, int key, bool shift = false)
    {
        if (shift)
        {
            ads.Host.Input.Hold(Keys.LeftShift);
        }

        ads.Host.Input.Hold(key);
        ads.Host.Step();
        ads.Host.Input.Release(key);
        ads.Host.Input.Release(Keys.LeftShift);
        ads.Host.Step();
    }

    /// <summary>
    /// The pointer is down for one frame and up for the next, so a control hears both the press and
    /// the release.
    /// </summary>
    private static void Press(AdScene ads, Vector2 at)
    {
        ads.Host.Input.SetPointer(at, held: true);
        ads.Host.Step();
        ads.Host.Input.SetPointer(at, held: false);
        ads.Host.Step();
    }

    /// <summary>
    /// Looks for an outline in the focus colour that lies strictly outside the control on all four
    /// sides; a filled rectangle or a ring around another control does not match.
    /// </summary>
    private static bool RingAround(AdScene ads, RectF control) =>
        ads.Overlay.Any(c => c.Kind == DrawKind.ViewRect && c.Outline > 0f && c.Color == UiColors.Focus
            && c.Rect.X < control.X && c.Rect.Right > control.Right && c.Rect.Y < control.Y && c.Rect.Bottom > control.Bottom);

    /// <summary>
    /// Returns a scene whose advert has been up for the given seconds. The caller owns it and must
    /// dispose it. The wait in InitializeAndWait comes first because a placement that is not ready
    /// cannot be shown.
    /// </summary>
    private static AdScene Showing(double seconds)
    {
        var ads = new AdScene();
        ads.InitializeAndWait();
        ads.Service.Show(Interstitial);
        ads.Host.RunFor(seconds);
        return ads;
    }

    [Fact]
    public void Tab_reaches_the_close_button_once_it_is_up_and_Enter_closes_the_advert()
    {
        using var ads = Showing(1.0);
        Tap(ads, Keys.Tab);
        Assert.Equal(AdControl.Play, ads.Service.Focused);
        Tap(ads, Keys.Tab);
        Assert.Equal(AdControl.Play, ads.Service.Focused); // no close button yet: the action is all there is
        Assert.True(RingAround(ads, SimulatedAdService.PlayButtonRect));

        // With the 1.0 second before it this passes the end of the countdown, and the close button
        // joins the controls Tab can reach.
        ads.Host.RunFor(2.2);
        Tap(ads, Keys.Tab);
        Assert.Equal(AdControl.Close, ads.Service.Focused);
        Assert.True(RingAround(ads, SimulatedAdService.CloseButtonRect));
        // Two controls make a ring, so Shift+Tab goes from Close to Play and then wraps round to
        // Close again.
        Tap(ads, Keys.Tab, shift: true);
        Assert.Equal(AdControl.Play, ads.Service.Focused);
        Tap(ads, Keys.Tab, shift: true);
        Assert.Equal(AdControl.Close, ads.Service.Focused);

        Tap(ads, Keys.Enter);
        Assert.False(ads.Service.IsShowingFullScreen);
        Assert.Equal($"finished:{Interstitial}:Finished", ads.Listener.Journal[^1]);
    }

    [Fact]
    public void The_first_Tab_after_the_countdown_goes_to_the_close_button_and_Shift_Tab_to_the_action()
    {
        // Focus stays once it is set, so each direction needs a fresh advert: Tab enters the ring
        // at the close button and Shift+Tab at the other end.
        using (var ads = Showing(3.2))
        {
            Tap(ads, Keys.Tab);
            Assert.Equal(AdControl.Close, ads.Service.Focused);
        }

        using (var ads = Showing(3.2))
        {
            Tap(ads, Keys.Tab, shift: true);
            Assert.Equal(AdControl.Play, ads.Service.Focused);
        }
    }

    [Theory]
    [InlineData("keys")]
    [InlineData("pointer")]
    public void Play_now_shows_a_test_advert_note_for_a_moment_and_opens_nothing(string how)
    {
        using var ads = Showing(0.5);
        // NoteText can be read whether or not the note is up, so only the overlay tells if it is
        // drawn.
        Assert.DoesNotContain(ads.Overlay, c => c.Text == ads.Service.NoteText);
        if (how == "keys")
        {
            Tap(ads, Keys.Tab);
            Tap(ads, Keys.Space);
        }
        else
        {
            Press(ads, Centre(SimulatedAdService.PlayButtonRect));
        }

        Assert.Equal("This is a test advert", ads.Service.NoteText);
        Assert.Contains(ads.Overlay, c => c.Text == ads.Service.NoteText);
        Assert.True(ads.Service.IsShowingFullScreen);
        // The action raises no callback: the journal still holds just the start of the advert,
        // which stays on screen.
        Assert.Equal([$"started:{Interstitial}"], ads.Listener.Journal);

        ads.Host.RunFor(SimulatedAdService.NoteSeconds + 0.1);
        Assert.DoesNotContain(ads.Overlay, c => c.Text == ads.Service.NoteText);
    }

    [Fact]
    public void A_press_on_the_banner_shows_the_note_there_and_does_not_reach_the_button_beneath()
    {
        using var ui = new UiScene();
        var (service, banner) = AdScene.BannerOver(ui);
        Assert.False(service.ShowsBannerNote);

        ui.Click(banner);
        Assert.True(service.ShowsBannerNote);
        Assert.Contains(ui.Frame, c => c.Text == service.NoteText);
        // Plays counts the clicks that reach the button under the banner. The click after hiding
        // raises it to 1, which proves that the button really lies there and that the banner held
        // the first click back.
        Assert.Equal(0, ui.Handlers.Plays);

        ui.Host.RunFor(SimulatedAdService.NoteSeconds + 0.1);
        Assert.False(service.ShowsBannerNote);

        // Hidden, the banner takes nothing.
        service.HideBanner();
        ui.Click(banner);
        Assert.Equal(1, ui.Handlers.Plays);
    }

    // The close button is a 128 pixel disc; a press this far out of its square, beside it or below it, still counts
    // up to 20 pixels.
    [Theory]
    [InlineData(15f, true)]
    [InlineData(25f, false)]
    public void A_press_just_beside_the_close_button_closes_the_advert(float outside, bool closes)
    {
        using var ads = Showing(3.2);
        var close = SimulatedAdService.CloseButtonRect;
        // At 15 pixels this press already closes the advert and the one below finds none. At 25
        // both must miss for the advert to stay up.
        Press(ads, new Vector2(close.X - outside, close.Y + (close.Height / 2f)));
        Press(ads, new Vector2(close.X + (close.Width / 2f), close.Bottom + outside));
        Assert.Equal(!closes, ads.Service.IsShowingFullScreen);
    }

    [Fact]
    public void The_arrow_keys_show_the_focus_and_move_it_between_the_action_and_the_close_button()
    {
        using var ads = Showing(3.2);
        // With nothing focused, Down enters at the close button as Tab does, and a second Down
        // wraps round to the action.
        Tap(ads, Keys.Down);
        Assert.Equal(AdControl.Close, ads.Service.Focused);
        Tap(ads, Keys.Down);
        Assert.Equal(AdControl.Play, ads.Service.Focused);
        Assert.True(RingAround(ads, SimulatedAdService.PlayButtonRect));
        Tap(ads, Keys.Up);
        Assert.Equal(AdControl.Close, ads.Service.Focused);
        Tap(ads, Keys.Space);
        Assert.False(ads.Service.IsShowingFullScreen);
    }

    [Fact]
    public void An_advert_shown_just_before_a_scene_load_keeps_its_controls_across_it()
    {
        using var ads = Showing(1.0);
        ads.Host.AddScene("next", (_, _) => { });
        ads.Host.Runtime.Scenes.LoadScene("next");
        // 1.0 and 2.2 seconds add up to more than the countdown only if it carries on across the
        // scene load.
        ads.Host.RunFor(2.2);

        Tap(ads, Keys.Tab);
        Assert.Equal(AdControl.Close, ads.Service.Focused);
        Assert.True(RingAround(ads, SimulatedAdService.CloseButtonRect));
        Press(ads, Centre(SimulatedAdService.CloseButtonRect));
        Assert.False(ads.Service.IsShowingFullScreen);
        Assert.Equal($"finished:{Interstitial}:Finished", ads.Listener.Journal[^1]);
    }

    [Fact]
    public void A_new_advert_starts_with_no_focus_and_no_note()
    {
        using var ads = Showing(3.2);
        // These three taps focus the action, raise its note and close the advert, so the next
        // showing would reveal any focus or note left over.
        Tap(ads, Keys.Tab, shift: true);
        Tap(ads, Keys.Enter);
        Tap(ads, Keys.Escape);
        // A closed placement takes about a second to become ready again; without this wait the
        // second Show would fail.
        ads.Host.RunFor(1.2);

        ads.Service.Show(Interstitial);
        ads.Host.Step();

        Assert.Equal(AdControl.None, ads.Service.Focused);
        Assert.False(ads.Service.ShowsPlayNote);
    }
}
