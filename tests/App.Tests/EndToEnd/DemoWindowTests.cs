using SkiaSharp;

namespace SoundButton.App.Tests.EndToEnd;

/// <summary>
/// The transition demo in a real window: its first frame is fully covered, and once the uncovering has ended its
/// own background shows, in a portrait and in a landscape window. Runs when a display is available (CI).
/// </summary>
public sealed class DemoWindowTests
{
    private static readonly SKColor Cover = new(41, 33, 64);      // the demo's block colour, (0.16, 0.13, 0.25)
    private static readonly SKColor DemoA = new(0xFF, 0xE9, 0xA8); // the demo scene's background

    public static TheoryData<string> Windows => new() { "540x960", "1280x720" };

    [SkippableWindowTheory]
    [MemberData(nameof(Windows))]
    public void The_first_frame_is_fully_covered_and_the_scene_shows_after_the_uncovering(string window)
    {
        using var data = new TempDirectory();
        var first = Path.Combine(data.Path, "first.png");
        var after = Path.Combine(data.Path, "after.png");
        var (code1, out1) = AppProcess.Run(true, "--scene", "DemoA", "--window", window, "--data-dir", data.Path, "--frames", "1", "--screenshot", first);
        Assert.True(code1 == 0, out1);
        var (code2, out2) = AppProcess.Run(true, "--scene", "DemoA", "--window", window, "--data-dir", data.Path, "--frames", "150", "--screenshot", after);
        Assert.True(code2 == 0, out2);

        using var covered = SKBitmap.Decode(first);
        using var uncovered = SKBitmap.Decode(after);

        // The demo's view takes the window's shape, so every pixel of the window is the view.
        Assert.True(Share(covered, Cover) > 0.995, $"first frame covered share {Share(covered, Cover):P1}");
        foreach (var (x, y) in Corners(uncovered))
        {
            Assert.True(Near(uncovered.GetPixel(x, y), DemoA), $"pixel ({x}, {y}) is {uncovered.GetPixel(x, y)} after the uncovering");
        }

        // The friends and labels are drawn in an ink close to the cover's colour, so count the background instead.
        Assert.True(Share(covered, DemoA) < 0.005, $"background showing in the first frame: {Share(covered, DemoA):P1}");
        Assert.True(Share(uncovered, DemoA) > 0.6, $"background showing after the uncovering: {Share(uncovered, DemoA):P1}");
    }

    private static IEnumerable<(int X, int Y)> Corners(SKBitmap b) =>
        new[] { (2, 2), (b.Width - 3, 2), (2, b.Height - 3), (b.Width - 3, b.Height - 3), (b.Width / 2, b.Height - 12) }; // the last below the key labels

    private static double Share(SKBitmap b, SKColor colour)
    {
        var hits = 0;
        var total = 0;
        for (var y = 0; y < b.Height; y += 4)
        {
            for (var x = 0; x < b.Width; x += 4)
            {
                total++;
                if (Near(b.GetPixel(x, y), colour))
                {
                    hits++;
                }
            }
        }

        return (double)hits / total;
    }

    private static bool Near(SKColor a, SKColor b) =>
        Math.Abs(a.Red - b.Red) <= 6 && Math.Abs(a.Green - b.Green) <= 6 && Math.Abs(a.Blue - b.Blue) <= 6;
}
