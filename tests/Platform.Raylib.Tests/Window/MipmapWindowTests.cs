using SoundButton.Platform.Raylib.Tests.Support;

namespace SoundButton.Platform.Raylib.Tests.Window;

/// <summary>
/// The mip chains made on the CPU against the ones the GL driver makes, read back level by level. The chain follows
/// Mesa's software renderer (llvmpipe, what Xvfb runs): there every level of an image with even sides, and of the
/// small odd ones, is the same to the byte. Where an odd side is wider than a few hundred pixels, the driver's
/// sample positions carry rounding of their own that a plain single-precision computation does not reproduce: a
/// few bytes in ten thousand differ by one. Other drivers filter as they like; there the chain is only held to stay
/// close.
/// </summary>
public sealed class MipmapWindowTests
{
    [WindowFact]
    public void Every_level_is_what_the_driver_makes()
    {
        var run = ChildRun.Start(new Dictionary<string, string?>(), "mipmaps");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}\n{run.Errors}");
        var llvmpipe = run.Value("renderer").Contains("llvmpipe", StringComparison.Ordinal);
        foreach (var (width, height) in MipmapScene.Sizes)
        {
            var figures = run.Value($"mips {width}x{height}").Split(' ').Select(int.Parse).ToArray();
            var (driverLevels, chainLevels, differing, largest) = (figures[0], figures[1], figures[2], figures[3]);
            var bytes = MipChain.TotalBytes(width, height);
            var what = $"{width}x{height}: {differing} of {bytes} bytes differ, by up to {largest}";
            Assert.Equal(driverLevels, chainLevels);
            if (!llvmpipe)
            {
                Assert.True(largest <= 8, what);
            }
            else if (Math.Max(width % 2 * width, height % 2 * height) <= 256)
            {
                Assert.True(differing == 0, what);
            }
            else
            {
                Assert.True(largest <= 1 && differing * 1000L <= bytes, what);
            }
        }
    }
}
