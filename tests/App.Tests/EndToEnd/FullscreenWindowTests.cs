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

    // Generous: the machine may be busy with whole test suites running beside this one.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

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
        Assert.True(run.WaitForLine(l => l.Contains("Window back at 120,80 540x960, full screen", StringComparison.Ordinal), Patience), run.Output);
        var window = XdotoolWindow.Of(display, run.ProcessId);
        Assert.Equal((0, 0, 1600, 1200), window.WaitForGeometry((0, 0, 1600, 1200), Patience));

        // The app logs the switch when it asks for it; the X server's window follows a moment later.
        window.QuickTap("F11");
        Assert.True(run.WaitForLine(l => l.EndsWith("Windowed", StringComparison.Ordinal), Patience), run.Output);
        Assert.Equal((120, 80, 540, 960), window.WaitForGeometry((120, 80, 540, 960), Patience));

        window.QuickTap("F11");
        Assert.True(run.WaitForLines(l => l.EndsWith("Full screen", StringComparison.Ordinal), 2, Patience), run.Output);
        Assert.Equal((0, 0, 1600, 1200), window.WaitForGeometry((0, 0, 1600, 1200), Patience));
        run.Kill();
    }

    public void Dispose() => _scratch.Dispose();
}
