using Microsoft.Extensions.Logging;
using SoundButton.App.Scripts.Sounds;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Storage;
using SoundButton.Platform.UI;

namespace SoundButton.App.Tests.Scripts;

/// <summary>
/// Stored values the app never writes (hand edits, other programs, damage): reset once when the app starts, with
/// one warning, so the controls and the sound agree; the press counter restarts instead of wrapping.
/// </summary>
public sealed class StoredValueTests
{
    public static TheoryData<string, int, int> OutOfRange => new()
    {
        { FixedTexts.VolumeKey, -5, 80 },
        { FixedTexts.VolumeKey, 101, 80 },
        { FixedTexts.VolumeKey, 1_000_000_000, 80 },
        { FixedTexts.VolumeKey, int.MinValue, 80 },
        { FixedTexts.MuteKey, 2, 0 },
        { FixedTexts.MuteKey, -1, 0 },
        { FixedTexts.BackgroundKey, 13, 0 },
        { FixedTexts.BackgroundKey, -1, 0 },
        { FixedTexts.AdToggleKey, 5, 0 },
        { FixedTexts.PressCounterKey, int.MaxValue, 0 },
        { FixedTexts.PressCounterKey, -7, 0 },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_value_the_app_never_writes_is_reset_once_at_start_and_every_reader_sees_the_reset_value(string key, int stored, int reset)
    {
        var settings = new InMemorySettingsStore([new(key, stored)]);
        using var app = new AppHostFixture(settings: settings);
        OpenThePanel(app);

        Assert.Equal(reset, settings.GetInt(key, -12345));
        var warning = Assert.Single(app.Host.Logs.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Contains($"'{key}'", warning.Message, StringComparison.Ordinal);
        Assert.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), warning.Message, StringComparison.Ordinal);

        // The mixer, the slider and the toggle read the same stored values.
        var volume = settings.GetInt(FixedTexts.VolumeKey, 80) / 100f;
        Assert.Equal(volume, app.Runtime.Mixer.MasterVolume);
        Assert.Equal(volume, Control<UiSlider>(app, FixedTexts.VolumeKey).value, 2);
        Assert.Equal(settings.GetInt(FixedTexts.MuteKey, 0) == 1, app.Runtime.Mixer.Muted);
        Assert.Equal(app.Runtime.Mixer.Muted, Control<UiToggle>(app, FixedTexts.MuteKey).isOn);
    }

    [Fact]
    public void Values_the_app_writes_at_the_edges_of_their_ranges_are_kept_without_a_warning()
    {
        var settings = new InMemorySettingsStore(
        [
            new(FixedTexts.VolumeKey, 0),
            new(FixedTexts.MuteKey, 1),
            new(FixedTexts.BackgroundKey, 12),
            new(FixedTexts.PressCounterKey, 40),
        ]);
        using var app = new AppHostFixture(settings: settings);

        Assert.DoesNotContain(app.Host.Logs.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Equal(0, settings.GetInt(FixedTexts.VolumeKey, -1));
        Assert.Equal(0f, app.Runtime.Mixer.MasterVolume);
        Assert.True(app.Runtime.Mixer.Muted);
        Assert.Equal(12, settings.GetInt(FixedTexts.BackgroundKey, -1));
        Assert.Equal(40, settings.GetInt(FixedTexts.PressCounterKey, -1));
    }

    /// <summary>Stored count before one press (of the big or the extra button), the count after, and whether it warned.</summary>
    public static TheoryData<int, bool, int, bool> Counts => new()
    {
        { int.MaxValue, true, 1, true },
        { int.MaxValue, false, 1, true },
        { int.MinValue, true, 1, true },
        { -1, false, 1, true },
        { PressCounter.MostReachable + 1, false, 1, true },
        { PressCounter.MostReachable, false, PressCounter.MostReachable + 1, false },
        { PressCounter.MostReachable, true, 0, false },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void A_count_out_of_reach_warns_and_restarts_instead_of_wrapping(int stored, bool bigButton, int after, bool warns)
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
        Assert.Equal(warns ? 1 : 0, s.Host.Logs.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("Press counter", StringComparison.Ordinal)));
    }

    [Fact]
    public void After_a_count_at_the_largest_integer_the_advert_is_requested_again_thirty_presses_later()
    {
        using var s = new SoundScene();
        s.Settings.SetInt(FixedTexts.PressCounterKey, int.MaxValue);

        for (var press = 1; press < SoundManager.PressesPerRequest; press++)
        {
            s.Button.SoundButton();
            Assert.True(s.Counter > 0, $"the count went to {s.Counter} at press {press}");
        }

        Assert.Equal(-1, s.Toggle);
        s.Button.SoundButton();
        Assert.Equal(0, s.Counter);
        Assert.Equal(1, s.Toggle);
    }

    private static void OpenThePanel(AppHostFixture app)
    {
        app.Press(FixedTexts.SettingsButton);
        var panel = app.Runtime.Objects.First(o => o.Name == FixedTexts.SettingsPanel && o.IsAlive());
        Assert.True(app.Host.RunUntil(() => panel.ActiveSelf, 600), "the settings panel never opened");
        app.Host.RunFrames(2);
    }

    private static T Control<T>(AppHostFixture app, string key)
        where T : UiElement =>
        app.Runtime.Objects.Select(o => o.GetComponent<T>()).OfType<T>().Single(c => KeyOf(c) == key);

    private static string KeyOf(UiElement control) => control switch
    {
        UiSlider slider => slider.settingsKey,
        UiToggle toggle => toggle.settingsKey,
        _ => "",
    };
}
