/*
 * Checks what an advert's action does when an IActionGate is among the runtime's services.
 * HeldActions counts the questions and keeps each action until the test calls Pass or Drop.
 * Meanwhile the full-screen advert stays open but is not drawn and releases its block on input,
 * then returns with its note after Pass and without it after Drop.
 */
using System.Numerics;
using SoundButton.Platform.Input;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.UI;

namespace SoundButton.Platform.Ads.Tests;

/// <summary>The adverts' links with a parent gate in the runtime.</summary>
public sealed class GuardedAdTests
{
    private static Vector2 Centre(RectF r) => new(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));

    private static void Press(AdScene ads, Vector2 at)
    {
        ads.Host.Input.SetPointer(at, held: true);
        ads.Host.Step();
        ads.Host.Input.SetPointer(at, held: false);
        ads.Host.Step();
    }

    /// <summary>
    /// Takes a rectangle at least as wide as the reference screen as the sign of the advert's
    /// backdrop; narrower parts such as its button do not count.
    /// </summary>
    private static bool Drawn(AdScene ads) => ads.Overlay.Any(c => c.Kind == DrawKind.ViewRect && c.Rect.Width >= ScreenSettings.ReferenceWidth);

    // An advert shown half a second ago, with a gate that holds every action, and Play now! pressed.
    private static (AdScene Ads, HeldActions Gate) PlayPressedWithGate()
    {
        var ads = new AdScene();
        var gate = new HeldActions();
        // The scene's constructor has already registered the ad service, so the service has to
        // find a gate that is added later.
        ads.Host.Runtime.Services.Add<IActionGate>(gate);
        ads.InitializeAndWait();
        ads.Service.Show(AdScene.Interstitial);
        ads.Host.RunFor(0.5);
        // Proves the advert was drawn before the press, so that its absence afterwards is the
        // gate's doing.
        Assert.True(Drawn(ads));
        Press(ads, Centre(SimulatedAdService.PlayButtonRect));
        return (ads, gate);
    }

    [Fact]
    public void Play_now_asks_the_gate_the_advert_steps_aside_while_it_asks_and_the_note_shows_once_it_is_answered()
    {
        var (ads, gate) = PlayPressedWithGate();
        using var _ = ads;
        Assert.Equal(1, gate.Asked);
        Assert.False(ads.Service.ShowsPlayNote);
        Assert.True(ads.Service.StandsAside);
        Assert.False(Drawn(ads));
        // Input must be open here, or the gate's question could not be answered.
        Assert.False(ads.Host.Runtime.Input.Blocked);

        // What the gate's question takes is not the advert's: Escape does not close it.
        ads.Host.Input.Hold(Keys.Escape);
        ads.Host.Step();
        ads.Host.Input.Release(Keys.Escape);
        ads.Host.Step();
        Assert.True(ads.Service.IsShowingFullScreen);

        gate.Pass();
        // The advert takes its place and the input block back on the next frame, not within Pass
        // itself.
        ads.Host.Step();
        Assert.True(ads.Service.ShowsPlayNote);
        Assert.True(Drawn(ads));
        Assert.True(ads.Host.Runtime.Input.Blocked);
    }

    [Fact]
    public void A_dropped_question_brings_the_advert_back_without_its_note()
    {
        var (ads, gate) = PlayPressedWithGate();
        using var _ = ads;
        // Dropping never runs the held action, so no note may appear, yet the advert must return
        // and block input again.
        gate.Drop();
        ads.Host.Step();

        Assert.True(Drawn(ads));
        Assert.False(ads.Service.ShowsPlayNote);
        Assert.True(ads.Host.Runtime.Input.Blocked);
    }

    [Fact]
    public void The_banner_s_press_asks_the_gate_and_still_does_not_reach_the_game()
    {
        using var ui = new UiScene();
        var gate = new HeldActions();
        ui.Runtime.Services.Add<IActionGate>(gate);
        var (service, banner) = AdScene.BannerOver(ui);

        ui.Click(banner);
        Assert.Equal(1, gate.Asked);
        Assert.False(service.ShowsBannerNote);
        Assert.Equal(0, ui.Handlers.Plays);

        gate.Pass();
        // The banner never stood aside, so its note is up as soon as Pass returns, without another
        // frame.
        Assert.True(service.ShowsBannerNote);
    }
}
