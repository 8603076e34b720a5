using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using SoundButton.App.Scripts.Sounds;
using SoundButton.App.Voice;
using SoundButton.Platform.Storage;

namespace SoundButton.App.Tests.Voice;

/// <summary>The main screens of the "My voice" pack play the player's recording at each voice's pitch.</summary>
public sealed class MyVoiceScreenTests
{
    [Theory]
    [InlineData("Normal", 0)]
    [InlineData("High", 1)]
    [InlineData("Chipmunk", 2)]
    [InlineData("Low", 3)]
    [InlineData("Giant", 4)]
    public void The_big_button_plays_the_recording_at_the_voice_pitch(string voice, int soundCode)
    {
        // Recorded in an earlier run into the data folder this run reads.
        using var folder = new TempDirectory();
        new VoiceStore(folder.Path, new InMemorySettingsStore(), NullLogger.Instance).Save(Tone.Sine(440, 0.5), VoiceScene.Rate);

        using var v = new VoiceScene(scene: $"Main_MyVoice_{voice}", folder: folder);
        v.Host.Audio.Clear();
        v.Host.Input.SetPointer(v.Centre("BigButton"), held: true);
        v.Host.Step();
        v.Host.Input.SetPointer(v.Centre("BigButton"), held: false);
        v.Host.RunFrames(2);

        var played = Assert.Single(v.Host.Audio.Played);
        Assert.Same(v.Store.Clip, played.Clip);
        Assert.Equal(PitchTable.For(soundCode), played.Pitch);
        Assert.Contains(v.Host.Logs.Entries, e => e.Message == FixedTexts.PackLogLines[5]);
    }

    [Fact]
    public void Without_a_recording_the_big_button_counts_the_press_and_plays_nothing()
    {
        using var v = new VoiceScene(scene: "Main_MyVoice_Normal");
        v.Host.Audio.Clear();

        v.Host.Input.SetPointer(v.Centre("BigButton"), held: true);
        v.Host.Step();
        v.Host.Input.SetPointer(v.Centre("BigButton"), held: false);
        v.Host.RunFrames(2);

        Assert.Empty(v.Host.Audio.Played);
        Assert.Equal(1, v.Runtime.Settings.GetInt(FixedTexts.PressCounterKey, 0));
        Assert.DoesNotContain(v.Host.Logs.Entries, e => e.Level >= LogLevel.Warning);
    }
}
