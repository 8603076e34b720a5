/*
 * Drives the recording controls of the app from the player's side and checks what the player sees,
 * what the microphone did and what is on disk. A test builds a VoiceScene, which opens the
 * selection screen, then holds the record control for a number of frames at 60 a second. On
 * release the take goes to the store, whose worker writes it while frames go on, so most tests let
 * HoldRecord wait for that before they look at the note, the cards or the stored samples. The
 * microphone's signal is a function of the sample number, and several tests change the variables
 * it reads between takes.
 */
using Microsoft.Extensions.Logging;
using SoundButton.App.Voice;
using SoundButton.Platform.Audio;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Input;
using SoundButton.Platform.UI;

namespace SoundButton.App.Tests.Voice;

/// <summary>The "My voice" pack on the sound selection screen, with a scripted microphone.</summary>
public sealed class VoiceRecorderTests
{
    private const int Rate = VoiceScene.Rate;

    [Fact]
    public void Before_anything_is_recorded_the_cards_say_so_and_cannot_be_chosen()
    {
        using var v = new VoiceScene();

        // Label and state are compared as a pair, so a failure shows both for the card concerned.
        Assert.All(v.Cards, c => Assert.Equal((v.Text(VoiceTexts.NoRecording), false), (c.label, c.interactable)));
        Assert.False(v.DeleteButton.interactable);
        Assert.True(v.RecordButton.interactable);
        Assert.Equal(v.Text(VoiceTexts.HowToRecord), v.Note);
        Assert.False(v.MarkShown);
    }

    /// <summary>
    /// The number is the key to hold; -1, which the test takes as no key, stands for the pointer.
    /// </summary>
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
        // HoldRecord and HoldKey return only after the release, when the mark is gone, so what
        // shows during the hold has to be noted from inside the frames. The flag stays set once
        // seen, and the meter keeps its highest level.
        v.Runtime.Phases.Add(Platform.Runtime.FramePhase.Overlay, _ =>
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
            // HoldKey gives the control the focus first; without it the key would have no record
            // control to act on.
            v.HoldKey(key, 60);
        }

        Assert.True(shown, $"{name}: no recording mark while held");
        // The default tone peaks at 0.4, about -8 dB, which on the meter's 50 dB scale is (50 - 8)
        // / 50 = 0.84, well over the half asked for.
        Assert.True(meter > 0.5f, $"{name}: the meter reached only {meter}");
        Assert.False(v.MarkShown, name);
        // Sixty frames of holding are one take: a key or pointer that stays down must not start
        // another.
        Assert.Equal(1, v.Capture.Takes);
        Assert.Equal(AudioCaptureState.Ready, v.Capture.State);

        var stored = v.StoredSamples();
        Assert.InRange(stored.Length / (double)Rate, 0.9, 1.1);
        Assert.InRange(Tone.FrequencyOf(stored, Rate), 439.0, 441.0);
        // The cards come in the order of their numbers, Card_5_0 to Card_5_4, so this checks which
        // voice sits on which card too.
        Assert.Equal(["Normal", "High", "Chipmunk", "Low", "Giant"], v.Cards.Select(c => c.label));
        Assert.All(v.Cards, c => Assert.True(c.interactable));
        Assert.True(v.DeleteButton.interactable);
        Assert.StartsWith("Recorded 1.0 s", v.Note, StringComparison.Ordinal);
    }

    [Fact]
    public void A_take_stops_at_three_seconds_and_the_next_starts_only_after_a_release()
    {
        using var v = new VoiceScene();
        // Read from the catalog before the hold, to compare with the label both at the start and
        // after the release.
        var release = v.Text("voice.release");
        Assert.Equal(release, v.RecordButton.heldLabel);

        // Past the limit the control, still held, says that the take is over; let go, it reads as before.
        v.HoldRecord(5 * 60, whileHeld: () =>
        {
            // Runs after 300 frames, which is 5 s, with the pointer still down: the take ended at
            // 3 s, but the hold did not.
            Assert.False(v.Recorder.IsRecording);
            Assert.True(v.RecordButton.IsHeld);
            Assert.Equal(v.Text(VoiceTexts.Done), v.RecordButton.heldLabel);
        });

        Assert.Equal(release, v.RecordButton.heldLabel);
        // The 2 s held beyond the limit must not have opened the microphone again.
        Assert.Equal(1, v.Capture.Takes);
        Assert.InRange(v.StoredSamples().Length / (double)Rate, 2.9, 3.0);

        // With the pointer let go in between, a new hold of 0.5 s is a take of its own and
        // replaces the long one.
        v.HoldRecord(30);
        Assert.Equal(2, v.Capture.Takes);
        Assert.InRange(v.StoredSamples().Length / (double)Rate, 0.4, 0.6);
    }

    [Fact]
    public void What_the_microphone_captured_up_to_the_release_is_all_in_the_take()
    {
        // The device hands its samples over a frame late: the last frame's are read only after the take has stopped.
        var device = new BufferedCapture(n => 0.4f * (float)Math.Sin(2 * Math.PI * 440 * n / Rate));
        // The device given takes the place of the scripted microphone, so the count of samples is
        // read from the device and not from v.Capture.
        using var v = new VoiceScene(device: device);

        v.HoldRecord(60);

        // A steady tone is kept whole from its first sample to its last.
        Assert.Equal(device.Captured, v.StoredSamples().Length);
        // Ties the count to the second held, so that the equality above is not met by a take cut
        // short on both sides.
        Assert.InRange(device.Captured / (double)Rate, 0.9, 1.1);
    }

    public static TheoryData<string, int, string> Takes_of_a_device_slow_to_open => new()
    {
        // Let go before the device handed over anything: the tap was too short, whatever the device heard.
        { "a tap of 5 frames", 5, VoiceTexts.TooShort },
        // Held long enough and still nothing came: there was nothing to hear.
        { "a hold of 1 s", 60, VoiceTexts.NothingHeard },
    };

    [Theory]
    [MemberData(nameof(Takes_of_a_device_slow_to_open))]
    public void A_device_that_captures_nothing_at_first_gets_the_note_the_hold_deserves(string name, int frames, string note)
    {
        // Six reads (a tenth of a second) before the first sample arrives, then silence.
        var device = new BufferedCapture(_ => 0f) { OpeningReads = 6 };
        using var v = new VoiceScene(device: device);

        v.HoldRecord(frames);

        // The two holds differ only in length, and the length alone decides between the two notes.
        Assert.True(v.Text(note) == v.Note, $"{name}: {v.Note}");
        Assert.False(File.Exists(v.Store.FilePath), name);
    }

    // A sine's peak, the level it shows at (the top 50 dB of the microphone's range, from the bottom up).
    public static TheoryData<string, float, float> Meter_levels => new()
    {
        { "loud (-6 dB)", 0.5f, 0.88f },
        { "speech (-20 dB)", 0.1f, 0.6f },
        { "quiet (-40 dB)", 0.01f, 0.2f },
        { "below the range (-60 dB)", 0.001f, 0f },
    };

    /// <summary>
    /// The level shown is (dB + 50) / 50, held at 0 from below. A peak of 0.1 is -20 dB and gives
    /// 30 / 50 = 0.6; a peak of 0.001 is -60 dB and would give -0.2, so the meter shows 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Meter_levels))]
    public void The_meter_stands_higher_the_louder_the_microphone(string name, float peak, float shown)
    {
        using var v = new VoiceScene(new ScriptedAudioCapture(n => peak * (float)Math.Sin(2 * Math.PI * 440 * n / Rate)));
        // Has to come before the hold, since only frames run after this call are noted.
        var levels = MeterWhileRecording(v);

        v.HoldRecord(30, settle: false);

        // Without a lowest count the check below would pass on an empty list.
        Assert.True(levels.Count >= 25, $"{name}: recorded for {levels.Count} frames");
        // The first frame of a take only starts the microphone and has no samples to show yet, so
        // it is left out.
        Assert.All(levels.Skip(1), l => Assert.InRange(l, shown - 0.02f, shown + 0.02f));
    }

    [Fact]
    public void After_a_loud_moment_the_meter_falls_back_at_its_pace_to_the_quieter_level()
    {
        // Loud (-6 dB) for the first half second of the take, then quiet (-40 dB).
        using var v = new VoiceScene(new ScriptedAudioCapture(n => (n < Rate / 2 ? 0.5f : 0.01f) * (float)Math.Sin(2 * Math.PI * 440 * n / Rate)));
        var levels = MeterWhileRecording(v);

        // The hold is 1.5 s: half a second loud, then a second for the meter to fall and settle.
        v.HoldRecord(90, settle: false);

        // The take's first frame starts the microphone; each later one reads 735 samples, so the 31st read is the
        // first quiet one. The meter falls 1.5 of its height a second: 0.025 a frame.
        Assert.InRange(levels[30], 0.86f, 0.9f);
        // Six frames of falling at 0.025 each make 0.15. A meter that jumped straight to the quiet
        // level would drop by 0.68.
        Assert.InRange(levels[30] - levels[36], 0.14f, 0.16f);
        // From 0.88 to 0.2 takes 0.68 / 0.025, about 28 frames, so by the 50th quiet frame the
        // fall is over and the meter rests on the quiet level.
        Assert.InRange(levels[80], 0.18f, 0.22f);
    }

    [Fact]
    public void Re_recording_replaces_the_voice_and_a_silent_take_keeps_the_one_there_is()
    {
        var level = 0.4f;
        var hz = 440.0;
        // The signal reads level and hz when a sample is made, so setting them between holds
        // changes what the next take hears.
        using var v = new VoiceScene(new ScriptedAudioCapture(n => level * (float)Math.Sin(2 * Math.PI * hz * n / Rate)));
        v.HoldRecord(60);
        hz = 660;
        v.HoldRecord(60);
        Assert.InRange(Tone.FrequencyOf(v.StoredSamples(), Rate), 659.0, 661.0);

        level = 0f;
        v.HoldRecord(60);

        Assert.Equal(v.Text(VoiceTexts.NothingHeard), v.Note);
        // Still 660 Hz: the silent take has neither replaced the file nor brought back the first
        // voice.
        Assert.InRange(Tone.FrequencyOf(v.StoredSamples(), Rate), 659.0, 661.0);
        Assert.All(v.Cards, c => Assert.True(c.interactable));
    }

    [Fact]
    public void Delete_asks_first_and_the_confirmed_question_removes_the_voice_and_a_remembered_voice_screen_with_it()
    {
        using var v = new VoiceScene();
        v.HoldRecord(60);
        var chipmunk = v.Runtime.Scenes.IndexOf("Main_MyVoice_Chipmunk");
        // Makes a voice screen the remembered one, as if the player had last used it; with the
        // voice gone it could not be returned to.
        v.Runtime.Settings.SetInt(FixedTexts.LastScreenKey, chipmunk);

        v.Click("DeleteButton");
        Assert.True(v.ConfirmShown);
        // The first click only asks; the file must outlive it.
        Assert.True(File.Exists(v.Store.FilePath));
        Assert.Equal(v.Text("voice.confirm.title"), v.ConfirmTitle);

        // This is the button inside the question, not the DeleteButton that opened it.
        v.Click("Delete");

        Assert.False(v.ConfirmShown);
        Assert.False(File.Exists(v.Store.FilePath));
        Assert.All(v.Cards, c => Assert.Equal((v.Text(VoiceTexts.NoRecording), false), (c.label, c.interactable)));
        Assert.False(v.DeleteButton.interactable);
        Assert.Equal(v.Text(VoiceTexts.Deleted), v.Note);
        // The fallback is -1, so a 0 here was really written to the settings and is not just a
        // missing entry.
        Assert.Equal(0, v.Runtime.Settings.GetInt(FixedTexts.LastScreenKey, -1));
    }

    public static TheoryData<string, int> Ways_to_keep => new()
    {
        { "Cancel clicked", -1 },
        { "Escape", Keys.Escape },
        { "Enter (Cancel is the default)", Keys.Enter },
        { "gamepad east", Keys.PadEast },
    };

    [Theory]
    [MemberData(nameof(Ways_to_keep))]
    public void Every_way_of_not_answering_yes_keeps_the_voice(string name, int key)
    {
        using var v = new VoiceScene();
        v.HoldRecord(60);
        // Kept as raw bytes, so that any change to the file's content shows, not only a change of
        // length or pitch.
        var before = File.ReadAllBytes(v.Store.FilePath);

        v.Click("DeleteButton");
        Assert.True(v.ConfirmShown, name);
        if (key < 0)
        {
            v.Click("Cancel");
        }
        else
        {
            // No control is given the focus first: the question itself has to receive the key,
            // although it was opened with the pointer.
            v.Tap(key);
        }

        Assert.False(v.ConfirmShown, name);
        Assert.Equal(before, File.ReadAllBytes(v.Store.FilePath));
        Assert.All(v.Cards, c => Assert.True(c.interactable, name));
        Assert.True(v.DeleteButton.interactable, name);
    }

    [Fact]
    public void From_the_keyboard_the_question_opens_on_Cancel_and_keeps_the_keys_inside_it()
    {
        using var v = new VoiceScene();
        v.HoldRecord(60);
        var canvas = v.Control<Canvas>("Canvas");
        // Puts the focus where a keyboard player would have it, so that Enter presses the delete
        // button and the pointer plays no part.
        canvas.Focus(v.DeleteButton);

        v.Tap(Keys.Enter);
        Assert.True(v.ConfirmShown);
        Assert.Equal("Cancel", canvas.Focused?.GameObject.Name);

        var seen = new HashSet<string>();
        // Four steps go round the two buttons twice. Had the focus left the question, the name of
        // a control behind it would be in the set.
        for (var i = 0; i < 4; i++)
        {
            v.Tap(Keys.Tab);
            seen.Add(canvas.Focused!.GameObject.Name);
        }

        // Sorted, since a set promises no order and the direction of Tab is not what is tested.
        Assert.Equal(["Cancel", "Delete"], seen.Order());
        // Moving the focus over Delete must not press it.
        Assert.True(File.Exists(v.Store.FilePath));
    }

    /// <summary>
    /// Ten seconds of voice is longer than the holds it is paired with, so those takes are voice
    /// throughout and fail on the hold's length; the last is held long enough but has too little
    /// voice.
    /// </summary>
    public static TheoryData<string, int, double> Short_takes => new()
    {
        // Name, frames held (1/60 s each), seconds of voice at the start of the take (the rest is silence).
        { "a tap of 0.1 s while talking", 6, 10 },
        { "a hold of 0.25 s while talking", 15, 10 },
        { "a hold of 2 s with 0.15 s of voice in it", 120, 0.15 },
    };

    [Theory]
    [MemberData(nameof(Short_takes))]
    public void A_take_with_too_little_voice_keeps_the_recording_there_is_and_says_why(string name, int frames, double voiceSeconds)
    {
        // Starts at 10 s so that the first take is a good one; the row's value is set only after
        // it is stored.
        var voice = 10.0;
        using var v = new VoiceScene(new ScriptedAudioCapture(n => n < voice * Rate ? 0.4f * (float)Math.Sin(2 * Math.PI * 440 * n / Rate) : 0f));
        v.HoldRecord(60);
        var good = File.ReadAllBytes(v.Store.FilePath);
        var clip = v.Store.Clip;

        voice = voiceSeconds;
        v.HoldRecord(frames);

        // The short hold did open the microphone: it is refused for what it contains, not ignored.
        Assert.Equal(2, v.Capture.Takes);
        Assert.Equal(v.Text(VoiceTexts.TooShort), v.Note);
        Assert.Equal(good, File.ReadAllBytes(v.Store.FilePath));
        // The very same clip object, so the refused take did not make the store load or build
        // another.
        Assert.Same(clip, v.Store.Clip);
        Assert.All(v.Cards, c => Assert.True(c.interactable, name));
    }

    [Fact]
    public void Just_over_the_shortest_voice_a_take_is_kept()
    {
        using var v = new VoiceScene();

        // 22 frames are 0.37 s, a little more than the shortest voice kept and under the 0.4 s
        // allowed below.
        v.HoldRecord(22);

        Assert.StartsWith("Recorded 0.", v.Note, StringComparison.Ordinal);
        Assert.InRange(v.StoredSamples().Length / (double)Rate, VoiceMastering.ShortestVoiceSeconds, 0.4);
    }

    [Fact]
    public void A_take_that_cannot_be_written_keeps_the_old_voice_and_says_so()
    {
        using var v = new VoiceScene();
        v.HoldRecord(60);
        var good = File.ReadAllBytes(v.Store.FilePath);

        // The temporary file's name is taken by a folder: the write fails before anything is replaced.
        var temp = Directory.CreateDirectory($"{v.Store.FilePath}.{Environment.ProcessId}.tmp");
        // Held longer than the first take, so the file would differ if this one had got through.
        v.HoldRecord(90);

        Assert.Equal(v.Text(VoiceTexts.SaveFailed), v.Note);
        Assert.Equal(good, File.ReadAllBytes(v.Store.FilePath));
        Assert.Single(v.Host.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("could not be saved", StringComparison.Ordinal));

        // With the name free again the next save must work: a failed one may not block those that
        // follow.
        temp.Delete();
        v.HoldRecord(60);
        Assert.StartsWith("Recorded 1.0 s", v.Note, StringComparison.Ordinal);
    }

    [Fact]
    public void A_save_held_up_by_the_disk_leaves_the_frames_running_and_a_second_take_is_stored_after_it()
    {
        var hz = 440.0;
        using var v = new VoiceScene(new ScriptedAudioCapture(n => 0.4f * (float)Math.Sin(2 * Math.PI * hz * n / Rate)));
        v.HoldRecord(60);
        var first = v.Store.Clip;

        // A pipe in place of the temporary file: opening it to write waits until someone reads, as a stalled disk would.
        var temp = $"{v.Store.FilePath}.{Environment.ProcessId}.tmp";
        // Needs the mkfifo command of a Unix system. The pipe must exist before the take is handed
        // over, or the worker would create an ordinary file under that name.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [temp])!)
        {
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }

        hz = 550;
        // Does not settle: the worker is stuck until the pipe has a reader, so waiting for it here
        // would run into the 30 s limit.
        v.HoldRecord(60, settle: false);
        v.Host.RunFrames(30);
        Assert.True(v.Recorder.IsSaving);
        Assert.Equal(v.Text(VoiceTexts.Saving), v.Note);
        Assert.False(v.DeleteButton.interactable);
        // The old clip stays in use until a new one is stored, so the cards still have a voice to
        // play.
        Assert.Same(first, v.Store.Clip);

        // Another take while the first waits goes after it.
        hz = 660;
        // A third pitch tells the takes apart in the file: 440 Hz is the old voice, 550 Hz the
        // take that fails, 660 Hz the one that waits behind it.
        v.HoldRecord(60, settle: false);
        Assert.True(v.Store.IsSaving);

        // The reader goes away at once: the pipe breaks, that write fails as a full disk would, and the next goes on.
        var reader = Task.Run(() => new FileStream(temp, FileMode.Open, FileAccess.Read).Dispose());
        // Opening a pipe to read waits for a writer just as writing waits for a reader. The limit
        // makes the test fail rather than hang if the worker never opens it.
        Assert.True(SpinWait.SpinUntil(() => reader.IsCompleted, TimeSpan.FromSeconds(30)), "the pipe was never opened");
        v.SettleSave();

        // Exactly one warning for two takes: the first failed and the second did not.
        Assert.Single(v.Host.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("could not be saved", StringComparison.Ordinal));
        Assert.InRange(Tone.FrequencyOf(v.StoredSamples(), Rate), 659.0, 661.0);
        Assert.StartsWith("Recorded 1.0 s", v.Note, StringComparison.Ordinal);
        Assert.True(v.DeleteButton.interactable);
        Assert.NotSame(first, v.Store.Clip);
        // Nothing is left under the temporary name, neither the pipe nor the second take's file.
        Assert.False(File.Exists(temp));
    }

    /// <summary>
    /// The flag says whether a microphone is registered with the app at all. One that reports no
    /// device and none registered have to look the same to the player.
    /// </summary>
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
        // Set after the first take, so that there is a voice to keep when the second fails to
        // open.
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

        // The pointer stays down for 70 frames in all, 1.17 s, but the microphone is gone after
        // 40. The stored length must be near 40 / 60 = 0.67 s, without the time held after it.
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
        // Pulling out a microphone is an ordinary event and may not be logged as an error.
        Assert.DoesNotContain(v.Host.Logs.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void Coming_back_to_the_screen_looks_for_a_microphone_again()
    {
        var capture = new ScriptedAudioCapture(_ => 0f, problem: AudioCaptureProblem.NoDevice) { NextCheckProblem = AudioCaptureProblem.NoDevice };
        using var v = new VoiceScene(capture);
        Assert.False(v.RecordButton.interactable);

        // The microphone is back, but the screen finds out only when it is opened anew, hence the
        // trip to Main and back. The scene looks its controls up on each access, so the checks
        // below see the new screen's button.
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
        // Not HoldRecord, which would let go: the pointer has to be down still when the screen
        // changes.
        v.Host.Input.SetPointer(v.Centre("RecordButton"), held: true);
        v.Host.RunFrames(30);
        // Shows that the microphone was open, so that Ready further down means it was closed by
        // leaving.
        Assert.Equal(AudioCaptureState.Recording, v.Capture.State);

        v.Runtime.Scenes.LoadScene("Main");
        v.Host.RunFrames(3);

        Assert.Equal(AudioCaptureState.Ready, v.Capture.State);
        // Half a second of tone is enough to be kept after a release, so the missing file comes
        // from leaving and not from a short take.
        Assert.False(File.Exists(v.Store.FilePath));
    }

    // The meter's level at the end of each frame of a take, as drawn.
    private static List<float> MeterWhileRecording(VoiceScene v)
    {
        var levels = new List<float>();
        // The meter is read in the Overlay phase of a frame, and only while recording, so index 0
        // is the take's first frame whatever ran before it.
        v.Runtime.Phases.Add(Platform.Runtime.FramePhase.Overlay, _ =>
        {
            if (v.Recorder.IsRecording)
            {
                levels.Add(v.Meter!.level);
            }
        });
        // Still empty here: the callback fills this same list as frames run, so callers read it
        // after the hold.
        return levels;
    }
}
