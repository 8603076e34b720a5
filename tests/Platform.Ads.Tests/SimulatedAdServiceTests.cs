/*
 * Covers the simulated ad service from initialising to closing: readiness, the banner, the
 * full-screen advert with its countdown, errors, listeners and allocation. A placement must be
 * ready before it can be shown, and a shown full-screen placement has to become ready again. State
 * such as IsShowingFullScreen changes within the call, while callbacks wait for a frame, so the
 * tests step the host before they read the journal. Waits are chosen just short of and just past
 * the service's delays.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Input;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.UI;

namespace SoundButton.Platform.Ads.Tests;

public sealed class SimulatedAdServiceTests
{
    private const string Banner = AdScene.Banner;
    private const string Interstitial = AdScene.Interstitial;

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Placements_become_ready_about_half_a_second_after_initialising_whatever_the_time_scale(float timeScale)
    {
        using var ads = new AdScene();
        // At a scale of 0 game time stands still, so the placements become ready only if the
        // service counts unscaled time.
        ads.Host.Runtime.Time.TimeScale = timeScale;
        ads.Service.Initialize("app-123", testMode: true);

        // 0.4 seconds here and 0.6 in total lie on either side of the half second delay.
        ads.Host.RunFor(0.4);
        Assert.False(ads.Service.IsReady(Banner));
        Assert.Empty(ads.Listener.Journal);

        ads.Host.RunFor(0.2);
        Assert.True(ads.Service.IsReady(Banner));
        Assert.True(ads.Service.IsReady(Interstitial));
        Assert.Equal([$"ready:{Banner}", $"ready:{Interstitial}"], ads.Listener.Journal);

        // Readiness is reported once for each placement, not on every frame it lasts.
        ads.Host.RunFor(2.0);
        Assert.Equal(2, ads.Listener.Journal.Count);
    }

    [Fact]
    public void Initialising_again_makes_the_placements_report_ready_again()
    {
        using var ads = new AdScene();
        ads.InitializeAndWait();

        ads.Service.Initialize("app-123", testMode: true);
        Assert.True(ads.Service.IsReady(Banner), "a ready placement stays ready meanwhile");
        ads.Host.RunFor(0.6);

        // InitializeAndWait cleared the journal, so both lines come from the second Initialize.
        Assert.Equal([$"ready:{Banner}", $"ready:{Interstitial}"], ads.Listener.Journal);
    }

    [Fact]
    public void Nothing_is_shown_unless_asked()
    {
        using var ads = new AdScene();
        ads.InitializeAndWait();
        // Five seconds is far beyond the time the placements need, so being ready alone must not
        // bring anything up.
        ads.Host.RunFor(5.0);

        Assert.Empty(ads.Overlay);
        Assert.False(ads.Service.IsBannerVisible);
        Assert.False(ads.Service.IsShowingFullScreen);
        Assert.False(ads.Host.Runtime.Input.Blocked);
    }

    [Fact]
    public void The_banner_shows_as_a_labelled_strip_at_the_bottom_centre_and_hides_without_being_discarded()
    {
        using var ads = new AdScene();
        ads.InitializeAndWait();

        ads.Service.SetBannerPosition(BannerPosition.BottomCenter);
        ads.Service.ShowBanner(Banner);
        ads.Host.Step();

        Assert.True(ads.Service.IsBannerVisible);
        var strip = ads.Service.BannerRect;
        Assert.Equal((960f, 150f), (strip.Width, strip.Height));
        // The canvas is 1080 by 1920, so 540 is its middle; the strip may end at most 40 pixels
        // above the bottom edge.
        Assert.Equal(540f, strip.X + (strip.Width / 2f), 3);
        Assert.InRange(1920f - strip.Bottom, 0f, 40f);
        Assert.NotEmpty(ads.Overlay);
        // Everything drawn must belong to the strip. The slack is 1 pixel above it and 10 below.
        Assert.All(ads.Overlay, c => Assert.True(c.Rect.Y >= strip.Y - 1f && c.Rect.Bottom <= strip.Bottom + 10f, $"{c.Kind} at {c.Rect}"));
        Assert.Contains(ads.Overlay, c => c.Kind == DrawKind.ViewText && c.Text!.Contains("Test advert", StringComparison.Ordinal));

        ads.Service.HideBanner();
        ads.Host.Step();
        Assert.False(ads.Service.IsBannerVisible);
        Assert.Empty(ads.Overlay);

        // Showing again works at once, with no new Initialize and no wait, because hiding keeps
        // the placement ready.
        ads.Service.ShowBanner(Banner);
        ads.Host.Step();
        Assert.NotEmpty(ads.Overlay);
        // The banner raises no started or finished callbacks; those belong to full-screen adverts.
        Assert.Empty(ads.Listener.Journal);
    }

    /// <summary>
    /// The strip is 150 high, so a centre at 99 leaves 99 - 75 = 24 pixels above it, and 1920 - 99
    /// = 1821 leaves the same below.
    /// </summary>
    [Theory]
    [InlineData(BannerPosition.TopCenter, 540f, 99f)]
    [InlineData(BannerPosition.BottomCenter, 540f, 1821f)]
    [InlineData(BannerPosition.Center, 540f, 960f)]
    public void The_banner_position_moves_the_strip(BannerPosition position, float centreX, float centreY)
    {
        // The position can be set and read before Initialize, with no banner showing.
        using var ads = new AdScene();
        ads.Service.SetBannerPosition(position);
        var rect = ads.Service.BannerRect;
        Assert.Equal(centreX, rect.X + (rect.Width / 2f), 3);
        Assert.Equal(centreY, rect.Y + (rect.Height / 2f), 3);
    }

    [Theory]
    [InlineData(false, Banner, "not initialised")]
    [InlineData(true, "nope", "no such placement")]
    [InlineData(true, Interstitial, "full-screen placement")]
    public void A_banner_that_cannot_be_shown_reports_an_error_and_stays_hidden(bool initialise, string placement, string problem)
    {
        using var ads = new AdScene();
        if (initialise)
        {
            ads.InitializeAndWait();
        }

        ads.Service.ShowBanner(placement);
        ads.Host.Step();

        // A banner that fails gives the error alone, while a failed full-screen Show adds a
        // finished line with Failed.
        var line = Assert.Single(ads.Listener.Journal);
        Assert.StartsWith("error:", line, StringComparison.Ordinal);
        Assert.Contains(problem, line, StringComparison.Ordinal);
        Assert.False(ads.Service.IsBannerVisible);
        Assert.Empty(ads.Overlay);
    }

    [Fact]
    public void A_full_screen_advert_covers_the_window_and_blocks_the_game_s_input_until_closed()
    {
        using var ads = new AdScene();
        ads.InitializeAndWait();

        ads.Service.Show(Interstitial);
        Assert.True(ads.Service.IsShowingFullScreen);
        // Showing uses the placement up at once, before any frame has run.
        Assert.False(ads.Service.IsReady(Interstitial));
        ads.Host.Step();

        Assert.Equal([$"started:{Interstitial}"], ads.Listener.Journal);
        Assert.True(ads.Host.Runtime.Input.Blocked);
        // The backdrop has to be the first command, since later ones are drawn over it, and its
        // alpha of 1 hides the game entirely.
        var backdrop = ads.Overlay[0];
        Assert.True(backdrop.FullWindow);
        Assert.Equal(1f, backdrop.Color.A);
        Assert.Equal(UiLayout.CanvasRect, backdrop.Rect);
        Assert.Contains(ads.Overlay, c => c.Text is { } t && t.StartsWith("Close in 3", StringComparison.Ordinal));

        ads.Host.Input.Hold(Keys.Space);
        ads.Host.Step();
        // The host's key is down, but while input is blocked the game's view of it must report
        // nothing.
        Assert.False(ads.Host.Runtime.Input.GetKeyDown(Keys.Space));
        ads.Host.Input.Release(Keys.Space);
    }

    [Theory]
    [InlineData(1.0, ShowResult.Skipped)]
    [InlineData(3.2, ShowResult.Finished)]
    public void Escape_closes_at_once_skipped_before_the_countdown_ends_and_finished_after(double shownFor, ShowResult expected)
    {
        using var ads = new AdScene();
        ads.InitializeAndWait();
        ads.Service.Show(Interstitial);
        // The countdown lasts three seconds: Escape after 1.0 skips the advert and after 3.2
        // finishes it.
        ads.Host.RunFor(shownFor);

        ads.Host.Input.Hold(Keys.Escape);
        ads.Host.Step();
        ads.Host.Input.Release(Keys.Escape);
        Assert.False(ads.Service.IsShowingFullScreen);

        // The key that closed the advert is not the game's: the block lasts to the end of that frame.
        Assert.True(ads.Host.Runtime.Input.Blocked);
        Assert.False(ads.Host.Runtime.Input.GetKeyDown(Keys.Escape));
        // One more frame lifts the block and clears the overlay, and by then the finished callback
        // has been delivered.
        ads.Host.Step();
        Assert.False(ads.Host.Runtime.Input.Blocked);
        Assert.Empty(ads.Overlay);

        // The listeners hear of it by the next frame (the close button's Escape closes after the frame's delivery).
        Assert.Equal([$"started:{Interstitial}", $"finished:{Interstitial}:{expected}"], ads.Listener.Journal);
    }

    [Fact]
    public void The_close_button_appears_after_the_countdown_and_a_press_on_it_finishes_the_advert()
    {
        using var ads = new AdScene();
        ads.InitializeAndWait();
        ads.Service.Show(Interstitial);
        var close = SimulatedAdService.CloseButtonRect;
        var centre = new Vector2(close.X + (close.Width / 2f), close.Y + (close.Height / 2f));

        ads.Host.RunFor(1.0);
        // Presses the place where the close button will appear, which must do nothing while the
        // countdown runs.
        Press(ads, centre);
        Assert.True(ads.Service.IsShowingFullScreen, "no close button yet");
        Assert.DoesNotContain(ads.Overlay, c => c.Text == "×");

        // Together with the 1.0 second and the press before it, this passes the three seconds.
        ads.Host.RunFor(2.2);
        Assert.True(ads.Service.CanClose);
        Assert.Contains(ads.Overlay, c => c.Text == "×");
        Assert.DoesNotContain(ads.Overlay, c => c.Text is { } t && t.StartsWith("Close in", StringComparison.Ordinal));
        // This is the middle of the canvas, well away from the close button.
        Press(ads, new Vector2(540f, 960f));
        Assert.True(ads.Service.IsShowingFullScreen, "a press elsewhere does not close it");

        Press(ads, centre);
        Assert.False(ads.Service.IsShowingFullScreen);
        Assert.Equal($"finished:{Interstitial}:Finished", ads.Listener.Journal[^1]);
    }

    [Fact]
    public void The_press_that_closes_the_advert_never_reaches_a_button_beneath_it()
    {
        using var ui = new UiScene();
        var service = new SimulatedAdService([new AdPlacement(Interstitial, AdKind.FullScreen)]);
        service.Register(ui.Runtime);
        var close = SimulatedAdService.CloseButtonRect;
        var centre = new Vector2(close.X + (close.Width / 2f), close.Y + (close.Height / 2f));
        // The button sits exactly under the close button, so one click point serves both.
        ui.AddButton("Settings", centre);
        service.Initialize("app-123", testMode: true);
        ui.Host.RunFor(0.6);
        service.Show(Interstitial);
        ui.Host.RunFor(3.2);

        // A click is a press and a release. The press closes the advert, and the rest of the click
        // must not count for the button now uncovered.
        ui.Click(centre);
        Assert.False(service.IsShowingFullScreen);
        Assert.Equal(0, ui.Handlers.Plays);

        // The same click with the advert gone reaches the button, which shows that the 0 above
        // came from the block and not from a misplaced button.
        ui.Click(centre);
        Assert.Equal(1, ui.Handlers.Plays);
    }

    [Fact]
    public void A_full_screen_placement_is_ready_again_about_a_second_after_its_advert_closed()
    {
        using var ads = new AdScene();
        ads.InitializeAndWait();
        ads.Service.Show(Interstitial);
        ads.Host.RunFor(0.5);
        ads.Host.Input.Hold(Keys.Escape);
        ads.Host.Step();
        ads.Host.Input.Release(Keys.Escape);
        // Drops the started and finished lines, so the journal below can hold only the new ready
        // callback.
        ads.Listener.Journal.Clear();

        // 0.8 and then 1.2 seconds in total lie on either side of the one second a placement needs
        // to come back.
        ads.Host.RunFor(0.8);
        Assert.False(ads.Service.IsReady(Interstitial));
        ads.Host.RunFor(0.4);

        Assert.True(ads.Service.IsReady(Interstitial));
        Assert.Equal([$"ready:{Interstitial}"], ads.Listener.Journal);
    }

    [Theory]
    [InlineData(false, Interstitial, "not initialised")]
    [InlineData(true, "missing", "no such placement")]
    [InlineData(true, Banner, "banner placement")]
    public void A_show_that_cannot_happen_reports_an_error_then_a_failed_finish(bool initialise, string placement, string problem)
    {
        using var ads = new AdScene();
        if (initialise)
        {
            ads.InitializeAndWait();
        }

        ads.Service.Show(placement);
        // Show only queues its callbacks; a caller never hears of a failure from within its own
        // call.
        Assert.Empty(ads.Listener.Journal);
        ads.Host.Step();

        Assert.Equal(2, ads.Listener.Journal.Count);
        Assert.StartsWith("error:", ads.Listener.Journal[0], StringComparison.Ordinal);
        Assert.Contains(problem, ads.Listener.Journal[0], StringComparison.Ordinal);
        // The finish comes even though no advert started, so a caller waiting for it is not left
        // hanging. It carries the placement ID as it was asked for, even an unknown one.
        Assert.Equal($"finished:{placement}:Failed", ads.Listener.Journal[1]);
        Assert.False(ads.Service.IsShowingFullScreen);
        Assert.False(ads.Host.Runtime.Input.Blocked);
        Assert.Contains(ads.Host.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void Showing_before_the_placement_is_ready_or_while_another_advert_is_up_fails()
    {
        using var ads = new AdScene();
        ads.Service.Initialize("app-123", testMode: false);
        // No time has passed since Initialize, so the placement exists but is not ready yet.
        ads.Service.Show(Interstitial);
        ads.Host.Step();
        Assert.Contains("not ready", ads.Listener.Journal[0], StringComparison.Ordinal);

        ads.Host.RunFor(0.6);
        // The first call succeeds and the second fails, because the first advert is already up
        // although no frame has run between them.
        ads.Service.Show(Interstitial);
        ads.Service.Show(Interstitial);
        // Clears the lines of the earlier failed Show. The callbacks of the two calls above are
        // still queued and arrive with the next step.
        ads.Listener.Journal.Clear();
        ads.Host.Step();

        Assert.Equal(3, ads.Listener.Journal.Count);
        Assert.Equal($"started:{Interstitial}", ads.Listener.Journal[0]);
        Assert.Contains("still on screen", ads.Listener.Journal[1], StringComparison.Ordinal);
        Assert.Equal($"finished:{Interstitial}:Failed", ads.Listener.Journal[2]);
        // The refused second call leaves the first advert untouched.
        Assert.True(ads.Service.IsShowingFullScreen);
    }

    [Fact]
    public void A_removed_listener_receives_nothing_and_callbacks_arrive_only_during_a_frame()
    {
        using var ads = new AdScene();
        var other = new RecordingAdListener();
        ads.Service.AddListener(other);
        // Adding a listener twice must not double its callbacks; the expected journal below has
        // each line once.
        ads.Service.AddListener(other);

        ads.Service.Initialize("app-123", testMode: true);
        ads.Host.RunFor(0.6);
        ads.Service.RemoveListener(ads.Listener);
        ads.Listener.Journal.Clear();
        ads.Service.Initialize("app-123", testMode: true);
        // This works straight after a second Initialize because a placement that was ready stays
        // ready meanwhile.
        ads.Service.Show(Interstitial);
        ads.Host.RunFor(0.6);

        Assert.Empty(ads.Listener.Journal);
        // The first two lines come from the first Initialize. After the second, only the banner
        // reports ready again, since the full-screen placement is in use by the showing advert.
        Assert.Equal(
            [$"ready:{Banner}", $"ready:{Interstitial}", $"started:{Interstitial}", $"ready:{Banner}"],
            other.Journal);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_others_still_hear_the_callback()
    {
        using var ads = new AdScene();
        var broken = new RecordingAdListener { OnReady = _ => throw new InvalidOperationException("listener broke") };
        var after = new RecordingAdListener();
        // The throwing listener is added before the recording one, so the latter hears a callback
        // only if delivery goes on after the exception.
        ads.Service.RemoveListener(ads.Listener);
        ads.Service.AddListener(broken);
        ads.Service.AddListener(after);

        ads.Service.Initialize("app-123", testMode: true);
        ads.Host.RunFor(0.6);

        Assert.Equal(2, after.Journal.Count);
        // Two placements become ready, so the listener throws twice and each throw is logged; one
        // failure does not remove it from the list.
        Assert.Equal(2, ads.Host.Logs.Entries.Count(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void Bad_configuration_is_reported_and_the_good_placements_still_work()
    {
        using var host = new HeadlessHost();
        // One placement has an empty ID and two share the ID "b", so only one of the three can
        // remain.
        var service = new SimulatedAdService([new AdPlacement("", AdKind.Banner), new AdPlacement("b", AdKind.Banner), new AdPlacement("b", AdKind.FullScreen)]);
        service.Register(host.Runtime);
        var listener = new RecordingAdListener();
        service.AddListener(listener);

        // An ID of blanks counts as empty: the service stays uninitialised, reports a single error
        // and no placement becomes ready.
        service.Initialize("  ", testMode: true);
        host.RunFor(0.6);
        Assert.False(service.IsInitialized);
        Assert.Contains("app ID is empty", Assert.Single(listener.Journal), StringComparison.Ordinal);

        // A failed Initialize is no dead end; a later call with a proper ID works as usual.
        service.Initialize("app-123", testMode: true);
        host.RunFor(0.6);
        Assert.True(service.IsReady("b"));
        Assert.Equal(2, host.Logs.Entries.Count(e => e.Level == LogLevel.Error));
        Assert.Single(service.Placements);
    }

    [Fact]
    public void A_showing_advert_and_the_banner_allocate_nothing_in_steady_frames()
    {
        using var ads = new AdScene();
        ads.InitializeAndWait();
        ads.Service.ShowBanner(Banner);

        // A first showing to its end warms up every buffer of the frame; the three after it are measured, each
        // from its first frame across the end of its countdown.
        ads.Service.Show(Interstitial);
        ads.Host.RunFor(3.5);
        // Runs the frames three times and keeps the lowest byte count, so a stray allocation in
        // one run does not fail the test, while one that recurs in every run does.
        var fewest = Allocation.FewestBytesOfThree(
            () => ads.Host.RunFrames(240),
            beforeEach: () =>
            {
                Assert.True(ads.Service.CanClose, "the frames before crossed the end of the countdown");
                ads.Host.Input.Hold(Keys.Escape);
                ads.Host.Step();
                ads.Host.Input.Release(Keys.Escape);
                // The closed placement needs about a second to become ready again, or the Show
                // after it would fail.
                ads.Host.RunFor(1.2);
                ads.Service.Show(Interstitial);
                // The first frame of the showing delivers the started callback, which adds a line
                // to the journal, so it runs before the measured frames.
                ads.Host.Step();
                Assert.False(ads.Service.CanClose, "a new showing starts its countdown");
            });

        // Guards the measurement itself: had the frames ended before the countdown did, the change
        // to the close button would have gone unmeasured.
        Assert.True(ads.Service.CanClose, "the frames crossed the end of the countdown");
        Assert.Equal(0L, fewest);
    }

    /// <summary>
    /// Down for one frame, up for the next, so both halves of the press are seen.
    /// </summary>
    private static void Press(AdScene ads, Vector2 at)
    {
        ads.Host.Input.SetPointer(at, held: true);
        ads.Host.Step();
        ads.Host.Input.SetPointer(at, held: false);
        ads.Host.Step();
    }
}
