using Microsoft.Extensions.Logging;
using SoundButton.App.Scripts.Backgrounds;
using SoundButton.Platform.Ads;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.Storage;
using SoundButton.Platform.UI;
using SoundButton.Transitions.Control;

namespace SoundButton.App.Tests.Scripts;

/// <summary>
/// Stored values the app never writes (hand edits, other programs, damage). Where the readers would disagree
/// about one (the volume slider and the mixer) it is reset once at start with one warning; the press counter, the
/// advert toggle and the background code are kept as they are, since every value of theirs has its meaning.
/// </summary>
public sealed class StoredValueTests
{
    /// <summary>Key, the value stored before the start, the value after it, and whether the start warned.</summary>
    public static TheoryData<string, int, int, bool> AtStart => new()
    {
        { FixedTexts.VolumeKey, -5, 80, true },
        { FixedTexts.VolumeKey, 101, 80, true },
        { FixedTexts.VolumeKey, 1_000_000_000, 80, true },
        { FixedTexts.VolumeKey, int.MinValue, 80, true },
        { FixedTexts.VolumeKey, 0, 0, false },
        { FixedTexts.VolumeKey, 100, 100, false },
        { FixedTexts.MuteKey, 2, 0, true },
        { FixedTexts.MuteKey, -1, 0, true },
        { FixedTexts.MuteKey, 1, 1, false },
        { FixedTexts.BackgroundKey, 13, 13, false },
        { FixedTexts.BackgroundKey, -1, -1, false },
        { FixedTexts.BackgroundKey, int.MaxValue, int.MaxValue, false },
        { FixedTexts.BackgroundKey, 12, 12, false },
        { FixedTexts.AdToggleKey, 5, 5, false },
        { FixedTexts.AdToggleKey, -3, -3, false },
        { FixedTexts.PressCounterKey, int.MaxValue, int.MaxValue, false },
        { FixedTexts.PressCounterKey, int.MinValue, int.MinValue, false },
        { FixedTexts.PressCounterKey, 1_000_001, 1_000_001, false },
        { FixedTexts.PressCounterKey, 40, 40, false },
    };

    [Theory]
    [MemberData(nameof(AtStart))]
    public void The_start_resets_only_what_its_readers_would_disagree_on_and_every_reader_sees_the_same_value(string key, int stored, int after, bool warns)
    {
        var settings = new InMemorySettingsStore([new(key, stored)]);
        using var app = new AppHostFixture(settings: settings);
        OpenThePanel(app);

        Assert.Equal(after, settings.GetInt(key, -12345));
        var warnings = app.Host.Logs.Entries.Where(e => e.Level >= LogLevel.Warning).ToList();
        if (warns)
        {
            var warning = Assert.Single(warnings);
            Assert.Contains($"'{key}'", warning.Message, StringComparison.Ordinal);
            Assert.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), warning.Message, StringComparison.Ordinal);
        }
        else
        {
            Assert.Empty(warnings);
        }

        // The mixer, the slider and the toggle read the same stored values.
        var volume = settings.GetInt(FixedTexts.VolumeKey, 80) / 100f;
        Assert.Equal(volume, app.Runtime.Mixer.MasterVolume);
        Assert.Equal(volume, Control<UiSlider>(app, FixedTexts.VolumeKey).value, 2);
        Assert.Equal(settings.GetInt(FixedTexts.MuteKey, 0) == 1, app.Runtime.Mixer.Muted);
        Assert.Equal(app.Runtime.Mixer.Muted, Control<UiToggle>(app, FixedTexts.MuteKey).isOn);
    }

    [Theory]
    [InlineData(13)]
    [InlineData(-1)]
    public void A_background_code_without_a_colour_keeps_the_screens_own_background_and_marks_no_swatch(int code)
    {
        var settings = new InMemorySettingsStore([new(FixedTexts.BackgroundKey, code)]);
        using var app = new AppHostFixture(settings: settings);
        var camera = app.Runtime.MainCamera!;
        Assert.Equal(Color.White, camera.BackgroundColor); // the main screen's own colour, from its scene

        // Whatever colour the camera has is left to it: code 0, which the reset used to store, would paint it white.
        var own = Color.FromBytes(12, 34, 56);
        camera.BackgroundColor = own;
        app.Host.RunFrames(30);
        Assert.Equal(own, camera.BackgroundColor);

        OpenThePanel(app);
        app.Press("ColoursTab");
        app.Host.RunFrames(2);
        var chooser = app.Runtime.World.Objects.Select(o => o.GetComponent<BackgroundChooser>()).OfType<BackgroundChooser>().Single();
        Assert.True(chooser.IsActiveAndEnabled, "the colours menu never opened");
        Assert.Equal(-1, chooser.Swatches!.selected);
        Assert.DoesNotContain(app.Host.Logs.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Equal(code, settings.GetInt(FixedTexts.BackgroundKey, 0));
    }

    /// <summary>The counter and the toggle stored before one press of the big button, and both after it.</summary>
    public static TheoryData<int, int, int, int> OnePress => new()
    {
        { int.MaxValue, 0, 0, 1 },      // at the top: no wrap, a request as for any count of 30 or more
        { int.MaxValue, 1, 0, 0 },      // and at a showing turn it shows
        { 29, 5, 0, 5 },                // a foreign toggle is never changed, and no advert comes
        { 29, -3, 0, -3 },
        { 1_000_001, 0, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(OnePress))]
    public void A_press_of_the_big_button_in_the_app_takes_the_kept_values_through_the_press_counter_and_the_toggle(int counter, int toggle, int counterAfter, int toggleAfter)
    {
        var settings = new InMemorySettingsStore([new(FixedTexts.PressCounterKey, counter), new(FixedTexts.AdToggleKey, toggle)]);
        using var app = new AppHostFixture(settings: settings);
        var ads = (SimulatedAdService)app.Runtime.Services.Get<IAdvertisingService>()!;
        Assert.True(app.Host.RunUntil(() => Transitioner.Instance(app.Runtime)!.IsIdle() && ads.IsReady(FixedTexts.FullScreenId), 600), "the screen never settled with an advert ready");

        app.Press("BigButton");
        app.Host.RunFrames(2);

        Assert.Equal(counterAfter, settings.GetInt(FixedTexts.PressCounterKey, -12345));
        Assert.Equal(toggleAfter, settings.GetInt(FixedTexts.AdToggleKey, -12345));
        Assert.Equal(toggle == 1, ads.IsShowingFullScreen);
        Assert.DoesNotContain(app.Host.Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// Stored count before one press of the big button (or the extra one), the count after, and the advert
    /// requests made (seen as the toggle: absent before, 1 after one request).
    /// </summary>
    public static TheoryData<int, bool, int, int> Counts => new()
    {
        { int.MaxValue, true, 0, 1 },
        { int.MaxValue - 1, true, 0, 1 },
        { int.MaxValue, false, int.MaxValue, 0 },       // the extra button never requests: the count stays at the top
        { int.MaxValue - 1, false, int.MaxValue, 0 },
        { int.MinValue, true, int.MinValue + 1, 0 },    // a negative count counts up like any other
        { -1, true, 0, 0 },
        { 1_000_000, false, 1_000_001, 0 },             // no restart above a million
        { 1_000_001, true, 0, 1 },
        { 40, true, 0, 1 },
        { 29, false, 30, 0 },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void Any_stored_count_takes_one_press_without_wrapping_and_without_a_warning(int stored, bool bigButton, int after, int requests)
    {
        using var s = new SoundScene();
        s.Settings.SetInt(FixedTexts.PressCounterKey, stored);

        if (bigButton)
        {
            s.Button.SoundButton();
        }
        else
        {
            s.Other.PlaySound();
        }

        Assert.Equal(after, s.Counter);
        Assert.Equal(requests == 1 ? 1 : -1, s.Toggle);
        Assert.DoesNotContain(s.Host.Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void After_a_count_at_the_largest_integer_the_next_request_comes_thirty_presses_later()
    {
        using var s = new SoundScene();
        s.Settings.SetInt(FixedTexts.PressCounterKey, int.MaxValue);

        s.Button.SoundButton();
        Assert.Equal(0, s.Counter);
        Assert.Equal(1, s.Toggle);

        for (var press = 1; press < App.Scripts.Sounds.SoundManager.PressesPerRequest; press++)
        {
            s.Button.SoundButton();
            Assert.Equal(press, s.Counter);
        }

        Assert.Equal(1, s.Toggle);
        s.Button.SoundButton();
        Assert.Equal(0, s.Counter);
        Assert.Equal(0, s.Toggle);
    }

    private static void OpenThePanel(AppHostFixture app)
    {
        app.Press(FixedTexts.SettingsButton);
        var panel = app.Runtime.World.Objects.First(o => o.Name == FixedTexts.SettingsPanel && o.IsAlive());
        Assert.True(app.Host.RunUntil(() => panel.ActiveSelf, 600), "the settings panel never opened");
        app.Host.RunFrames(2);
    }

    private static T Control<T>(AppHostFixture app, string key)
        where T : UiElement =>
        app.Runtime.World.Objects.Select(o => o.GetComponent<T>()).OfType<T>().Single(c => KeyOf(c) == key);

    private static string KeyOf(UiElement control) => control switch
    {
        UiSlider slider => slider.settingsKey,
        UiToggle toggle => toggle.settingsKey,
        _ => "",
    };
}
