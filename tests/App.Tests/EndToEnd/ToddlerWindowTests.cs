using System.Diagnostics;
using System.Globalization;
using SoundButton.App.Hosting;
using SoundButton.App.Tests.Reliability;
using SoundButton.App.Tests.Support;
using SoundButton.Reliability.Harness;
using static SoundButton.App.Tests.Support.SavedPlaceStart;

namespace SoundButton.App.Tests.EndToEnd;

/// <summary>
/// Toddler mode in a real window, driven with real keys: held full screen, the window's ways out ignored, Escape
/// held for three seconds the way out, and a SIGTERM still ending the run cleanly.
/// </summary>
[Collection(RealInputCollection.Name)]
public sealed class ToddlerWindowTests : IDisposable
{
    private readonly SavedPlaceStart _start = new("sb-toddler-");

    [WindowFaultFact(needsXdotool: true)]
    public void The_window_is_held_full_screen_F11_Alt_Enter_and_close_do_nothing_and_holding_Escape_lets_it_go()
    {
        using var display = PrivateDisplay.Start(Screen);
        using var run = StartInToddlerMode(display, out var window);
        Assert.Equal(FullScreen, window.WaitForGeometry(FullScreen, Patience));

        // The window's own ways out, each followed by a key that plays: once it has played, the app has seen them.
        window.QuickTap("F11");
        window.QuickTap("alt+Return");
        WindowCloseRequest.Send(display.Name, window.Id);
        window.QuickTap("a");
        Assert.True(run.WaitForLine(l => l.EndsWith("pack played", StringComparison.Ordinal), Patience), run.Output);
        Assert.True(run.WaitForLine(l => l.Contains("close was ignored", StringComparison.Ordinal), Patience), run.Output);
        Assert.DoesNotContain(run.Lines, l => l.EndsWith("Windowed", StringComparison.Ordinal));
        Assert.False(run.HasExited);
        Assert.Equal(FullScreen, window.Geometry());

        // Escape let go early leaves it on; held for three seconds, the window goes back to its place.
        window.QuickTap("Escape");
        display.Xdotool("keydown", "--window", window.Id, "Escape");
        Assert.True(run.WaitForLine(l => l.EndsWith("Toddler mode off", StringComparison.Ordinal), Patience), run.Output);
        display.Xdotool("keyup", "--window", window.Id, "Escape");
        Assert.True(run.WaitForLine(l => l.EndsWith("Windowed", StringComparison.Ordinal), Patience), run.Output);
        Assert.Equal(Place, window.WaitForGeometry(Place, Patience));
        Assert.Single(run.Lines, l => l.Contains("Escape held for", StringComparison.Ordinal));

        // Off, the close button closes.
        WindowCloseRequest.Send(display.Name, window.Id);
        Assert.True(run.WaitForExit(Patience), run.Output);
        Assert.Equal(0, run.ExitCode);
        using var store = _start.OpenStore();
        Assert.Equal(0, store.GetInt(FixedTexts.ToddlerModeKey, -1));
    }

    [WindowFaultFact(needsXdotool: true)]
    public void A_SIGTERM_ends_a_run_held_in_toddler_mode_with_exit_code_0_and_the_store_saved()
    {
        using var display = PrivateDisplay.Start(Screen);
        using var run = StartInToddlerMode(display, out var window);
        window.QuickTap("b");
        Assert.True(run.WaitForLine(l => l.EndsWith("pack played", StringComparison.Ordinal), Patience), run.Output);

        Signal(run.ProcessId, "TERM");

        Assert.True(run.WaitForExit(Patience), run.Output);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains(run.Lines, l => l.Contains("Asked to end (SIGTERM)", StringComparison.Ordinal));
        using var store = _start.OpenStore();
        Assert.Equal(1, store.GetInt(FixedTexts.PressCounterKey, 0));
        Assert.Equal(1, store.GetInt(FixedTexts.ToddlerModeKey, 0));

        // The windowed place is what is remembered, not toddler mode's full screen.
        Assert.Equal((540, 0), (store.GetInt(StoredSettings.WindowWidthKey, 0), store.GetInt(StoredSettings.WindowFullscreenKey, -1)));
    }

    public void Dispose() => _start.Dispose();

    internal static void Signal(int processId, string signal)
    {
        using var kill = Process.Start("kill", [$"-{signal}", processId.ToString(CultureInfo.InvariantCulture)])!;
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    // The app on the display, started from a store that has toddler mode on and a windowed place saved.
    private AppRun StartInToddlerMode(PrivateDisplay display, out XdotoolWindow window)
    {
        _start.Save(store => store.SetInt(FixedTexts.ToddlerModeKey, 1));
        return _start.Start(display, l => l.EndsWith("Toddler mode is on", StringComparison.Ordinal), out window);
    }
}
