using ImageMagick;
using Microsoft.Extensions.Logging.Abstractions;
using SoundButton.App;
using SoundButton.Platform.Storage;
using Xunit.Abstractions;

namespace SoundButton.Recorder.Tests.Flashing;

/// <summary>
/// The shipped transitions, measured for flashing from what a window shows: the demo steps through all nine
/// orders, with both block looks, covering and uncovering the screen with each, and no part of the picture large
/// enough to matter flashes more than three times a second. The same measure finds the grey background that is
/// redrawn every frame, which is why it asks first and why "Calm colours" slows it. Runs when a display is
/// available (CI).
/// </summary>
public sealed class TransitionFlashWindowTests(ITestOutputHelper log)
{
    // A cover, the other scene's load and its uncovering take about 165 frames at the demo's settings.
    private const int Cycle = 170;
    private const int FirstCycle = 90;

    [SkippableWindowTheory]
    [InlineData("square blocks", false)]
    [InlineData("bubble blocks", true)]
    public void Every_order_covers_and_uncovers_without_flashing(string look, bool bubbles)
    {
        using var data = new TempDirectory();
        var path = data.Combine("orders.webp");
        var keys = new List<string>();
        if (bubbles)
        {
            keys.AddRange(["--key", "b@2"]);
        }

        for (var order = 0; order < 9; order++)
        {
            var at = FirstCycle + (order * Cycle);
            keys.AddRange(["--key", $"t@{at}", "--key", $"o@{at + Cycle - 4}"]);
        }

        var frames = FirstCycle + (9 * Cycle);
        // A small window and every second frame keep the run short; 30 looks a second still tell 3 flashes from 4.
        var (code, output) = RecorderProcess.Run([.. keys, "--scene", "DemoA", "--window", "180x320", "--data-dir", data.Path,
            "--frames", $"{frames}", "--record", path, "--record-scale", "0.3", "--record-every", "2"]);
        Assert.True(code == 0, output);

        var meter = Measure(path, out var measured);
        Assert.Equal(frames, measured);
        log.WriteLine($"{look}: {meter}");
        Assert.True(meter.Passes, $"{look}: {meter}");

        // The measurement saw the covers: a cover's coming and going is one flash of the pixels it hides.
        Assert.True(meter.MostFlashes >= 1, $"{look}: no flash seen at all ({meter})");
    }

    [SkippableWindowTheory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_grey_background_flashes_unless_calmed(int calm, bool passes)
    {
        using var data = new TempDirectory();
        using (var store = FallbackSettingsStore.Open(data.Path, NullLogger.Instance))
        {
            store.SetInt(FixedTexts.BackgroundKey, 11);
            store.SetInt(FixedTexts.CalmColoursKey, calm);
        }

        var path = data.Combine("greys.webp");
        var (code, text) = RecorderProcess.Run("--window", "180x320", "--data-dir", data.Path, "--frames", "200",
            "--record", path, "--record-scale", "0.3", "--record-every", "2", "--record-from", "90");
        Assert.True(code == 0, text);

        var meter = Measure(path, out _);
        log.WriteLine($"calm {calm}: {meter}");
        Assert.True(meter.Passes == passes, $"calm {calm}: {meter}");
    }

    // Feeds every frame the run showed to a meter: frames the encoder merged because nothing changed are given
    // again for as long as they showed.
    private static FlashMeter Measure(string path, out int frames)
    {
        var durations = AnimatedWebP.Durations(path);
        using var animation = new MagickImageCollection(path);
        animation.Coalesce();
        Assert.Equal(durations.Count, animation.Count);
        var pixels = (int)(animation[0].Width * animation[0].Height);
        var meter = new FlashMeter(pixels, 60);
        var luminance = new float[pixels];
        frames = 0;
        var shownUntil = 0.0;
        for (var i = 0; i < animation.Count; i++)
        {
            using var image = animation[i].Clone();
            var rgb = image.GetPixels().ToByteArray(PixelMapping.RGB)!;
            for (var p = 0; p < pixels; p++)
            {
                luminance[p] = FlashMeter.Luminance(rgb[p * 3], rgb[(p * 3) + 1], rgb[(p * 3) + 2]);
            }

            shownUntil += durations[i];
            for (; frames < (int)Math.Round(shownUntil * 60 / 1000); frames++)
            {
                meter.Add(luminance);
            }
        }

        return meter;
    }
}
