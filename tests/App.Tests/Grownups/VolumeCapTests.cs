/*
 * Checks that the loudness heard is the lower of the child's volume and the parent's limit. One
 * test stores both values before the start and measures a press of the big button; the other sets
 * the limit on the page for grown-ups and then drags the child's slider against it.
 */
using SoundButton.Platform.Storage;
using SoundButton.Platform.UI;
using static SoundButton.App.Tests.Grownups.GateDriver;

namespace SoundButton.App.Tests.Grownups;

/// <summary>The parent's volume limit: what the mixer plays and what the child's slider reaches.</summary>
public sealed class VolumeCapTests
{
    [Theory]
    [InlineData(80, null, 0.8f)] // no limit set: as before
    [InlineData(80, 50, 0.5f)]
    [InlineData(30, 50, 0.3f)] // under the limit, the child's own choice
    [InlineData(100, 0, 0f)]
    [InlineData(100, 100, 1f)]
    [InlineData(80, 250, 0.8f)] // a damaged limit is no limit, and never louder than the choice
    public void A_press_plays_at_the_child_s_volume_but_never_above_the_limit(int volume, int? cap, float played)
    {
        var store = new InMemorySettingsStore();
        store.SetInt(FixedTexts.VolumeKey, volume);
        // A null limit leaves the key unwritten, which differs from a stored 0: that one silences
        // the app.
        if (cap is { } c)
        {
            store.SetInt(FixedTexts.VolumeCapKey, c);
        }

        using var app = new AppHostFixture(settings: store);
        Settle(app);
        app.Host.Audio.Clear();
        app.Press("BigButton");

        // Stored values are percentages: 80 under a limit of 50 plays at 0.5. Three decimals are
        // compared.
        Assert.Equal(played, Assert.Single(app.Host.Audio.Played).Volume, 3);
    }

    [Fact]
    public void The_limit_set_on_the_page_for_grown_ups_stops_the_volume_slider_at_its_mark()
    {
        using var app = new AppHostFixture();
        Settle(app);
        PressGear(app);
        app.Press("GrownUpsButton");
        var cap = app.Runtime.World.Find("Cap")!.GetComponent<UiSlider>()!;
        var r = cap.ComputeRect();
        // A press four tenths along the track stores 40.
        app.PressAt(new System.Numerics.Vector2(r.X + (r.Width * 0.4f), r.Y + (r.Height / 2)));
        Assert.Equal(40, app.Settings.GetInt(FixedTexts.VolumeCapKey, -1));
        Tap(app.Host, Platform.Input.Keys.Escape);

        var volume = app.Runtime.World.Find("Volume")!.GetComponent<UiSlider>()!;
        var v = volume.ComputeRect();
        // Aims two units inside the right edge, close to full volume; the slider must stop at 40.
        app.PressAt(new System.Numerics.Vector2(v.Right - 2, v.Y + (v.Height / 2)));

        Assert.Equal(0.4f, volume.Limit, 3);
        Assert.Equal(40, app.Settings.GetInt(FixedTexts.VolumeKey, -1));
        Assert.Equal(0.4f, app.Runtime.Mixer.Apply(1f), 3);
    }
}
