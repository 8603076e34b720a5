/*
 * Drives the advert controller in a SoundScene, whose advert service records its calls, and judges
 * it by the stored toggle and the number of adverts shown. A request at toggle 0 stores 1 and
 * shows nothing; at toggle 1 it stores 0 and shows the advert if one is ready. The sound button
 * and direct requests move the same toggle.
 */
namespace SoundButton.App.Tests.Scripts;

public sealed class AdControllerTests
{
    [Theory]
    [InlineData(-1, 1, 0)] // first request after installation: stores 1, shows nothing
    [InlineData(0, 1, 0)]
    [InlineData(1, 0, 1)] // second request: stores 0 and shows the ready advert
    [InlineData(7, 7, 0)] // a foreign value is never changed and never shows
    public void Requests_alternate_through_the_stored_toggle(int toggle, int after, int shown)
    {
        using var s = new SoundScene(toggle: toggle);
        s.Ad.RequestAd();
        Assert.Equal(after, s.Toggle);
        Assert.Equal(shown, s.Ads.Shown);
    }

    [Fact]
    public void A_showing_turn_without_a_ready_advert_is_lost()
    {
        using var s = new SoundScene(toggle: 1);
        s.Ads.FullScreenReady = false;
        s.Ad.RequestAd();
        // The turn is used up although nothing was shown: the next request stores 1 silently, and
        // the one after it can show again.
        Assert.Equal(0, s.Toggle);
        Assert.Equal(0, s.Ads.Shown);
    }

    [Fact]
    public void Requesters_share_one_toggle_so_a_sound_choice_moves_the_showing_turn()
    {
        // From 29 a press brings the count to 30, where the button requests an advert. Setting 29
        // again below makes the next press request one too.
        using var s = new SoundScene(counter: 29);
        s.Button.SoundButton();     // request 1: toggle 1
        s.Ad.RequestAd();           // a choose click in between: toggle 0, shown
        Assert.Equal(1, s.Ads.Shown);
        s.Settings.SetInt(FixedTexts.PressCounterKey, 29);
        s.Button.SoundButton();     // the counter's next request only flips the toggle
        Assert.Equal(1, s.Ads.Shown);
        Assert.Equal(1, s.Toggle);
    }

    [Fact]
    public void Start_registers_and_initialises_and_only_the_banner_placement_shows_the_banner()
    {
        using var s = new SoundScene();
        Assert.Contains(s.Ad, s.Ads.Listeners);
        Assert.Equal($"Initialize:{FixedTexts.AppId}:True", s.Ads.Calls[0]);

        s.Ad.OnAdReady(FixedTexts.FullScreenId);
        Assert.Equal(0, s.Ads.Shown);
        Assert.DoesNotContain(s.Ads.Calls, c => c.StartsWith("Banner", StringComparison.Ordinal));

        s.Ad.OnAdReady(FixedTexts.BannerId);
        s.Ad.OnAdReady(FixedTexts.BannerId);
        // Each ready signal positions and shows the banner again; a repeated one is not filtered
        // out.
        Assert.Equal(2, s.Ads.Calls.Count(c => c == "Position:BottomCenter"));
        Assert.Equal(2, s.Ads.Calls.Count(c => c == $"Banner:{FixedTexts.BannerId}"));

        s.Ad.HideAdBanner();
        Assert.False(s.Ads.IsBannerVisible);
    }

    [Fact]
    public void Unloading_the_scene_unregisters_the_listener()
    {
        using var s = new SoundScene();
        s.Host.Runtime.Scenes.LoadScene("Select");
        s.Host.Step();
        Assert.Empty(s.Ads.Listeners);
    }
}
