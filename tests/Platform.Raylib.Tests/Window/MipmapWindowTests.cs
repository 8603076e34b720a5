using System.Globalization;
using SoundButton.Platform.Raylib.Tests.Support;

namespace SoundButton.Platform.Raylib.Tests.Window;

/// <summary>
/// The mip chains made on the CPU against the ones the GL driver makes, read back level by level. The chain follows
/// Mesa's software renderer (llvmpipe, what Xvfb runs): there every level of an image with even sides, and of the
/// small odd ones, is the same to the byte. Where an odd side is wider than a few hundred pixels, the driver's
/// sample positions carry rounding of their own that a plain single-precision computation does not reproduce: a
/// few bytes in ten thousand differ by one. Other drivers filter as they like; there the chain is only held to stay
/// close. Random pixels of awkward sizes and every content image, premultiplied as the backend uploads it.
/// </summary>
public sealed class MipmapWindowTests
{
    [WindowFact]
    public void Every_level_is_what_the_driver_makes()
    {
        var run = ChildRun.Start(new Dictionary<string, string?>(), "mipmaps");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}\n{run.Errors}");
        var llvmpipe = run.Value("renderer").Contains("llvmpipe", StringComparison.Ordinal);
        var random = MipmapScene.Sizes.Select(s => (What: $"{s.Width}x{s.Height}", s.Width, s.Height, Figures: run.Value($"mips {s.Width}x{s.Height}")));
        var content = run.Lines.Where(l => l.StartsWith("content ", StringComparison.Ordinal)).Select(l => l.Split(' '))
            .Select(f => (What: f[1], Width: int.Parse(f[2], CultureInfo.InvariantCulture), Height: int.Parse(f[3], CultureInfo.InvariantCulture), Figures: string.Join(' ', f[4..])))
            .ToList();
        Assert.True(content.Count > 10, $"the scene compared {content.Count} content images");
        foreach (var (name, width, height, line) in random.Concat(content))
        {
            var figures = line.Split(' ').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            var (driverLevels, chainLevels, differing, largest) = (figures[0], figures[1], figures[2], figures[3]);
            var bytes = MipChain.TotalBytes(width, height);
            var what = $"{name} ({width}x{height}): {differing} of {bytes} bytes differ, by up to {largest}";
            Assert.Equal(driverLevels, chainLevels);
            if (!llvmpipe)
            {
                Assert.True(largest <= 8, what);
            }
            else if (WidestOddSide(width, height) <= 256)
            {
                Assert.True(differing == 0, what);
            }
            else
            {
                Assert.True(largest <= 1 && differing * 1000L <= bytes, what);
            }
        }
    }

    // The widest odd side of any level above the last: where the driver's own rounding can show.
    private static int WidestOddSide(int width, int height)
    {
        var widest = 0;
        for (int w = width, h = height; w > 1 || h > 1; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            widest = Math.Max(widest, Math.Max(w % 2 * w, h % 2 * h));
        }

        return widest;
    }
}
