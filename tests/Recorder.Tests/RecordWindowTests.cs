using ImageMagick;

namespace SoundButton.Recorder.Tests;

/// <summary>
/// A run recorded in a real window: the animation is what the window showed, frame by frame at the run's pace.
/// Runs when a display is available (CI).
/// </summary>
public sealed class RecordWindowTests
{
    private static readonly MagickColor Cover = new(41, 33, 64); // the demo's block colour, (0.16, 0.13, 0.25)

    [SkippableWindowTheory]
    [InlineData("demo.webp", 1)]
    [InlineData("demo.gif", 2)]
    public void The_recording_starts_covered_ends_on_the_last_frame_shown_and_lasts_as_long_as_the_run(string name, int every)
    {
        using var data = new TempDirectory();
        var path = data.Combine(name);
        var last = data.Combine("last.png");
        const int frames = 100;
        var (code, output) = RecorderProcess.Run("--scene", "DemoA", "--data-dir", data.Path, "--frames", $"{frames}",
            "--record", path, "--record-scale", "0.5", "--record-every", $"{every}", "--screenshot", last);
        Assert.True(code == 0, output);
        Assert.Contains($"Saved the recording ({frames / every} frames over 1.67 s, from 540x960 pixels)", output, StringComparison.Ordinal);

        using var animation = new MagickImageCollection(path);
        animation.Coalesce();
        Assert.All(animation, f => Assert.Equal((270u, 480u), (f.Width, f.Height)));
        Assert.InRange(animation.Count, 2, frames / every); // frames alike may be merged, the time they show is not lost
        var seconds = name.EndsWith(".gif", StringComparison.Ordinal)
            ? animation.Sum(f => f.AnimationDelay / 100.0)
            : AnimatedWebP.Durations(path).Sum() / 1000.0;
        Assert.Equal(frames / 60.0, seconds, 0.011);

        // The first frame of a scene is drawn fully covered.
        using var first = animation[0].Clone();
        first.Alpha(AlphaAction.Off);
        Assert.True(Share(first, Cover) > 0.99, $"first frame covered share {Share(first, Cover):P1}");

        // A recording of every frame ends on the frame the screenshot shows.
        if (every == 1)
        {
            using var shot = new MagickImage(last);
            shot.Resize(270, 480);
            using var end = animation[^1].Clone();
            var difference = end.Compare(shot, ErrorMetric.RootMeanSquared);
            Assert.True(difference < 0.04, $"the last recorded frame differs from the screenshot by {difference:F3}");
        }
    }

    [WindowMountFact]
    public void A_recording_the_disk_cannot_take_fails_the_run_with_1_once_the_run_is_over()
    {
        using var data = new TempDirectory();
        var folder = data.Combine("small");
        using var mount = ScratchMount.Tmpfs(folder, 64);
        var path = Path.Combine(folder, "run.webp");
        File.WriteAllBytes(path, [1, 2, 3]);
        var last = data.Combine("last.png");

        // The folder takes the check before the run, but not the half a megabyte 60 whole frames make.
        var (code, output) = RecorderProcess.Run("--scene", "DemoA", "--data-dir", data.Combine("data"), "--frames", "60",
            "--record", path, "--record-every", "1", "--screenshot", last);
        Assert.True(code == 1, output);
        Assert.Contains($"Cannot save the recording to '{path}'", output, StringComparison.Ordinal);

        // The run still ended as it would have: what comes after the recording was done, and the earlier file is whole.
        Assert.Contains("Saved the last frame (60)", output, StringComparison.Ordinal);
        Assert.True(File.Exists(last));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        Assert.Equal(["run.webp"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    private static double Share(IMagickImage<byte> image, MagickColor colour)
    {
        using var pixels = image.GetPixels();
        int hits = 0, total = 0;
        for (var y = 0; y < (int)image.Height; y += 3)
        {
            for (var x = 0; x < (int)image.Width; x += 3)
            {
                var c = pixels.GetPixel(x, y).ToColor()!;
                total++;
                if (Math.Abs(c.R - colour.R) <= 8 && Math.Abs(c.G - colour.G) <= 8 && Math.Abs(c.B - colour.B) <= 8)
                {
                    hits++;
                }
            }
        }

        return (double)hits / total;
    }
}
