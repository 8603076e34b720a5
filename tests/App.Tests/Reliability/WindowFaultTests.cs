using SkiaSharp;
using SoundButton.App.Tests.EndToEnd;
using SoundButton.Reliability.Harness;

namespace SoundButton.App.Tests.Reliability;

/// <summary>
/// The real window under a virtual display, hit while the screen is covered: resized to landscape and to the
/// smallest size, hidden and shown again, and with no sound device. The app must not crash and the cover must
/// still fill the view. The demo scene is used because it follows the window's shape and stays covered after G.
/// </summary>
public sealed class WindowFaultTests : IDisposable
{
    // The demos' block colour, (0.16, 0.13, 0.25) in their scene files.
    private static readonly SKColor Cover = new(41, 33, 64);

    private readonly TempDirectory _scratch = new("sb-window-");

    private string Screenshot => Path.Combine(_scratch.Path, "last.png");

    // DemoA looks through an orthographic camera, DemoB through a perspective one: both covers must widen.
    [WindowFaultTheory]
    [InlineData("DemoA")]
    [InlineData("DemoB")]
    public void Resized_to_landscape_mid_cover_the_cover_fills_the_window(string scene) =>
        AssertCovered(RunDemo(["--resize", "1280x720@120"], scene: scene), 1280, 720);

    [WindowFaultFact]
    public void Resized_to_the_smallest_window_mid_cover_the_cover_fills_it() => AssertCovered(RunDemo(["--resize", "64x64@120"]), 0, 0);

    [WindowFaultFact]
    public void Without_a_sound_device_the_app_runs_and_the_cover_fills_the_window()
    {
        var environment = new Dictionary<string, string?>
        {
            ["PULSE_SERVER"] = "unix:/nonexistent/pulse",
            ["ALSA_CONFIG_PATH"] = Path.Combine(_scratch.Path, "no-alsa.conf"),
            ["AUDIODEV"] = "/nonexistent",
        };
        File.WriteAllText(Path.Combine(_scratch.Path, "no-alsa.conf"), "pcm.!default { type null }\n");

        AssertCovered(RunDemo(["--resize", "1280x720@120"], environment), 1280, 720);
    }

    [WindowFaultFact(needsXdotool: true)]
    public void Hidden_and_shown_again_mid_cover_the_app_goes_on_and_the_cover_fills_the_window()
    {
        // G comes late here, at frame 300: the window is hidden well before it, once the start's uncovering is
        // over, and the app's debug lines say when each has happened.
        var patience = TimeSpan.FromSeconds(30);
        using var display = PrivateDisplay.Start();
        using var run = AppLauncher.Start(DemoArguments(["--frames", "600", "--verbose"], coverAt: 300), display.Environment);
        Assert.True(run.WaitForLine(l => l.Contains("Screen cover gone", StringComparison.Ordinal), patience), run.Output);

        // Without a window manager there is no minimising; unmapping is what an iconified X window goes through.
        Assert.Equal(0, display.Xdotool("search", "--sync", "--name", "Sound Button", "windowunmap", "--sync").Code);
        Assert.DoesNotContain("Screen cover coming", run.Output, StringComparison.Ordinal);

        // Hidden, the app goes on: it reaches frame 300 and its cover starts to come. Shown again mid-cover.
        Assert.True(run.WaitForLine(l => l.Contains("Screen cover coming in frame 300", StringComparison.Ordinal), patience), run.Output);
        Assert.Equal(0, display.Xdotool("search", "--name", "Sound Button", "windowmap", "--sync").Code);

        Assert.True(run.WaitForExit(TimeSpan.FromMinutes(1)), run.Output);
        Assert.True(run.ExitCode == 0, run.Output);
        AssertCovered(run.Output, 540, 960);
    }

    public void Dispose() => _scratch.Dispose();

    // G at frame 100 (by default), once the start's uncovering is over, covers the demo for good (in 1.3 s); the
    // screenshot is the last frame, after that.
    private string[] DemoArguments(string[] extra, string scene = "DemoA", int coverAt = 100) =>
        ["--data-dir", _scratch.Path, "--scene", scene, "--window", "540x960", "--key", $"g@{coverAt}", "--seed", "1", "--screenshot", Screenshot, .. extra];

    private string RunDemo(string[] extra, IReadOnlyDictionary<string, string?>? environment = null, string scene = "DemoA")
    {
        var (code, output) = AppLauncher.Run(DemoArguments(["--frames", "260", .. extra], scene), TimeSpan.FromMinutes(1), environment);
        Assert.True(code == 0, output);
        return output;
    }

    // Every sample of a 16 x 16 grid over the window shows the block colour: no background shows past the cover.
    private void AssertCovered(string output, int width, int height)
    {
        Assert.DoesNotContain("Unhandled exception", output, StringComparison.Ordinal);
        using var bitmap = SKBitmap.Decode(Screenshot);
        Assert.NotNull(bitmap);
        if (width > 0)
        {
            Assert.Equal((width, height), (bitmap.Width, bitmap.Height));
        }

        var wrong = new List<string>();
        for (var i = 0; i < 16; i++)
        {
            for (var j = 0; j < 16; j++)
            {
                var x = (int)((i + 0.5) * bitmap.Width / 16);
                var y = (int)((j + 0.5) * bitmap.Height / 16);
                var c = bitmap.GetPixel(x, y);
                if (Math.Abs(c.Red - Cover.Red) > 6 || Math.Abs(c.Green - Cover.Green) > 6 || Math.Abs(c.Blue - Cover.Blue) > 6)
                {
                    wrong.Add($"({x},{y})={c}");
                }
            }
        }

        Assert.True(wrong.Count == 0, $"{wrong.Count} of 256 samples of the {bitmap.Width} x {bitmap.Height} window are not the cover: {string.Join(" ", wrong.Take(8))}\n{output}");
    }
}
