using Microsoft.Extensions.Logging.Abstractions;
using SoundButton.App.Hosting;
using SoundButton.App.Tests.Reliability;
using SoundButton.Platform.Storage;
using SoundButton.Reliability.Harness;

namespace SoundButton.App.Tests.EndToEnd;

/// <summary>
/// F11 as a quick finger presses it: its press and release reach the app between two frames, so the key is never
/// seen held. A start that restores full screen from the last run goes back to the window with it, and to full
/// screen again.
/// </summary>
[Collection(RealInputCollection.Name)]
public sealed class FullscreenWindowTests : IDisposable
{
    private const string Screen = "1600x1200x24";

    private readonly TempDirectory _scratch = new("sb-fullscreen-");

    [WindowFaultFact(needsXdotool: true)]
    public void F11_takes_a_restored_full_screen_back_to_its_window_and_then_to_full_screen_again()
    {
        // The store as a run that ended in full screen leaves it.
        using (var store = FallbackSettingsStore.Open(_scratch.Path, NullLogger.Instance))
        {
            store.SetInt(StoredSettings.WindowXKey, 120);
            store.SetInt(StoredSettings.WindowYKey, 80);
            store.SetInt(StoredSettings.WindowWidthKey, 540);
            store.SetInt(StoredSettings.WindowHeightKey, 960);
            store.SetInt(StoredSettings.WindowFullscreenKey, 1);
        }

        using var display = PrivateDisplay.Start(Screen);
        using var run = AppLauncher.Start(["--data-dir", _scratch.Path], display.Environment);
        Assert.True(run.WaitForLine(l => l.Contains("Window back at 120,80 540x960, full screen", StringComparison.Ordinal), TimeSpan.FromSeconds(30)), run.Output);
        Thread.Sleep(1500);
        var window = XdotoolWindow.Of(display, run.ProcessId);
        Assert.Equal((0, 0, 1600, 1200), window.Geometry());

        window.QuickTap("F11");
        Assert.True(run.WaitForLine(l => l.EndsWith("Windowed", StringComparison.Ordinal), TimeSpan.FromSeconds(10)), run.Output);
        Thread.Sleep(500);
        Assert.Equal((120, 80, 540, 960), window.Geometry());

        window.QuickTap("F11");
        Assert.True(run.WaitForLine(l => l.EndsWith("Full screen", StringComparison.Ordinal) && Count(run, "Full screen") == 2, TimeSpan.FromSeconds(10)), run.Output);
        Thread.Sleep(500);
        Assert.Equal((0, 0, 1600, 1200), window.Geometry());
        run.Kill();
    }

    public void Dispose() => _scratch.Dispose();

    private static int Count(AppRun run, string text) => run.Lines.Count(l => l.EndsWith(text, StringComparison.Ordinal));
}
