using SoundButton.Platform.Raylib.Tests.Support;
using SoundButton.Platform.Raylib.Tests.Window;

namespace SoundButton.App.Tests.EndToEnd;

/// <summary>
/// What the real app sends to the sound server when the big button is mashed, recorded from a null sink: the
/// Giant voice (the longest plays, so the most overlap) of every pack, in a window with a real audio device.
/// </summary>
public sealed class MashLoudnessTests
{
    private const int FirstPress = 100;
    private const int PressGap = 8;
    private static readonly string[] Packs = { "Boing", "Pop", "Zap", "Chime", "Voice" };

    [AudioServerFact]
    public void Twenty_one_quick_presses_never_reach_full_scale_while_one_press_keeps_its_loudness()
    {
        // All ten runs at once: each plays into a sink of its own.
        var runs = Packs.SelectMany(p => new[] { (Pack: p, Presses: 21), (Pack: p, Presses: 1) })
            .Select(r => Task.Run(() => (r.Pack, r.Presses, Peak: RecordedPeak(r.Pack, r.Presses))))
            .ToArray();
        Task.WaitAll(runs);

        var report = string.Join("\n", runs.Select(r => $"{r.Result.Pack} x{r.Result.Presses}: {Db(r.Result.Peak):F2} dBFS"));
        foreach (var (pack, presses, peak) in runs.Select(r => r.Result))
        {
            if (presses == 21)
            {
                // Full scale is 32767 of a 16-bit sample; before the limiter these runs sat there for seconds.
                Assert.True(peak < 32767f / 32768f, $"{pack}: a sample at full scale\n{report}");
                Assert.True(Db(peak) < -1.0, $"{pack}: peak not under -1 dBFS\n{report}");
            }
            else
            {
                // One press gave -6.2 dBFS on every pack before the mix had a limiter; it must not lose anything.
                Assert.True(Db(peak) is > -6.7 and < -5.7, $"{pack}: one press changed loudness\n{report}");
            }
        }
    }

    private static float RecordedPeak(string pack, int presses)
    {
        using var data = new TempDirectory();
        using var recording = new NullSinkRecorder(Path.Combine(data.Path, "take.wav"));
        var args = new List<string>
        {
            "--data-dir", data.Path, "--scene", $"Main_{pack}_Giant", "--seed", "1",

            // The Giant voice plays a clip four times as long: let the last one ring out.
            "--frames", $"{FirstPress + (presses * PressGap) + 260}",
        };
        args.AddRange(AppProcess.Presses(540, 1370, presses, FirstPress, PressGap));
        var (code, output) = AppProcess.Run(true, new Dictionary<string, string?> { ["PULSE_SINK"] = recording.Sink }, args.ToArray());
        // The last sound's tail, still on its way through the sink when the app exits.
        recording.WaitUntilRecorded(0.3);
        var (samples, _) = recording.Stop();

        Assert.True(code == 0, $"{pack}: exit code {code}\n{output}");
        Assert.Equal(presses, AppProcess.Count(output, $"{pack} pack played"));
        Assert.DoesNotContain("No audio device", output, StringComparison.Ordinal);
        Assert.True(samples.Length > 44100, $"{pack}: recorded only {samples.Length} samples");
        return samples.Max(MathF.Abs);
    }

    private static double Db(float amplitude) => 20 * Math.Log10(Math.Max(amplitude, 1e-9f));
}
