using SkiaSharp;
using SoundButton.App.Tests.Reliability;
using SoundButton.Platform.UI;
using SoundButton.Reliability.Harness;

namespace SoundButton.App.Tests.EndToEnd;

/// <summary>The settings panel played with real key presses sent to the window by xdotool.</summary>
[Collection(RealInputCollection.Name)]
public sealed class KeyboardWindowTests : IDisposable
{
    private readonly TempDirectory _scratch = new("sb-keys-");

    [WindowFaultFact(needsXdotool: true)]
    public void Tab_stays_in_the_open_panel_and_closing_it_puts_the_focus_ring_back_on_the_gear()
    {
        var screenshot = Path.Combine(_scratch.Path, "last.png");
        using var run = AppLauncher.Start(["--data-dir", _scratch.Path, "--scene", "2", "--frames", "960", "--window", "540x960", "--screenshot", screenshot]);
        Assert.True(run.WaitForLine(l => l.Contains("Random seed", StringComparison.Ordinal), TimeSpan.FromSeconds(30)), run.Output);
        Thread.Sleep(2500);
        var window = XdotoolWindow.Of(run.ProcessId);

        // The gear is the first stop. The panel opens with the focus on its close button; ten Tabs forward and ten
        // back, more than it has controls, must come back to it if they stayed inside, and Enter then closes it.
        window.Key("Tab");
        window.Key("Return");
        Thread.Sleep(3000);
        for (var i = 0; i < 20; i++)
        {
            window.Key(i < 10 ? "Tab" : "shift+Tab");
        }

        window.Key("Return");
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
