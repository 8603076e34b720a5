using SoundButton.Platform.Raylib.Tests.Support;

namespace SoundButton.Platform.Raylib.Tests.Window;

/// <summary>What actually comes out of the mixer, recorded from a null sink while a scene plays (see WindowScenes.AudioTimeline).</summary>
public sealed class AudioRecordingTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sb-rec-" + Guid.NewGuid().ToString("N"));

    public AudioRecordingTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [AudioServerFact]
    public void Pitch_is_unclamped_and_overlapping_plays_all_sound()
    {
        float[] samples;
        int rate;
        using (var recording = new NullSinkRecorder(Path.Combine(_dir, "take.wav")))
        {
            var run = ChildRun.Start(new Dictionary<string, string?> { ["PULSE_SINK"] = recording.Sink }, "audio-timeline", _dir);
            // The last sound's tail, still on its way through the sink when the player exits.
            recording.WaitUntilRecorded(0.3);
            (samples, rate) = recording.Stop();
            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}\n{run.Errors}");
            Assert.Equal("True", run.Value("ready"));
            Assert.Equal("3", run.Value("playing"));
        }

        var segments = Sounds(Segments(samples, rate));
        Assert.True(segments.Count == 4, $"expected 4 sounds, heard {segments.Count}: {string.Join(", ", segments.Select(s => $"{s.Start:F2}+{s.Length:F2}s"))}");

        // 0.5 s of 440 Hz at pitch 0.25: 2 s of 110 Hz; at pitch 2.5: 0.2 s of 1100 Hz. The frequencies pin the
        // pitch. The lengths count what sounded, without the gaps the sound server's underruns leave, and refuse a
        // clip cut short (or played whole, at pitch 1) or played twice. Above, they leave room for a machine so
        // loaded that the server stretches a sound by a third (2.7 s for 2 s seen with 15 cores and a load of 200).
        Assert.InRange(segments[0].Sounding, 1.93, 3.0);
        Assert.InRange(Frequency(samples, rate, segments[0].Longest), 108, 112);
        Assert.InRange(segments[1].Sounding, 0.17, 0.35);
        Assert.InRange(Frequency(samples, rate, segments[1].Longest), 1080, 1120);

        // Three plays that overlap carry about 1 + 0.8 + 0.67 times the energy of one; a play that restarted an
        // earlier one would leave about 1.1 times.
        var ratio = Energy(samples, rate, (segments[3].Start, segments[3].Length)) / Energy(samples, rate, (segments[2].Start, segments[2].Length));
        Assert.InRange(ratio, 1.9, 3.1);
    }

    [AudioServerFact]
    public void Overlapping_plays_get_voices_of_their_own_and_allocate_nothing()
    {
        var run = ChildRun.Start("audio", _dir);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}\n{run.Errors}");
        Assert.Equal("True", run.Value("ready"));
        Assert.Equal("3", run.Value("voices")); // the negative pitch was refused, with a warning
        Assert.Equal("3", run.Value("playing"));
        Assert.Equal(RaylibAudio.DefaultVoicesPerClip.ToString(System.Globalization.CultureInfo.InvariantCulture), run.Value("voices-after"));
        Assert.Equal("0", run.Value("allocated"));
        Assert.Single(run.Logs, l => l.StartsWith("Warning Clip 'tone.wav' was asked to play at pitch -1", StringComparison.Ordinal));
        Assert.Single(run.Logs, l => l.StartsWith("Warning Clip 'broken.wav'", StringComparison.Ordinal) && l.Contains("is not a WAV file", StringComparison.Ordinal));
    }

    // Sounding stretches: 10 ms windows above a threshold, gaps under 50 ms bridged.
    private static List<(double Start, double Length)> Segments(float[] samples, int rate)
    {
        var window = rate / 100;
        var result = new List<(double, double)>();
        int? start = null;
        var lastLoud = -1;
        for (var w = 0; (w + 1) * window <= samples.Length; w++)
        {
            double sum = 0;
            for (var i = w * window; i < (w + 1) * window; i++)
            {
                sum += samples[i] * samples[i];
            }

            var loud = Math.Sqrt(sum / window) > 0.02;
            if (loud)
            {
                start ??= w;
                lastLoud = w;
            }
            else if (start is not null && w - lastLoud > 5)
            {
                result.Add((start.Value / 100.0, (lastLoud - start.Value + 1) / 100.0));
                start = null;
            }
        }

        if (start is not null)
        {
            result.Add((start.Value / 100.0, (lastLoud - start.Value + 1) / 100.0));
        }

        return result;
    }

    // Stretches less than 0.3 s apart are one sound that an underrun broke: on a loaded machine the sound server's
    // underruns leave gaps of up to 70 ms (seen) in a sound, while the timeline's plays are 0.8 s apart or more.
    // Each sound keeps how long it sounded (its stretches without the gaps) and its longest unbroken stretch, which
    // the frequency is measured on.
    private static List<(double Start, double Length, double Sounding, (double Start, double Length) Longest)> Sounds(List<(double Start, double Length)> stretches)
    {
        var sounds = new List<(double Start, double Length, double Sounding, (double Start, double Length) Longest)>();
        foreach (var stretch in stretches)
        {
            if (sounds.Count > 0 && stretch.Start - (sounds[^1].Start + sounds[^1].Length) < 0.3)
            {
                var last = sounds[^1];
                sounds[^1] = (last.Start, stretch.Start + stretch.Length - last.Start, last.Sounding + stretch.Length, stretch.Length > last.Longest.Length ? stretch : last.Longest);
            }
            else
            {
                sounds.Add((stretch.Start, stretch.Length, stretch.Length, stretch));
            }
        }

        return sounds;
    }

    // Half periods between the first and the last zero crossing: exact whatever the segment's ragged ends.
    private static double Frequency(float[] samples, int rate, (double Start, double Length) s)
    {
        int from = (int)(s.Start * rate), to = Math.Min(samples.Length, (int)((s.Start + s.Length) * rate));
        int first = -1, last = -1, crossings = 0;
        for (var i = from + 1; i < to; i++)
        {
            if ((samples[i - 1] < 0f) != (samples[i] < 0f))
            {
                first = first < 0 ? i : first;
                last = i;
                crossings++;
            }
        }

        return crossings < 2 ? 0 : (crossings - 1) / 2.0 / ((last - first) / (double)rate);
    }

    private static double Energy(float[] samples, int rate, (double Start, double Length) s)
    {
        int from = (int)(s.Start * rate), to = Math.Min(samples.Length, (int)((s.Start + s.Length) * rate) + rate / 10);
        double sum = 0;
        for (var i = from; i < to; i++)
        {
            sum += samples[i] * samples[i];
        }

        return sum;
    }
}
