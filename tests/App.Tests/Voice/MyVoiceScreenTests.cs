/*
 * Runs the app on the headless host through VoiceScene and checks what the main screens do with
 * and without a recording. A test that needs an earlier recording saves one through its own
 * VoiceStore into a temporary folder, then opens the scene on that folder. Presses go in as
 * pointer input, and the results are read from the sounds played, the log, the settings and the
 * objects in the world. The sound list is cleared just before a press that is checked, so that
 * only its own sounds count.
 */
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
        // The in-memory settings are dropped after this line, so the scene can learn of the
        // recording only from the folder.
        new VoiceStore(folder.Path, new InMemorySettingsStore(), NullLogger.Instance).Save(Tone.Sine(440, 0.5), VoiceScene.Rate);

        using var v = new VoiceScene(scene: $"Main_MyVoice_{voice}", folder: folder);
        v.Host.Audio.Clear();
        // Press and release go in on separate frames, so the host sees the button held for one
        // step and then let go.
        v.Host.Input.SetPointer(v.Centre("BigButton"), held: true);
        v.Host.Step();
        v.Host.Input.SetPointer(v.Centre("BigButton"), held: false);
        v.Host.RunFrames(2);

        var played = Assert.Single(v.Host.Audio.Played);
        // The clip must be the store's own instance: the voice changes the pitch it is played at,
        // not the samples.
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
        // The default of 0 makes a counter that was never written fail here as well.
        Assert.Equal(1, v.Runtime.Settings.GetInt(FixedTexts.PressCounterKey, 0));
        // Having no recording is an ordinary state, so it must not leave a warning in the log.
        Assert.DoesNotContain(v.Host.Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// The Boing and Voice rows have no recording either and still expect no note, so the note
    /// depends on the pack as well as on the missing recording.
    /// </summary>
    public static TheoryData<string, bool, bool> Empty_notes => new()
    {
        // Screen, whether a recording was made in an earlier run, whether the screen says there is none.
        { "Main_MyVoice_Normal", false, true },
        { "Main_MyVoice_Giant", false, true },
        { "Main_MyVoice_Low", true, false },
        { "Main_Boing_Normal", false, false },
        { "Main_Voice_High", false, false },
    };

    [Theory]
    [MemberData(nameof(Empty_notes))]
    public void Only_a_screen_of_the_pack_without_a_recording_says_that_there_is_none(string scene, bool recorded, bool noted)
    {
        using var folder = new TempDirectory();
        if (recorded)
        {
            new VoiceStore(folder.Path, new InMemorySettingsStore(), NullLogger.Instance).Save(Tone.Sine(440, 0.5), VoiceScene.Rate);
        }

        using var v = new VoiceScene(scene: scene, folder: folder);

        Assert.Equal(noted, v.Runtime.World.Find("VoiceEmpty") is not null);
        if (noted)
        {
            var labels = new List<Platform.UI.UiLabel>();
            // The sentence may sit on any label under the note, so the labels are gathered and one
            // match is enough.
            v.Runtime.World.Find("VoiceEmpty")!.GetComponentsInChildren(labels);
            Assert.Contains(labels, l => l.text == v.Text("main.no_recording"));
        }
    }

    [Fact]
    public void The_note_s_control_opens_the_selection_screen_with_the_record_control_focused()
    {
        using var v = new VoiceScene(scene: "Main_MyVoice_Chipmunk");

        v.Click("Record");

        Assert.True(v.Host.RunUntil(() => v.Runtime.Scenes.ActiveScene?.Name == "SoundSelect", 300));
        // The scene is already active here; these frames let its canvas settle before the focus is
        // read.
        v.Host.RunFrames(2);
        var canvas = v.Control<Platform.UI.Canvas>("Canvas");
        Assert.Same(v.RecordButton, canvas.Focused);
        Assert.True(canvas.FocusVisible);

        // The request is used up: the next visit opens as usual.
        v.Runtime.Scenes.LoadScene("SoundSelect");
        // The canvas is looked up again below, because the variable above was taken before the
        // reload.
        v.Host.RunFrames(3);
        Assert.Null(v.Control<Platform.UI.Canvas>("Canvas").Focused);
    }

    [Fact]
    public void A_recording_that_arrives_while_the_screen_shows_takes_the_note_away_and_plays()
    {
        using var v = new VoiceScene(scene: "Main_MyVoice_Normal");
        Assert.NotNull(v.Runtime.World.Find("VoiceEmpty"));

        // A take stored by the worker after the screen had started (a save still under way when it loaded).
        v.Store.Store(Tone.Sine(440, 0.8), VoiceScene.Rate);
        // The save runs on a worker, so the test waits for it first and then steps once for the
        // screen to notice the new recording.
        v.SettleSave();
        v.Host.Step();

        Assert.Null(v.Runtime.World.Find("VoiceEmpty"));
        v.Host.Audio.Clear();
        v.Click("BigButton");
        var played = Assert.Single(v.Host.Audio.Played);
        Assert.Same(v.Store.Clip, played.Clip);
    }
}
