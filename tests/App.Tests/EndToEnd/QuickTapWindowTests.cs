using SoundButton.App.Tests.Reliability;
using SoundButton.Reliability.Harness;

namespace SoundButton.App.Tests.EndToEnd;

/// <summary>
/// Clicks sent to the real window by xdotool: each goes down and up at once, between two frames, which is how a
/// quick touchpad tap arrives too.
/// </summary>
[Collection(RealInputCollection.Name)]
public sealed class QuickTapWindowTests : IDisposable
{
    private readonly TempDirectory _scratch = new("sb-taps-");

    [WindowFaultFact(needsXdotool: true)]
    public void Every_instant_click_on_the_big_button_plays_it_once()
    {
        // Main_Boing_Normal, in the default 540 x 960 window: the big button's centre, (540, 1370) of the
        // 1080 x 1920 view, is at (270, 685).
        using var run = AppLauncher.Start(["--data-dir", _scratch.Path, "--scene", "2", "--frames", "540", "--window", "540x960", "--verbose"]);
        Assert.True(run.WaitForLine(l => l.Contains("Random seed", StringComparison.Ordinal), TimeSpan.FromSeconds(30)), run.Output);
        Thread.Sleep(2500);
        var window = XdotoolWindow.Of(run.ProcessId);
        const int Clicks = 5;
        for (var i = 0; i < Clicks; i++)
        {
            window.Click(270, 685);
            Thread.Sleep(300);
        }

        Assert.True(run.WaitForExit(TimeSpan.FromMinutes(1)), run.Output);
        Assert.True(run.ExitCode == 0, run.Output);
        var plays = run.Output.Split('\n').Count(l => l.Contains(FixedTexts.PackLogLines[0], StringComparison.Ordinal));
        Assert.True(plays == Clicks, $"{plays} of {Clicks} clicks played\n{run.Output}");
        Assert.Contains("taps shorter than a frame count", run.Output, StringComparison.Ordinal);
    }

    public void Dispose() => _scratch.Dispose();
}
