/*
 * Runs an AudioPreferences component in a headless scene of one object and checks that the stored
 * volume, 0 to 100, reaches the mixer as a level from 0 to 1, and the stored mute choice as a
 * flag. Start has already run one frame when it returns, so the first values are applied by then.
 */
using SoundButton.App.Scripts.Settings;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Storage;

namespace SoundButton.App.Tests.Scripts;

public sealed class AudioPreferencesTests
{
    private static HeadlessHost Start(InMemorySettingsStore settings)
    {
        var host = new HeadlessHost(settings: settings);
        host.AddScene("Main", (rt, _) => rt.World.CreateObject("prefs").AddComponent<AudioPreferences>()).Start();
        host.Step();
        return host;
    }

    [Theory]
    [InlineData(null, null, 0.8f, false)] // a fresh installation
    [InlineData(35, null, 0.35f, false)]
    [InlineData(0, 0, 0f, false)]
    [InlineData(100, 1, 1f, true)]
    [InlineData(80, 2, 0.8f, false)] // only 1 means muted
    [InlineData(150, null, 1f, false)] // a stored value beyond the range plays at full volume, no louder
    [InlineData(-20, null, 0f, false)]
    public void The_stored_volume_and_mute_choice_reach_the_mixer(int? volume, int? mute, float master, bool muted)
    {
        var settings = new InMemorySettingsStore();
        // A null leaves the key unwritten, which is how the defaults of 0.8 and not muted are
        // reached. Storing 0 instead would test silence.
        if (volume is { } v)
        {
            settings.SetInt(FixedTexts.VolumeKey, v);
        }

        if (mute is { } m)
        {
            settings.SetInt(FixedTexts.MuteKey, m);
        }

        using var host = Start(settings);
        Assert.Equal((master, muted), (host.Runtime.Mixer.MasterVolume, host.Runtime.Mixer.Muted));
    }

    [Fact]
    public void A_change_in_the_store_is_heard_from_the_next_frame()
    {
        var settings = new InMemorySettingsStore();
        using var host = Start(settings);
        // The test does not call the component after these writes: one frame is enough to turn 40
        // into 0.4 and 1 into muted.
        settings.SetInt(FixedTexts.VolumeKey, 40);
        settings.SetInt(FixedTexts.MuteKey, 1);
        host.Step();
        Assert.Equal((0.4f, true), (host.Runtime.Mixer.MasterVolume, host.Runtime.Mixer.Muted));

        settings.SetInt(FixedTexts.MuteKey, 0);
        host.Step();
        Assert.False(host.Runtime.Mixer.Muted);
    }
}
