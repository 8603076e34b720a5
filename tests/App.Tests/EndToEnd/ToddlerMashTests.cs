using System.Diagnostics;
using Microsoft.Extensions.Logging.Abstractions;
using SoundButton.Platform.Storage;
using SoundButton.Reliability.Harness;
using Xunit.Abstractions;

namespace SoundButton.App.Tests.EndToEnd;

/// <summary>
/// A child mashing the keyboard in toddler mode, with real keys into a real window, heard through a null sink of
/// a PulseAudio server of the test's own.
/// </summary>
[Collection(RealInputCollection.Name)]
public sealed class ToddlerMashTests(ITestOutputHelper log)
{
    private const int Mashed = 20;

    // Keys from every row, the bottom (Giant, the longest clips) twice over: the most sound at once.
    private static readonly string[] Keys =
        ["z", "x", "c", "v", "b", "n", "m", "comma", "period", "slash", "a", "s", "q", "w", "1", "2", "F5", "space", "z", "x"];

    [PulseAndKeysFact]
    public void Twenty_keys_within_a_second_are_twenty_presses_and_the_mix_stays_under_minus_1_dBFS()
    {
        Assert.Equal(Mashed, Keys.Length);
        using var pulse = new PrivatePulseServer();
        using var data = new TempDirectory();
        using (var store = FallbackSettingsStore.Open(data.Path, NullLogger.Instance))
        {
            store.SetInt(FixedTexts.ToddlerModeKey, 1);
        }

        using var display = PrivateDisplay.Start("1600x1200x24");
        var environment = new Dictionary<string, string?>(pulse.Environment);
        foreach (var (name, value) in display.Environment)
        {
            environment[name] = value;
        }

        var wav = Path.Combine(data.Path, "mash.wav");
        using var run = AppLauncher.Start(["--data-dir", data.Path, "--scene", "Main_Boing_Giant"], environment);
        Assert.True(run.WaitForLine(l => l.EndsWith("Toddler mode is on", StringComparison.Ordinal), TimeSpan.FromSeconds(30)), run.Output);
        var window = XdotoolWindow.Of(display, run.ProcessId);
        pulse.RecordSink(wav);

        // 20 keys, each down and up, 40 ms apart: 0.8 s from the first to the last.
        var clock = Stopwatch.StartNew();
        var (code, output) = display.Xdotool(["key", "--window", window.Id, "--delay", "40", .. Keys]);
        var took = clock.Elapsed;
        Assert.True(code == 0, output);
        Assert.True(took < TimeSpan.FromSeconds(1.5), $"xdotool took {took.TotalSeconds:F2} s for the keys");
        Assert.True(run.WaitForLine(_ => Count(run) >= Mashed, TimeSpan.FromSeconds(30)), run.Output);

        // Let the last clips ring out into the recording (a Giant clip lasts well under 4 s), then end the run.
        var recorded = new FileInfo(wav).Length;
        while (new FileInfo(wav).Length < recorded + (4 * 44_100 * 4))
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "the recording stopped growing");
            Thread.Sleep(50);
        }

        ToddlerWindowTests.Signal(run.ProcessId, "TERM");
        Assert.True(run.WaitForExit(TimeSpan.FromSeconds(30)), run.Output);
        pulse.StopRecordings();

        Assert.Equal(0, run.ExitCode);
        Assert.DoesNotContain("No audio device", run.Output, StringComparison.Ordinal);
        Assert.Equal(Mashed, Count(run));
        var (samples, _) = WavFile.ReadFirstChannel(wav);
        var peak = samples.Length == 0 ? 0f : samples.Max(MathF.Abs);
        var db = 20 * Math.Log10(Math.Max(peak, 1e-9));
        log.WriteLine($"{Mashed} keys in {took.TotalSeconds:F2} s: {Count(run)} presses, peak {db:F2} dBFS over {samples.Length} samples");
        Assert.True(db > -20, $"hardly anything was recorded: peak {db:F2} dBFS");
        Assert.True(db <= -1.0, $"peak {db:F2} dBFS is above -1 dBFS");
    }

    private static int Count(AppRun run) => run.Lines.Count(l => l.EndsWith("pack played", StringComparison.Ordinal));
}
