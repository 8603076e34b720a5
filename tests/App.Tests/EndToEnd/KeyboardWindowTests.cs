using SkiaSharp;
using SoundButton.App.Tests.Reliability;
using SoundButton.Platform.Input;
using SoundButton.Platform.UI;
using SoundButton.Reliability.Harness;

namespace SoundButton.App.Tests.EndToEnd;

/// <summary>The settings panel played with real key presses sent to the window by xdotool.</summary>
[Collection(RealInputCollection.Name)]
public sealed class KeyboardWindowTests : IDisposable
{
    // Generous: the machine may be busy with whole test suites running beside this one.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly TempDirectory _scratch = new("sb-keys-");

    [WindowFaultFact(needsXdotool: true)]
    public void Tab_stays_in_the_open_panel_and_closing_it_puts_the_focus_ring_back_on_the_gear()
    {
        var screenshot = Path.Combine(_scratch.Path, "last.png");
        using var display = PrivateDisplay.Start();
        using var run = AppLauncher.Start(["--data-dir", _scratch.Path, "--scene", "2", "--frames", "960", "--window", "540x960", "--screenshot", screenshot, "--verbose"], display.Environment);

        // Keys reach the screen once the start's uncovering is over; the app's debug lines say when, and where
        // each key moved the focus.
        Assert.True(run.WaitForLine(CoverGone, Patience), run.Output);
        var window = XdotoolWindow.Of(display, run.ProcessId);

        // The gear is the first stop. The panel opens with the focus on its close button; ten Tabs forward and ten
        // back, more than it has controls, must come back to it if they stayed inside, and Enter then closes it.
        Press(window, run, "Tab");
        window.Key("Return");
        Assert.True(run.WaitForLine(l => l.EndsWith("Opened the settings panel", StringComparison.Ordinal), Patience), run.Output);
        Assert.True(run.WaitForLines(CoverGone, 2, Patience), run.Output);
        for (var i = 0; i < 20; i++)
        {
            Press(window, run, i < 10 ? "Tab" : "shift+Tab");
        }

        window.Key("Return");
        Assert.True(run.WaitForLine(l => l.EndsWith("Closed the settings panel", StringComparison.Ordinal), Patience), run.Output);
        Assert.True(run.WaitForExit(TimeSpan.FromMinutes(1)), run.Output);
        Assert.True(run.ExitCode == 0, run.Output);

        Assert.DoesNotContain("pack played", run.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("'SoundSelect'", run.Output, StringComparison.Ordinal);
        using var bitmap = SKBitmap.Decode(screenshot);
        Assert.NotNull(bitmap);

        // The gear's box is 150 x 150 reference pixels around (970, 120): the window shows it at half size.
        Assert.True(RingPixels(bitmap, 420, 0, 540, 120) > 40, "no focus ring around the gear");
        Assert.True(RingPixels(bitmap, 0, 200, 540, 960) == 0, "a focus ring elsewhere");
    }

    public void Dispose() => _scratch.Dispose();

    private static bool CoverGone(string line) => line.Contains("Screen cover gone", StringComparison.Ordinal);

    private static bool Focus(string line) => line.Contains("Focus on '", StringComparison.Ordinal);

    private static bool TabLetGo(string line) => line.Contains($"Key {Keys.Tab} let go", StringComparison.Ordinal);

    // Sends a Tab (with Shift or not) and waits until the app says that it moved the focus and that it saw the key
    // let go: a Tab that came sooner would join the one still held and count as none.
    private static void Press(XdotoolWindow window, AppRun run, string key)
    {
        var (moves, releases) = (run.Lines.Count(Focus), run.Lines.Count(TabLetGo));
        window.Key(key);
        Assert.True(run.WaitForLines(Focus, moves + 1, Patience), $"{key} moved no focus\n{run.Output}");
        Assert.True(run.WaitForLines(TabLetGo, releases + 1, Patience), $"{key} was not seen let go\n{run.Output}");
    }

    private static int RingPixels(SKBitmap bitmap, int left, int top, int right, int bottom)
    {
        var ring = UiColors.Focus;
        var count = 0;
        for (var y = top; y < Math.Min(bottom, bitmap.Height); y++)
        {
            for (var x = left; x < Math.Min(right, bitmap.Width); x++)
            {
                var c = bitmap.GetPixel(x, y);
                if (Math.Abs(c.Red - (ring.R * 255f)) < 20 && Math.Abs(c.Green - (ring.G * 255f)) < 20 && Math.Abs(c.Blue - (ring.B * 255f)) < 20)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
