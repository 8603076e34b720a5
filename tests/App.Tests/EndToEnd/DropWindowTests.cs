/*
 * Drops files onto the running app's window, by the scripted option or by a real drag, and judges
 * the result from outside: the log, the stored voice file, the texts written by --text-bounds and,
 * for the MP3, what the sound server's sink recorded. Each test works in a temporary folder that
 * serves as the app's data folder too, so the voice file is looked for there after the run.
 */
using System.Text.Json;
using SoundButton.App.Tests.Voice;
using SoundButton.App.Voice;
using SoundButton.Reliability.Harness;
using Xunit.Abstractions;

namespace SoundButton.App.Tests.EndToEnd;

/// <summary>
/// Sound files dropped onto a real window with <c>--drop</c>, on a PulseAudio server of the test's own: an MP3 is
/// stored and played at the voice's pitch, and a file that cannot be used is named in a note on screen.
/// </summary>
public sealed class DropWindowTests(ITestOutputHelper log)
{
    private const string BigButton = "540,1370";

    [PrivatePulseFact]
    public void A_dropped_MP3_plays_in_the_Chipmunk_voice_two_and_a_half_times_higher_under_its_name()
    {
        using var pulse = new PrivatePulseServer();
        using var data = new TempDirectory();
        var mp3 = data.Combine("tone.mp3");
        File.Copy(DropScene.Fixture("tone.mp3"), mp3);
        var played = data.Combine("played.wav");
        var bounds = data.Combine("texts.json");
        // The recording starts before the app does, so the sound of the press at frame 150 cannot
        // be missed.
        pulse.RecordSink(played);
        var (code, output) = AppProcess.Run(true, pulse.Environment, "--data-dir", data.Path, "--scene", "Main_MyVoice_Chipmunk",
            "--frames", "240", "--drop", $"{mp3}@30", "--press", $"{BigButton}@150", "--text-bounds", bounds);
        // Waits for the sound to reach the file before the recorders are stopped; stopping at once
        // could cut it short.
        WavFile.WaitUntilRecorded(played, 0.3);
        pulse.StopRecordings();

        Assert.True(code == 0, output);
        Assert.Contains("Saved 1.", output, StringComparison.Ordinal);
        Assert.Contains("of the sound of 'tone'", output, StringComparison.Ordinal);
        var (stored, storedRate) = WavFile.ReadFirstChannel(data.Combine(VoiceStore.FileName));
        var storedHz = Tone.FrequencyOf(stored, storedRate);
        // The stored sound keeps the pitch of the dropped tone, about 440 Hz. The voice's pitch is
        // applied only when it is played.
        Assert.InRange(storedHz, 436, 444);

        var (samples, rate) = WavFile.ReadFirstChannel(played);
        var sound = VoiceWindowTests.Loud(samples);
        // At least a twentieth of a second must be loud (over 2400 samples at 48000 Hz), or the
        // frequency below would be measured on next to nothing.
        Assert.True(sound.Length > rate / 20, $"the sink heard {sound.Length} loud samples\n{output}");
        var playedHz = Tone.FrequencyOf(sound, rate);
        log.WriteLine($"stored {stored.Length / (double)storedRate:F2} s at {storedHz:F1} Hz ({storedRate} Hz); played {sound.Length / (double)rate:F2} s at {playedHz:F1} Hz");
        // Compared with the measured stored tone, not a nominal one: stored at 440 Hz, it must be
        // heard within 5 Hz of 1100 Hz.
        Assert.True(Math.Abs(playedHz - (2.5 * storedHz)) < 5, $"played at {playedHz:F1} Hz, stored at {storedHz:F1} Hz");
        Assert.Contains("tone · Chipmunk", Drawn(bounds));
    }

    [PrivatePulseFact]
    public void A_named_pipe_dropped_onto_the_window_is_refused_by_name_and_the_run_goes_on()
    {
        using var pulse = new PrivatePulseServer();
        using var data = new TempDirectory();
        // U+202E turns the text after it right to left, so this name would be displayed as
        // "soundsggo.png". The note expected below has neither that character nor the extension.
        var fifo = data.Combine("sounds\u202Egnp.ogg");
        // Opening a pipe for reading normally blocks until something opens it for writing, and
        // nothing here does. A run that ends with exit code 0 therefore did not get stuck on it.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [fifo])!)
        {
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }

        var bounds = data.Combine("texts.json");
        var (code, output) = AppProcess.Run(true, pulse.Environment, "--data-dir", data.Path, "--scene", "SoundSelect",
            "--frames", "120", "--drop", $"{fifo}@30", "--text-bounds", bounds);

        Assert.True(code == 0, output);
        Assert.Contains("“soundsgnp” cannot be used: it is a folder or a device, not a file", Drawn(bounds));
        Assert.False(File.Exists(data.Combine(VoiceStore.FileName)));
    }

    [DragAndDropFact]
    public void A_file_dragged_from_a_file_manager_becomes_the_sound_as_a_scripted_drop_does()
    {
        using var data = new TempDirectory();
        var mp3 = data.Combine("tone.mp3");
        File.Copy(DropScene.Fixture("tone.mp3"), mp3);
        using var display = PrivateDisplay.Start();
        // The app has to be running while its window is looked up by process id and the drag is
        // played, hence the long run of 1200 frames.
        using var run = AppLauncher.Start(["--data-dir", data.Path, "--scene", "Main_MyVoice_Giant", "--frames", "1200"], display.Environment);
        var window = XdotoolWindow.Of(display, run.ProcessId);

        var (code, said) = display.Tool(DragAndDropFactAttribute.Python, Path.Combine(AppContext.BaseDirectory, "EndToEnd", "xdnd_drop.py"), mp3, window.Id);
        log.WriteLine(said);
        Assert.True(code == 0, said);
        Assert.Contains("selection asked for text/uri-list", said, StringComparison.Ordinal);
        // The script's end does not mean the app has finished with the file, so the log line is
        // awaited before the stored voice is looked for.
        Assert.True(run.WaitForLine(l => l.Contains("of the sound of 'tone'", StringComparison.Ordinal), TimeSpan.FromSeconds(30)), run.Output);
        Assert.Contains($"A file was dropped: {mp3}", run.Output, StringComparison.Ordinal);
        Assert.True(File.Exists(data.Combine(VoiceStore.FileName)));
    }

    /// <summary>
    /// Returns the strings of the "texts" array in the --text-bounds file, in file order. A JSON
    /// null stays null, hence the nullable element type.
    /// </summary>
    private static List<string?> Drawn(string bounds)
    {
        using var texts = JsonDocument.Parse(File.ReadAllBytes(bounds));
        return texts.RootElement.GetProperty("texts").EnumerateArray().Select(t => t.GetProperty("text").GetString()).ToList();
    }
}
