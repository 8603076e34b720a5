using Microsoft.Extensions.Logging;
using SoundButton.App.Voice;
using SoundButton.Platform.Audio;
using SoundButton.Platform.Input;

namespace SoundButton.App.Tests.Voice;

/// <summary>The "My voice" pack on the sound selection screen, with a scripted microphone.</summary>
public sealed class VoiceRecorderTests
{
    private const int Rate = VoiceScene.Rate;

    [Fact]
    public void Before_anything_is_recorded_the_cards_say_so_and_cannot_be_chosen()
    {
        using var v = new VoiceScene();

        Assert.All(v.Cards, c => Assert.Equal((v.Text(VoiceTexts.NoRecording), false), (c.label, c.interactable)));
        Assert.False(v.DeleteButton.interactable);
        Assert.True(v.RecordButton.interactable);
        Assert.Equal(v.Text(VoiceTexts.HowToRecord), v.Note);
        Assert.False(v.MarkShown);
    }

    public static TheoryData<string, int> Ways_to_hold => new()
    {
        { "pointer", -1 },
        { "Enter", Keys.Enter },
        { "Space", Keys.Space },
        { "gamepad south", Keys.PadSouth },
    };

    [Theory]
    [MemberData(nameof(Ways_to_hold))]
    public void Holding_records_with_a_mark_and_a_meter_and_the_release_stores_the_voice_for_every_card(string name, int key)
    {
        using var v = new VoiceScene();
        var shown = false;
        var meter = 0f;
        v.Runtime.AddToPhase(Platform.Hosting.FramePhase.Overlay, _ =>
        {
            shown |= v.MarkShown && v.Recorder.IsRecording;
            meter = MathF.Max(meter, v.Meter?.level ?? 0f);
        });

        if (key < 0)
        {
            v.HoldRecord(60);
        }
        else
        {
            v.HoldKey(key, 60);
        }

        Assert.True(shown, $"{name}: no recording mark while held");
        Assert.True(meter > 0.5f, $"{name}: the meter reached only {meter}");
        Assert.False(v.MarkShown, name);
        Assert.Equal(1, v.Capture.Takes);
        Assert.Equal(AudioCaptureState.Ready, v.Capture.State);

        var stored = v.StoredSamples();
        Assert.InRange(stored.Length / (double)Rate, 0.9, 1.1);
        Assert.InRange(Tone.FrequencyOf(stored, Rate), 439.0, 441.0);
        Assert.Equal(["Normal", "High", "Chipmunk", "Low", "Giant"], v.Cards.Select(c => c.label));
        Assert.All(v.Cards, c => Assert.True(c.interactable));
        Assert.True(v.DeleteButton.interactable);
        Assert.StartsWith("Recorded 1.0 s", v.Note, StringComparison.Ordinal);
    }

    [Fact]
    public void A_take_stops_at_three_seconds_and_the_next_starts_only_after_a_release()
    {
        using var v = new VoiceScene();

        v.HoldRecord(5 * 60);

        Assert.Equal(1, v.Capture.Takes);
        Assert.InRange(v.StoredSamples().Length / (double)Rate, 2.9, 3.0);

        v.HoldRecord(30);
        Assert.Equal(2, v.Capture.Takes);
        Assert.InRange(v.StoredSamples().Length / (double)Rate, 0.4, 0.6);
    }

    [Fact]
    public void Re_recording_replaces_the_voice_and_a_silent_take_keeps_the_one_there_is()
    {
        var level = 0.4f;
        var hz = 440.0;
        using var v = new VoiceScene(new ScriptedAudioCapture(n => level * (float)Math.Sin(2 * Math.PI * hz * n / Rate)));
        v.HoldRecord(60);
        hz = 660;
        v.HoldRecord(60);
        Assert.InRange(Tone.FrequencyOf(v.StoredSamples(), Rate), 659.0, 661.0);

        level = 0f;
        v.HoldRecord(60);

        Assert.Equal(v.Text(VoiceTexts.NothingHeard), v.Note);
        Assert.InRange(Tone.FrequencyOf(v.StoredSamples(), Rate), 659.0, 661.0);
        Assert.All(v.Cards, c => Assert.True(c.interactable));
    }

    [Fact]
    public void Delete_removes_the_voice_and_a_remembered_voice_screen_with_it()
    {
        using var v = new VoiceScene();
        v.HoldRecord(60);
        var chipmunk = v.Runtime.Scenes.IndexOf("Main_MyVoice_Chipmunk");
        v.Runtime.Settings.SetInt(FixedTexts.LastScreenKey, chipmunk);

        v.Host.Input.SetPointer(v.Centre("DeleteButton"), held: true);
        v.Host.Step();
        v.Host.Input.SetPointer(v.Centre("DeleteButton"), held: false);
        v.Host.RunFrames(2);

        Assert.False(File.Exists(v.Store.FilePath));
        Assert.All(v.Cards, c => Assert.Equal((v.Text(VoiceTexts.NoRecording), false), (c.label, c.interactable)));
        Assert.False(v.DeleteButton.interactable);
        Assert.Equal(v.Text(VoiceTexts.Deleted), v.Note);
        Assert.Equal(0, v.Runtime.Settings.GetInt(FixedTexts.LastScreenKey, -1));
    }

    public static TheoryData<string, AudioCaptureProblem, bool, string> No_microphone => new()
    {
        { "none found", AudioCaptureProblem.NoDevice, true, VoiceTexts.NoMicrophone },
        { "no capture in this run", AudioCaptureProblem.None, false, VoiceTexts.NoMicrophone },
    };

    [Theory]
    [MemberData(nameof(No_microphone))]
    public void Without_a_microphone_the_control_is_disabled_with_a_note_and_holding_it_does_nothing(string name, AudioCaptureProblem problem, bool registered, string note)
    {
        var capture = new ScriptedAudioCapture(_ => 0.5f, problem: problem) { NextCheckProblem = problem };
        using var v = new VoiceScene(capture, withMicrophone: registered);

        v.HoldRecord(60);

        Assert.False(v.RecordButton.interactable, name);
        Assert.Equal(v.Text(note), v.Note);
        Assert.Equal(0, capture.Takes);
        Assert.False(File.Exists(v.Store.FilePath), name);
    }

    [Fact]
    public void A_microphone_that_will_not_open_ends_the_take_with_a_note_and_keeps_the_old_voice()
    {
        using var v = new VoiceScene();
        v.HoldRecord(60);
        v.Capture.FailNextOpen = true;

        v.HoldRecord(60);

        Assert.Equal(v.Text(VoiceTexts.MicrophoneWouldNotOpen), v.Note);
        Assert.False(v.RecordButton.interactable);
        Assert.False(v.MarkShown);
        Assert.InRange(v.StoredSamples().Length / (double)Rate, 0.9, 1.1);
    }

    [Fact]
    public void A_microphone_unplugged_mid_take_keeps_what_came_before_and_disables_the_control()
    {
        using var v = new VoiceScene();

        v.HoldRecord(40, whileHeld: () =>
        {
            v.Capture.Unplug();
            v.Host.RunFrames(30);
        });

        Assert.Equal(v.Text(VoiceTexts.MicrophoneUnplugged), v.Note);
        Assert.False(v.RecordButton.interactable);
        Assert.False(v.MarkShown);
        Assert.InRange(v.StoredSamples().Length / (double)Rate, 0.6, 0.75);
        Assert.All(v.Cards, c => Assert.True(c.interactable));
        Assert.DoesNotContain(v.Host.Logs.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void Coming_back_to_the_screen_looks_for_a_microphone_again()
    {
        var capture = new ScriptedAudioCapture(_ => 0f, problem: AudioCaptureProblem.NoDevice) { NextCheckProblem = AudioCaptureProblem.NoDevice };
        using var v = new VoiceScene(capture);
        Assert.False(v.RecordButton.interactable);

        capture.NextCheckProblem = AudioCaptureProblem.None;
        v.Runtime.Scenes.LoadScene("Main");
        v.Host.RunFrames(3);
        v.Runtime.Scenes.LoadScene("SoundSelect");
        v.Host.RunFrames(3);

        Assert.True(v.RecordButton.interactable);
        Assert.Equal(v.Text(VoiceTexts.HowToRecord), v.Note);
    }

    [Fact]
    public void Leaving_the_screen_mid_take_closes_the_microphone_and_keeps_nothing()
    {
        using var v = new VoiceScene();
        v.Host.Input.SetPointer(v.Centre("RecordButton"), held: true);
        v.Host.RunFrames(30);
        Assert.Equal(AudioCaptureState.Recording, v.Capture.State);

        v.Runtime.Scenes.LoadScene("Main");
        v.Host.RunFrames(3);

        Assert.Equal(AudioCaptureState.Ready, v.Capture.State);
        Assert.False(File.Exists(v.Store.FilePath));
    }
}
