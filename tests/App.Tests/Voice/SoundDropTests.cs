/*
 * Drops files on the headless app and follows them from reading, through the question that
 * protects an existing recording, to the stored WAV, its source name and the texts on screen.
 * DropFile does the waiting: it steps the host, waits for the read to end and settles the save, so
 * the assertions after it see a finished drop. With an empty store a good file is stored at once;
 * with a recording present nothing is written until DropReplace is clicked. Make builds the files
 * that have to be refused, each in the test's own folder.
 */
using SoundButton.App.Voice;
using SoundButton.Platform.Audio;
using SoundButton.Platform.Content.Localization;
using SoundButton.Platform.Input;
using SoundButton.Platform.UI;

namespace SoundButton.App.Tests.Voice;

/// <summary>Sound files dropped onto the window become the "My voice" sound, or say why they cannot.</summary>
public sealed class SoundDropTests
{
    private const int Rate = VoiceScene.Rate;

    /// <summary>
    /// A frequency of 0 skips the pitch check, since a sweep has no single tone to measure.
    /// </summary>
    public static TheoryData<string, int, int, double> Sounds() => new()
    {
        // file, its rate, its channels, the tone's frequency (0: a sweep)
        { "tone.mp3", 22_050, 1, 440 },
        { "long-stereo.mp3", 44_100, 2, 0 },
        { "tone.ogg", 22_050, 1, 660 },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void A_dropped_sound_file_becomes_the_recording_trimmed_levelled_and_named(string file, int rate, int channels, double hz)
    {
        // The fixture is decoded on its own first, to prove its rate and channels. The checks on
        // the stored file then mean something: long-stereo.mp3 goes in as two channels at 44100
        // and must come out as one channel at the same rate.
        var source = DroppedSound.Decode(File.ReadAllBytes(DropScene.Fixture(file))).Sound.Value!;
        Assert.Equal((rate, channels), (source.SampleRate, source.Channels));
        using var v = new VoiceScene();
        v.DropFile(DropScene.Fixture(file));

        var name = Path.GetFileNameWithoutExtension(file);
        Assert.Equal(name, v.Store.SourceName);
        var stored = v.Stored();
        Assert.Equal(1, stored.Channels);
        Assert.Equal(rate, stored.SampleRate);
        // The extra 0.001 s leaves room for rounding to whole samples at the upper limit.
        Assert.InRange(stored.Seconds, 0.5, DroppedSound.MaxSeconds + 0.001);
        // Scales 16-bit samples to the range -1 to 1, so 16384 becomes 0.5.
        var samples = stored.Samples.Select(s => s / 32768f).ToArray();
        // The narrow range holds for each fixture, whatever level it was made at, which shows that
        // the sound was levelled.
        Assert.InRange(MasteringSteps.Peak(samples), 0.87f, 0.9f);

        // The silence before the tone is gone: the sound starts within the padding and the fade.
        var first = Array.FindIndex(samples, s => MathF.Abs(s) > 0.1f);
        // At 22050 Hz the limit is 1102 samples. FindIndex gives -1 when no sample is louder than
        // 0.1, and that falls outside the range too, so a silent result fails here.
        Assert.InRange(first, 0, (int)(0.05 * rate));
        if (hz > 0)
        {
            // Two percent either way: for 440 Hz that is 431.2 to 448.8, enough to catch a sound
            // stored at the wrong speed.
            Assert.InRange(Tone.FrequencyOf(samples, rate), hz * 0.98, hz * 1.02);
        }

        // The pack's name on the selection screen says where the sound came from, and the note names the file.
        Assert.Equal(name, v.Control<UiLabel>("Pack5").text);
        Assert.Equal(v.Runtime.Services.Get<TextCatalog>()!.Format(DropTexts.Saved, ("name", name)), v.DropNote());
        Assert.All(v.Cards, c => Assert.True(c.interactable));
    }

    [Fact]
    public void A_long_sound_keeps_its_first_three_seconds_and_a_stereo_wav_is_mixed_down()
    {
        using var v = new VoiceScene();
        // Both channels carry the same 500 Hz tone in phase at different levels, so mixing them
        // keeps the pitch. Reading the interleaved samples as mono would not.
        var left = Tone.Sine(500, 6, Rate, 0.5f);
        var right = Tone.Sine(500, 6, Rate, 0.3f);
        var path = v.Folder.Combine("long song.wav");
        File.WriteAllBytes(path, DropScene.StereoWav(left, right, Rate));
        v.DropFile(path);

        var stored = v.Stored();
        Assert.Equal(DroppedSound.MaxSeconds, stored.Seconds, 0.01);
        Assert.InRange(Tone.FrequencyOf(stored.Samples.Select(s => s / 32768f).ToArray(), Rate), 490, 510);

        // The cut at three seconds fades out rather than clicking.
        Assert.InRange(Math.Abs((int)stored.Samples[^1]), 0, 200);
        Assert.Equal("long song", v.Store.SourceName);
    }

    /// <summary>
    /// The first value is a word that Make turns into a file, the second the reason expected for
    /// it. Some reasons appear twice because different files must lead to the same answer.
    /// </summary>
    public static TheoryData<string, DropProblem> Refusals() => new()
    {
        { "missing", DropProblem.Missing },
        { "folder", DropProblem.NotAFile },
        { "fifo", DropProblem.NotAFile },
        { "huge", DropProblem.TooLarge },
        { "text", DropProblem.UnknownKind },
        { "noise", DropProblem.UnknownKind },
        { "broken wav", DropProblem.Damaged },
        { "id3 only", DropProblem.Damaged },
        { "silence", DropProblem.NoSound },
        { "click", DropProblem.NoSound },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_file_that_gives_no_sound_leaves_the_recording_and_says_why_naming_it(string kind, DropProblem problem)
    {
        using var v = new VoiceScene();
        // A recording is there beforehand, so the test also shows that a refused file never gets
        // as far as the replace question.
        Assert.True(v.Store.Save(Tone.Sine(440, 1, Rate), Rate));
        var before = File.ReadAllBytes(v.Store.FilePath);
        var path = Make(v.Folder, kind);

        // The reader is asked directly first, so a wrong reason shows up here, apart from any
        // fault in how the app words it.
        Assert.Equal(problem, DroppedSound.Read(path).Problem);
        v.DropFile(path);

        Assert.False(v.ReplaceAsked());
        Assert.Equal(before, File.ReadAllBytes(v.Store.FilePath));
        // The recording was saved without a name, and the refused file must not leave its own
        // behind.
        Assert.Null(v.Store.SourceName);
        var texts = v.Runtime.Services.Get<TextCatalog>()!;
        Assert.Equal(texts.Format(DropTexts.Refused(problem), ("name", SoundName.FromPath(path))), v.DropNote());
        Assert.Equal(texts.Get("pack.my_voice"), v.Control<UiLabel>("Pack5").text);
    }

    [Fact]
    public void Every_reason_reads_in_every_language_with_the_name_in_it()
    {
        using var v = new VoiceScene();
        var texts = v.Runtime.Services.Get<TextCatalog>()!;
        // Distinct merges problems that share a text key, so the list holds each message once.
        var keys = Enum.GetValues<DropProblem>().Select(DropTexts.Refused)
            .Concat([DropTexts.Reading, DropTexts.Saved, DropTexts.SaveFailed, DropTexts.ReplaceTitle]).Distinct().ToList();
        // Seven reasons for refusal and the four other messages. A new problem with a key of its
        // own changes this number.
        Assert.Equal(7 + 4, keys.Count);
        foreach (var language in texts.Languages)
        {
            texts.SetLanguage(language);
            // The quote marks make the inserted name easy to tell from an x that belongs to the
            // sentence.
            Assert.All(keys, k => Assert.Contains("«x»", texts.Format(k, ("name", "«x»")), StringComparison.Ordinal));
            // Within one language no two messages may read the same, or the player could not tell
            // the reasons apart.
            Assert.Equal(keys.Count, keys.Select(k => texts.Get(k)).Distinct().Count());
        }
    }

    [Fact]
    public void Replacing_a_recording_asks_first_and_cancel_is_the_default()
    {
        using var v = new VoiceScene();
        Assert.True(v.Store.Save(Tone.Sine(440, 1, Rate), Rate));
        var before = File.ReadAllBytes(v.Store.FilePath);

        v.DropFile(DropScene.Fixture("tone.ogg"));
        Assert.True(v.ReplaceAsked());
        Assert.Contains("tone", v.ReplaceTitle(), StringComparison.Ordinal);
        // The question stands in for the note: nothing has been saved or refused yet.
        Assert.Null(v.DropNote());

        // Enter presses the default: Cancel.
        v.Tap(Keys.Enter);
        Assert.False(v.ReplaceAsked());
        // Without this wait, a save wrongly started by Cancel could still be running and the
        // comparison below would pass too early.
        v.SettleSave();
        Assert.Equal(before, File.ReadAllBytes(v.Store.FilePath));

        // The same file again, to show that cancelling leaves the app ready for another drop.
        v.DropFile(DropScene.Fixture("tone.ogg"));
        Assert.True(v.ReplaceAsked());
        v.Click("DropReplace");
        v.SettleSave();
        v.Host.Step();
        Assert.False(v.ReplaceAsked());
        Assert.Equal("tone", v.Store.SourceName);
        Assert.Equal(22_050, v.Stored().SampleRate);
    }

    [Fact]
    public void A_new_drop_while_asking_asks_about_the_new_file()
    {
        using var v = new VoiceScene();
        Assert.True(v.Store.Save(Tone.Sine(440, 1, Rate), Rate));
        v.DropFile(DropScene.Fixture("tone.ogg"));
        v.DropFile(DropScene.Fixture("tone.mp3"));
        Assert.True(v.ReplaceAsked());
        v.Click("DropReplace");
        v.SettleSave();
        Assert.Equal(22_050, v.Stored().SampleRate);
        Assert.Equal("tone", v.Store.SourceName);
        // Both fixtures are called tone and have the same rate, so only the pitch tells them
        // apart: the MP3 is 440 Hz, and the 660 Hz of the Ogg file lies outside this range.
        Assert.InRange(Tone.FrequencyOf(v.StoredSamples(), 22_050), 431, 449);
    }

    [Fact]
    public void The_name_is_kept_in_the_file_and_a_recording_made_after_a_drop_is_My_voice_again()
    {
        using var v = new VoiceScene();
        v.DropFile(DropScene.Fixture("tone.mp3"));
        Assert.Equal("tone", v.Store.SourceName);

        // A store opened anew (the next run) reads the name back from the file.
        var next = new VoiceStore(v.Folder.Path, v.Runtime.Settings, v.Runtime.Log);
        Assert.Equal("tone", next.SourceName);
        Assert.True(next.HasRecording);

        // A take made with the record control replaces the dropped sound, and the name has to go
        // with it.
        v.HoldRecord(60);
        Assert.Null(v.Store.SourceName);
        Assert.Equal(v.Text("pack.my_voice"), v.Control<UiLabel>("Pack5").text);
        // A fresh store reads the file itself, so this shows the name is gone from disk and not
        // only from memory.
        Assert.Null(new VoiceStore(v.Folder.Path, v.Runtime.Settings, v.Runtime.Log).SourceName);
    }

    [Fact]
    public void A_drop_while_an_advert_takes_the_input_waits_for_it_to_end()
    {
        using var v = new VoiceScene();
        v.Runtime.Input.Blocked = true;
        v.Host.Input.DropNext(DropScene.Fixture("tone.ogg"));
        v.Host.RunFrames(5);
        Assert.False(v.Drop().IsReading);
        Assert.False(v.Store.HasRecording);
        // Busy but not reading means the drop is held back rather than lost.
        Assert.True(v.Drop().IsBusy);

        v.Runtime.Input.Blocked = false;
        // This step lets the waiting drop start reading. Without it IsReading would still be false
        // and the wait below would end at once.
        v.Host.Step();
        Assert.True(SpinWait.SpinUntil(() => !v.Drop().IsReading, TimeSpan.FromSeconds(30)));
        v.Host.Step();
        v.SettleSave();
        Assert.Equal("tone", v.Store.SourceName);
    }

    [Fact]
    public void On_a_main_screen_of_the_pack_the_button_plays_the_dropped_sound_under_its_name()
    {
        using var v = new VoiceScene(scene: "Main_MyVoice_Chipmunk");
        v.DropFile(DropScene.Fixture("tone.mp3"));
        v.Host.Step();
        var texts = v.Runtime.Services.Get<TextCatalog>()!;
        // The expected label is built by plain replacement, with the sound's name for {0} and the
        // voice for {1}.
        Assert.Equal(texts.Get("main.pack_voice").Replace("{0}", "tone", StringComparison.Ordinal).Replace("{1}", texts.Get("voice.chipmunk"), StringComparison.Ordinal),
            v.Control<UiLabel>("PackLabel").text);

        // The language changes while the screen is up: the label must follow, but the file's name
        // stays untranslated.
        texts.SetLanguage("ja");
        v.Host.Step();
        Assert.StartsWith("tone", v.Control<UiLabel>("PackLabel").text, StringComparison.Ordinal);
        Assert.EndsWith(texts.Get("voice.chipmunk"), v.Control<UiLabel>("PackLabel").text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_name_with_braces_shows_as_it_is()
    {
        using var v = new VoiceScene(scene: "Main_MyVoice_Normal");
        var path = v.Folder.Combine("{1} {0}.ogg");
        File.Copy(DropScene.Fixture("tone.ogg"), path);
        v.DropFile(path);
        v.Host.Step();
        // If the finished label were formatted a second time, the braces in the name would be
        // taken for placeholders and filled in.
        Assert.StartsWith("{1} {0} ", v.Control<UiLabel>("PackLabel").text, StringComparison.Ordinal);
    }

    // A file of each kind that cannot be the sound.
    private static string Make(TempDirectory folder, string kind)
    {
        // The names end like sound files even where the content is none, so a refusal has to come
        // from what the path holds and not from its extension.
        var path = folder.Combine(kind switch
        {
            "folder" => "sounds.wav",
            "fifo" => "pipe.ogg",
            "text" => "notes.mp3",
            "noise" => "noise.mp3",
            _ => kind + ".wav",
        });
        switch (kind)
        {
            case "missing":
                // Nothing is created: the returned path leads nowhere.
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "fifo":
                // Needs the mkfifo command on the machine. Opening a pipe that has no writer
                // blocks, so a reader that did not check the kind first would hang until
                // DropFile's 30 s limit.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])!)
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                break;
            case "huge":
                using (var file = File.Create(path))
                {
                    // One byte over the limit. SetLength gives the file its size without the test
                    // writing the content, and 1L makes the sum a long so that it cannot overflow
                    // an int.
                    file.SetLength(DroppedSound.MaxBytes + 1L);
                }

                break;
            case "text":
                File.WriteAllText(path, "just some notes, not a sound\n");
                break;
            case "noise":
                // Looks random but is the same on each run: i = 1 gives 239 and i = 8 gives 121.
                File.WriteAllBytes(path, Enumerable.Range(0, 5000).Select(i => (byte)((i * 7919) ^ (i >> 3))).ToArray());
                break;
            case "broken wav":
                var wav = DropScene.Wav(Tone.Sine(440, 1, Rate), Rate);
                // Offset 22 holds the low byte of the channel count, so the header is still a WAV
                // header but claims zero channels.
                wav[22] = 0;
                File.WriteAllBytes(path, wav);
                break;
            case "id3 only":
                // A ten-byte ID3 header announcing four bytes of tag, then those four bytes. The
                // tag is complete and no audio follows it.
                File.WriteAllBytes(path, [(byte)'I', (byte)'D', (byte)'3', 4, 0, 0, 0, 0, 0, 4, 0, 0, 0, 0]);
                break;
            case "silence":
                File.WriteAllBytes(path, DropScene.Wav(Tone.Silence(1, Rate), Rate));
                break;
            case "click":
                var click = Tone.Silence(1, Rate);
                // One loud sample in a second of silence: its peak is high, but it is too short to
                // count as a sound.
                click[Rate / 2] = 0.9f;
                File.WriteAllBytes(path, DropScene.Wav(click, Rate));
                break;
            default:
                // A kind added to Refusals without a case here fails at once instead of testing a
                // missing file.
                throw new ArgumentOutOfRangeException(nameof(kind));
        }

        return path;
    }
}
