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
    // Generous: the machine may be busy with whole test suites running beside this one.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly TempDirectory _scratch = new("sb-taps-");

    [WindowFaultFact(needsXdotool: true)]
    public void Every_instant_click_on_the_big_button_plays_it_once()
    {
        // Main_Boing_Normal, in the default 540 x 960 window: the big button's centre, (540, 1370) of the
        // 1080 x 1920 view, is at (270, 685).
        using var display = PrivateDisplay.Start();
        using var run = AppLauncher.Start(["--data-dir", _scratch.Path, "--scene", "2", "--frames", "540", "--window", "540x960", "--verbose"], display.Environment);
        // The big button shows once the start's uncovering is over (a debug line says so); each play is logged.
        Assert.True(run.WaitForLine(l => l.Contains("Screen cover gone", StringComparison.Ordinal), Patience), run.Output);
        var window = XdotoolWindow.Of(display, run.ProcessId);
        const int Clicks = 5;
        for (var i = 0; i < Clicks; i++)
        {
            // One click at a time: the next goes once this one's play is logged, or after the patience if it never is.
            window.Click(270, 685);
            run.WaitForLines(IsPlay, i + 1, Patience);
        }

        Assert.True(run.WaitForExit(TimeSpan.FromMinutes(1)), run.Output);
        Assert.True(run.ExitCode == 0, run.Output);
        var plays = run.Lines.Count(IsPlay);
        Assert.True(plays == Clicks, $"{plays} of {Clicks} clicks played\n{run.Output}");
        Assert.Contains("taps shorter than a frame count", run.Output, StringComparison.Ordinal);
    }

    public void Dispose() => _scratch.Dispose();

    private static bool IsPlay(string line) => line.Contains(FixedTexts.PackLogLines[0], StringComparison.Ordinal);
}
