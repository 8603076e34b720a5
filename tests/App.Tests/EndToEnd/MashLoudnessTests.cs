
namespace SoundButton.App.Tests.EndToEnd;

/// <summary>
/// What the real app sends to the sound server when the big button is mashed, recorded from a null sink: the
/// Giant voice (the longest plays, so the most overlap) of every pack, in a window with a real audio device.
/// </summary>
public sealed class MashLoudnessTests
{
    private const int FirstPress = 100;
    private const int PressGap = 8;
    private const int Mashed = 21;

    // The Giant voice plays a clip four times as long: the last mashed play has long rung out by then.
    private const int SinglePress = 500;
    private static readonly string[] Packs = { "Boing", "Pop", "Zap", "Chime", "Voice" };

    [AudioServerFact]
    public void Twenty_one_quick_presses_never_reach_full_scale_while_one_press_keeps_its_loudness()
    {
        // One run per pack, each into a sink of its own: the mash, a pause, then one press. Two at a time, so as
        // not to crowd the display and the sound server that the other window tests share.
        var results = new (string Pack, (float Mash, float Single) Peaks)[Packs.Length];
        Parallel.For(0, Packs.Length, new ParallelOptions { MaxDegreeOfParallelism = 2 }, i => results[i] = (Packs[i], RecordedPeaks(Packs[i])));

        var report = string.Join("\n", results.Select(r => $"{r.Pack}: mash {Db(r.Peaks.Mash):F2} dBFS, one press {Db(r.Peaks.Single):F2} dBFS"));
        foreach (var (pack, (mash, single)) in results)
        {
            // Full scale is 32767 of a 16-bit sample; before the limiter these runs sat there for seconds.
            Assert.True(mash < 32767f / 32768f, $"{pack}: a sample at full scale\n{report}");
            Assert.True(Db(mash) < -1.0, $"{pack}: peak not under -1 dBFS\n{report}");

            // One press gave -6.2 dBFS on every pack before the mix had a limiter; it must not lose anything.
            Assert.True(Db(single) is > -6.7 and < -5.7, $"{pack}: one press changed loudness\n{report}");
        }
    }

    private static (float Mash, float Single) RecordedPeaks(string pack)
    {
        // A machine busy with other tests sometimes fails to connect a new client in time; that is not what is tested here.
        for (var attempt = 1; ; attempt++)
        {
            using var data = new TempDirectory();
            using var recording = new NullSinkRecorder(Path.Combine(data.Path, "take.wav"));
            var args = new List<string> { "--data-dir", data.Path, "--scene", $"Main_{pack}_Giant", "--seed", "1", "--frames", $"{SinglePress + 220}" };
            args.AddRange(AppProcess.Presses(540, 1370, Mashed, FirstPress, PressGap));
            args.AddRange(["--press", $"540,1370@{SinglePress}"]);
            var (code, output) = AppProcess.Run(true, new Dictionary<string, string?> { ["PULSE_SINK"] = recording.Sink }, args.ToArray());
            // The last sound's tail, still on its way through the sink when the app exits.
            recording.WaitUntilRecorded(0.3);
            var (samples, rate) = recording.Stop();
            if (output.Contains("No audio device", StringComparison.Ordinal) && attempt < 3)
            {
                continue;
            }

            Assert.True(code == 0, $"{pack}: exit code {code}\n{output}");
            Assert.Equal(Mashed + 1, AppProcess.Count(output, $"{pack} pack played"));
            Assert.DoesNotContain("No audio device", output, StringComparison.Ordinal);
            return Split(pack, samples, rate);
        }
    }

    // The single press is the last sound, after a stretch of silence that follows the mash.
    private static (float Mash, float Single) Split(string pack, float[] samples, int rate)
    {
        var window = rate / 100;
        var loud = new List<int>();
        for (var w = 0; (w + 1) * window <= samples.Length; w++)
        {
            var peak = 0f;
            for (var i = w * window; i < (w + 1) * window; i++)
            {
                peak = MathF.Max(peak, MathF.Abs(samples[i]));
            }

            if (peak > 0.001f)
            {
                loud.Add(w);
            }
        }

        var gap = Enumerable.Range(1, Math.Max(0, loud.Count - 1)).LastOrDefault(k => loud[k] - loud[k - 1] > 30, -1);
        Assert.True(gap > 0, $"{pack}: no pause between the mash and the single press in {samples.Length / (double)rate:F1} s recorded");
        var split = loud[gap] * window;
        return (samples.Take(split).Max(MathF.Abs), samples.Skip(split).Max(MathF.Abs));
    }

    private static double Db(float amplitude) => 20 * Math.Log10(Math.Max(amplitude, 1e-9f));
}
