using Microsoft.Extensions.Logging.Abstractions;
using SoundButton.Platform.Storage;
using SoundButton.Reliability.Harness;

namespace SoundButton.App.Tests.EndToEnd;

/// <summary>A shutdown, logout or terminal's end reaches a headless run as a signal, and the run ends as any other.</summary>
public sealed class QuitSignalTests
{
    [SkippableTheory]
    [InlineData("TERM", "SIGTERM")]
    [InlineData("HUP", "SIGHUP")]
    [InlineData("INT", "SIGINT")]
    public void A_signal_to_end_stops_the_run_after_its_frame_with_exit_code_0_and_the_store_closed(string signal, string name)
    {
        // A signal the test host was started ignoring (nohup ignores SIGHUP) is ignored by the app it starts too,
        // by design: the user asked for it. Such a run cannot show the app's handling.
        Skip.If(IgnoredByThisProcess(name), $"{name} is ignored by the test host (started under nohup?), so the app inherits that");
        using var data = new TempDirectory();
        using var run = AppLauncher.Start(["--headless", "--data-dir", data.Path, "--press", "540,1370@20"]);
        Assert.True(run.WaitForLine(l => l.EndsWith("pack played", StringComparison.Ordinal), TimeSpan.FromSeconds(30)), run.Output);

        ToddlerWindowTests.Signal(run.ProcessId, signal);

        Assert.True(run.WaitForExit(TimeSpan.FromSeconds(30)), run.Output);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains(run.Lines, l => l.Contains($"Asked to end ({name})", StringComparison.Ordinal));

        // Closed by the run, the store opens again at once with what the run wrote.
        using var store = FallbackSettingsStore.Open(data.Path, NullLogger.Instance);
        Assert.Equal(1, store.GetInt(FixedTexts.PressCounterKey, 0));
    }

    // Linux lists a process's ignored signals as a hexadecimal mask in /proc/self/status (bit n-1 for signal n).
    private static bool IgnoredByThisProcess(string name)
    {
        const string Field = "SigIgn:";
        var number = name switch { "SIGHUP" => 1, "SIGINT" => 2, "SIGTERM" => 15, _ => throw new ArgumentOutOfRangeException(nameof(name)) };
        const string Status = "/proc/self/status";
        if (!File.Exists(Status))
        {
            return false;
        }

        var line = File.ReadLines(Status).FirstOrDefault(l => l.StartsWith(Field, StringComparison.Ordinal));
        return line is not null
            && ((ulong.Parse(line.AsSpan(Field.Length).Trim(), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture) >> (number - 1)) & 1) != 0;
    }
}
