using SoundButton.App.Hosting;
using SoundButton.App.Tests.Reliability;
using SoundButton.App.Tests.Support;
using static SoundButton.App.Tests.Support.SavedPlaceStart;

namespace SoundButton.App.Tests.EndToEnd;

/// <summary>
/// F11 as a quick finger presses it: its press and release reach the app between two frames, so the key is never
/// seen held. A start that restores full screen from the last run goes back to the window with it, and to full
/// screen again.
/// </summary>
[Collection(RealInputCollection.Name)]
public sealed class FullscreenWindowTests : IDisposable
{
    private readonly SavedPlaceStart _start = new("sb-fullscreen-");

    [WindowFaultFact(needsXdotool: true)]
    public void F11_takes_a_restored_full_screen_back_to_its_window_and_then_to_full_screen_again()
    {
        // The store as a run that ended in full screen leaves it.
        _start.Save(store => store.SetInt(StoredSettings.WindowFullscreenKey, 1));

        using var display = PrivateDisplay.Start(Screen);
        using var run = _start.Start(display, l => l.Contains("Window back at 120,80 540x960, full screen", StringComparison.Ordinal), out var window);
        Assert.Equal(FullScreen, window.WaitForGeometry(FullScreen, Patience));

        // The app logs the switch when it asks for it; the X server's window follows a moment later.
        window.QuickTap("F11");
        Assert.True(run.WaitForLine(l => l.EndsWith("Windowed", StringComparison.Ordinal), Patience), run.Output);
        Assert.Equal(Place, window.WaitForGeometry(Place, Patience));

        window.QuickTap("F11");
        Assert.True(run.WaitForLines(l => l.EndsWith("Full screen", StringComparison.Ordinal), 2, Patience), run.Output);
        Assert.Equal(FullScreen, window.WaitForGeometry(FullScreen, Patience));
        run.Kill();
    }

    public void Dispose() => _start.Dispose();
}
