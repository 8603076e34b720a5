using System.Diagnostics;
using SoundButton.App.Tests.Voice;
using SoundButton.App.Voice;
using SoundButton.Platform.Content;
using Xunit.Abstractions;

namespace SoundButton.App.Tests.EndToEnd;

/// <summary>
/// The "My voice" pack in a real window, recording from a real microphone: a pipe source of a private PulseAudio
/// server, fed a tone at a microphone's pace, as the default source; what the app then plays goes into that
/// server's null sink and is recorded back.
/// </summary>
public sealed class VoiceWindowTests(ITestOutputHelper log)
{
    private const double Hz = 440;

    // The record control's centre on the 1080 x 1920 view, and the big button's.
    private const string Record = "400,1535";
    private const string BigButton = "540,1370";

    [PrivatePulseFact]
    public void A_voice_recorded_from_the_microphone_is_stored_at_its_pitch_and_the_Chipmunk_voice_plays_it_2_5_times_higher()
    {
        using var pulse = new PrivatePulseServer();
        using var data = new TempDirectory();
        var fifo = Path.Combine(data.Path, "mic.fifo");
        pulse.AddMicrophone(fifo);
        string output;
        using (new ToneFeeder(fifo, Hz))
        {
            (var code, output) = AppProcess.Run(true, pulse.Environment, "--data-dir", data.Path, "--scene", "SoundSelect",
                "--frames", "220", "--press", $"{Record}@100:80");
            Assert.True(code == 0, output);
        }

        Assert.Contains("Recording from the microphone", output, StringComparison.Ordinal);
        Assert.Contains("Saved a recording", output, StringComparison.Ordinal);
        var (stored, storedRate) = WavFile.ReadFirstChannel(Path.Combine(data.Path, VoiceStore.FileName));
        var storedHz = Tone.FrequencyOf(stored, storedRate);
        Assert.True(stored.Length > storedRate / 4, $"only {stored.Length} samples stored\n{output}");
        Assert.InRange(storedHz, Hz - 2, Hz + 2);

        // The Chipmunk voice plays it at 2.5 times the rate: 2.5 times the frequency.
        var played = Path.Combine(data.Path, "played.wav");
        pulse.RecordSink(played);
        (var playCode, var playOutput) = AppProcess.Run(true, pulse.Environment, "--data-dir", data.Path, "--scene", "Main_MyVoice_Chipmunk",
            "--frames", "150", "--press", $"{BigButton}@60");

        // The recorder runs behind the sink: its file holds the end of the play once it has recorded a little more.
        WavFile.WaitUntilRecorded(played, 0.3);
        pulse.StopRecordings();
        Assert.True(playCode == 0, playOutput);
        Assert.Contains("My voice pack played", playOutput, StringComparison.Ordinal);
        var (samples, rate) = WavFile.ReadFirstChannel(played);
        var sound = Loud(samples);
        Assert.True(sound.Length > rate / 20, $"the sink heard {sound.Length} loud samples\n{playOutput}");
        var playedHz = Tone.FrequencyOf(sound, rate);
        log.WriteLine($"stored {stored.Length / (double)storedRate:F2} s at {storedHz:F1} Hz; played {sound.Length / (double)rate:F2} s at {playedHz:F1} Hz");
        Assert.True(Math.Abs(playedHz - (2.5 * storedHz)) < 5, $"played at {playedHz:F1} Hz, stored at {storedHz:F1} Hz");
    }

    [PrivatePulseFact]
    public void A_microphone_unplugged_during_a_take_ends_it_with_a_note_and_keeps_what_came_before()
    {
        using var pulse = new PrivatePulseServer();
        using var data = new TempDirectory();
        var screenshot = Path.Combine(data.Path, "unplugged.png");
        RunningApp run;
        for (var attempt = 1; ; attempt++)
        {
            var fifo = Path.Combine(data.Path, $"mic{attempt}.fifo");
            var module = pulse.AddMicrophone(fifo);
            using var feeder = new ToneFeeder(fifo, Hz);

            // A long hold; the microphone goes a moment into it.
            run = Start(pulse.Environment, "--data-dir", data.Path, "--scene", "SoundSelect", "--frames", "400",
                "--press", $"{Record}@100:200", "--screenshot", screenshot);
            Assert.True(run.WaitFor("Recording from the microphone", TimeSpan.FromSeconds(60)), run.Output);
            Assert.True(feeder.WaitUntilFed(0.3, TimeSpan.FromSeconds(30)), $"the microphone delivered nothing into the take: {feeder.Stopped}\n{run.Output}");
            var before = run.Output;
            pulse.Unload(module);
            Assert.True(run.Process.WaitForExit(TimeSpan.FromMinutes(2)), run.Output);
            run.Process.WaitForExit();

            // On a machine too busy to tell the take's start in time, the take may have ended before the unplugging.
            if (!before.Contains("Saved a recording", StringComparison.Ordinal) || attempt == 3)
            {
                break;
            }

            log.WriteLine($"attempt {attempt}: the take ended before the microphone went; again");
            File.Delete(Path.Combine(data.Path, VoiceStore.FileName));
        }

        Assert.True(run.Process.ExitCode == 0, run.Output);
        Assert.Contains("The microphone went away during a recording", run.Output, StringComparison.Ordinal);
        Assert.Contains("Saved a recording", run.Output, StringComparison.Ordinal);
        var (stored, rate) = WavFile.ReadFirstChannel(Path.Combine(data.Path, VoiceStore.FileName));
        log.WriteLine($"kept {stored.Length / (double)rate:F2} s at {Tone.FrequencyOf(stored, rate):F1} Hz before the unplugging");
        Assert.InRange(Tone.FrequencyOf(stored, rate), Hz - 2, Hz + 2);
        Assert.True(File.Exists(screenshot), run.Output);
        if (Environment.GetEnvironmentVariable("SOUNDBUTTON_KEEP_SHOTS") is { Length: > 0 } keep)
        {
            File.Copy(screenshot, Path.Combine(keep, "voice-unplugged.png"), overwrite: true);
        }
    }

    [PrivatePulseFact]
    public void Held_past_the_limit_the_control_says_that_the_take_is_done()
    {
        using var pulse = new PrivatePulseServer();
        using var data = new TempDirectory();

        // Held from frame 100 to the end of the run, well past the 3 s limit.
        var (output, drawn) = RecordOnce(pulse, data, "Done", "@100:300", 380);

        Assert.True(drawn.Contains("Done: let go"), $"not among {string.Join(" | ", drawn)}\n{output}");
        Assert.Contains("Saved a recording of 3.0", output, StringComparison.Ordinal);
    }

    [PrivatePulseFact]
    public void A_tap_while_the_tone_plays_keeps_the_recording_and_says_that_it_was_too_short()
    {
        using var pulse = new PrivatePulseServer();
        using var data = new TempDirectory();
        var stored = Path.Combine(data.Path, VoiceStore.FileName);
        var before = Platform.Content.Formats.WavWriter.Encode(Tone.Sine(330, 1.0), 44_100);

        // The take lasts as long as the tap's frames take in real time: on a busy machine a frame can take a
        // good part of a second, and the take is then long enough to keep. Its length is in the log, and the
        // screen must agree with it either way; only a quick tap shows the refusal, so a slow one is tried again.
        for (var attempt = 1; ; attempt++)
        {
            File.WriteAllBytes(stored, before);
            var (output, drawn) = RecordOnce(pulse, data, $"Tap{attempt}", "@100:1", 220);
            var took = System.Text.RegularExpressions.Regex.Match(output, @"Took (\d+\.\d+) s from the microphone");
            Assert.True(took.Success, output);
            var seconds = double.Parse(took.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            if (seconds < 0.25)
            {
                Assert.True(drawn.Contains("Too short: hold the button while you speak"), $"a take of {seconds} s: {string.Join(" | ", drawn)}\n{output}");
                Assert.Equal(before, File.ReadAllBytes(stored));
                return;
            }

            log.WriteLine($"attempt {attempt}: the tap took {seconds} s of real time");
            if (seconds > 0.4)
            {
                Assert.Contains(drawn, t => t is not null && t.StartsWith("Recorded ", StringComparison.Ordinal));
                Assert.NotEqual(before, File.ReadAllBytes(stored));
            }

            Assert.True(attempt < 5, "five taps in a row took more than 0.25 s of real time: the machine is too busy to tap quickly");
        }
    }

    [PrivatePulseFact]
    public void A_save_held_up_by_the_disk_leaves_the_window_running_and_says_that_it_is_saving()
    {
        using var pulse = new PrivatePulseServer();
        using var data = new TempDirectory();
        var stored = Path.Combine(data.Path, VoiceStore.FileName);
        var before = Platform.Content.Formats.WavWriter.Encode(Tone.Sine(330, 1.0), 44_100);
        File.WriteAllBytes(stored, before);
        var fifo = Path.Combine(data.Path, "mic.fifo");
        pulse.AddMicrophone(fifo);
        var bounds = Path.Combine(data.Path, "texts.json");
        RunningApp run;
        using (new ToneFeeder(fifo, Hz))
        {
            run = Start(pulse.Environment, "--data-dir", data.Path, "--scene", "SoundSelect", "--frames", "400",
                "--press", $"{Record}@150:60", "--text-bounds", bounds);

            // A pipe where the take's temporary file goes: opening it to write waits for a reader that never comes,
            // as a stalled disk would hold the write.
            using (var mkfifo = Process.Start("mkfifo", [$"{stored}.{run.Process.Id}.tmp"])!)
            {
                mkfifo.WaitForExit();
                Assert.Equal(0, mkfifo.ExitCode);
            }

            Assert.True(run.Process.WaitForExit(TimeSpan.FromMinutes(2)), run.Output);
            run.Process.WaitForExit();
        }

        // Every frame ran and the run ended as usual while the write stood still; the old recording is untouched.
        Assert.True(run.Process.ExitCode == 0, run.Output);
        Assert.Contains("Took ", run.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("Saved a recording", run.Output, StringComparison.Ordinal);
        using var texts = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(bounds));
        var drawn = texts.RootElement.GetProperty("texts").EnumerateArray().Select(t => t.GetProperty("text").GetString()).ToList();
        Assert.True(drawn.Contains("Saving..."), $"not among {string.Join(" | ", drawn)}\n{run.Output}");
        Assert.Equal(before, File.ReadAllBytes(stored));
    }

    // One run of the selection screen with the tone as the microphone and the record control pressed as told:
    // the output and the texts of the last frame.
    [PrivatePulseFact]
    public void Hours_of_low_rate_sound_in_the_recording_file_are_refused_by_name_and_a_press_plays_nothing_instead_of_crashing()
    {
        // Twenty million 8-bit frames at 1 kHz (5.6 hours, 20 MB): converted for the mixer, more than raylib's
        // 32-bit size can count, which once ended the window build with SIGSEGV at the first press.
        using var pulse = new PrivatePulseServer();
        using var data = new TempDirectory();
        const int Frames = 20_000_000;
        var file = new byte[44 + Frames];
        "RIFF"u8.CopyTo(file);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(4), 36 + Frames);
        "WAVEfmt "u8.CopyTo(file.AsSpan(8));
        byte[] format = [16, 0, 0, 0, 1, 0, 1, 0, 0xE8, 0x03, 0, 0, 0xE8, 0x03, 0, 0, 1, 0, 8, 0];
        format.CopyTo(file, 16);
        "data"u8.CopyTo(file.AsSpan(36));
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(40), Frames);
        Array.Fill(file, (byte)128, 44, Frames);
        var recording = Path.Combine(data.Path, VoiceStore.FileName);
        File.WriteAllBytes(recording, file);

        var (code, output) = AppProcess.Run(true, pulse.Environment, "--data-dir", data.Path, "--scene", "Main_MyVoice_Normal",
            "--frames", "150", "--press", $"{BigButton}@60");

        Assert.True(code == 0, output);
        Assert.Contains($"The recording {recording} ", output, StringComparison.Ordinal);
        Assert.Contains("My voice has no recording", output, StringComparison.Ordinal);
        Assert.DoesNotContain("My voice pack played", output, StringComparison.Ordinal);
        Assert.Equal(file.Length, new FileInfo(recording).Length);
    }

    private static (string Output, List<string?> Drawn) RecordOnce(PrivatePulseServer pulse, TempDirectory data, string name, string press, int frames)
    {
        var fifo = Path.Combine(data.Path, $"{name}.fifo");
        var module = pulse.AddMicrophone(fifo, name.ToLowerInvariant());
        var bounds = Path.Combine(data.Path, $"{name}.json");
        var screenshot = Path.Combine(data.Path, $"{name}.png");
        string output;
        using (new ToneFeeder(fifo, Hz))
        {
            (var code, output) = AppProcess.Run(true, pulse.Environment, "--data-dir", data.Path, "--scene", "SoundSelect",
                "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--press", Record + press,
                "--text-bounds", bounds, "--screenshot", screenshot);
            Assert.True(code == 0, $"{name}: {output}");
        }

        pulse.Unload(module);
        Assert.Contains("Recording from the microphone", output, StringComparison.Ordinal);
        if (Environment.GetEnvironmentVariable("SOUNDBUTTON_KEEP_SHOTS") is { Length: > 0 } keep)
        {
            File.Copy(screenshot, Path.Combine(keep, $"voice-{name}.png"), overwrite: true);
        }

        using var texts = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(bounds));
        return (output, texts.RootElement.GetProperty("texts").EnumerateArray().Select(t => t.GetProperty("text").GetString()).ToList());
    }

    [PrivatePulseFact]
    public void Without_a_microphone_the_record_control_is_off_and_nothing_is_recorded()
    {
        using var pulse = new PrivatePulseServer();
        using var data = new TempDirectory();

        var (code, output) = AppProcess.Run(true, pulse.Environment, "--data-dir", data.Path, "--scene", "SoundSelect",
            "--frames", "120", "--press", $"{Record}@60:40");

        Assert.True(code == 0, output);
        Assert.Contains("No microphone found", output, StringComparison.Ordinal);
        Assert.DoesNotContain("Recording from the microphone", output, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(data.Path, VoiceStore.FileName)));
        Assert.DoesNotMatch("(?m)^(warn|fail|crit):", output);
    }

    // The part of a recording louder than a tenth of its peak, from its first such sample to its last.
    internal static float[] Loud(float[] samples)
    {
        var peak = samples.Length == 0 ? 0f : samples.Max(MathF.Abs);
        var first = Array.FindIndex(samples, s => MathF.Abs(s) > peak / 10);
        var last = Array.FindLastIndex(samples, s => MathF.Abs(s) > peak / 10);
        return first < 0 ? [] : samples[first..(last + 1)];
    }

    private static RunningApp Start(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }

        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SoundButton.dll"));
        start.ArgumentList.Add("--content");
        start.ArgumentList.Add(ContentLibrary.Locate() ?? throw new InvalidOperationException("content folder not found"));
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        return new RunningApp(Process.Start(start)!);
    }

    /// <summary>An app run whose output is read as it comes.</summary>
    private sealed class RunningApp
    {
        private readonly Lock _gate = new();
        private readonly System.Text.StringBuilder _output = new();

        public RunningApp(Process process)
        {
            Process = process;
            process.OutputDataReceived += (_, e) => Add(e.Data);
            process.ErrorDataReceived += (_, e) => Add(e.Data);
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public Process Process { get; }

        public string Output
        {
            get
            {
                lock (_gate)
                {
                    return _output.ToString();
                }
            }
        }

        public bool WaitFor(string text, TimeSpan limit)
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < limit && !Process.HasExited)
            {
                if (Output.Contains(text, StringComparison.Ordinal))
                {
                    return true;
                }

                Thread.Sleep(20);
            }

            return Output.Contains(text, StringComparison.Ordinal);
        }

        private void Add(string? line)
        {
            if (line is null)
            {
                return;
            }

            lock (_gate)
            {
                _output.AppendLine(line);
            }
        }
    }
}
