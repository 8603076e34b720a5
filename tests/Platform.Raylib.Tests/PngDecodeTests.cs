using Raylib_cs;
using SoundButton.Platform.Content;
using SoundButton.Platform.Content.Formats;
using RL = Raylib_cs.Raylib;

namespace SoundButton.Platform.Raylib.Tests;

/// <summary>
/// The checked PNG reader's pixels against raylib's own decoder (stb_image, then conversion to RGBA), which the
/// backend used before: every content image, and images of every colour type, bit depth and interlacing with
/// random rows under every filter, with and without transparency.
/// </summary>
public sealed class PngDecodeTests
{
    public static TheoryData<int, int, bool, bool> Kinds()
    {
        var kinds = new TheoryData<int, int, bool, bool>();
        foreach (var (colorType, depths) in new[] { (0, new[] { 1, 2, 4, 8, 16 }), (2, [8, 16]), (3, [1, 2, 4, 8]), (4, [8, 16]), (6, [8, 16]) })
        {
            foreach (var depth in depths)
            {
                foreach (var interlaced in new[] { false, true })
                {
                    kinds.Add(colorType, depth, interlaced, false);
                    if (colorType is 0 or 2 or 3)
                    {
                        kinds.Add(colorType, depth, interlaced, true);
                    }
                }
            }
        }

        return kinds;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_colour_type_depth_and_interlacing_decodes_as_raylib_decodes_it(int colorType, int depth, bool interlaced, bool transparency)
    {
        // 37 x 19: every Adam7 pass has pixels, and rows end inside a byte at the small depths.
        const int width = 37, height = 19;
        var random = new Random((colorType * 1000) + (depth * 10) + (interlaced ? 1 : 0) + (transparency ? 5 : 0));
        var channels = colorType switch { 2 => 3, 4 => 2, 6 => 4, _ => 1 };
        var extra = new List<(string, byte[])>();
        if (colorType == 3)
        {
            // A full palette: stb_image reads an index past a short one from memory it never wrote (the reader gives black).
            var entries = 1 << depth;
            extra.Add(("PLTE", RandomBytes(random, 3 * entries)));
            if (transparency)
            {
                extra.Add(("tRNS", RandomBytes(random, entries - 1)));
            }
        }
        else if (transparency)
        {
            // A colour key of all-ones samples, which the rows below make common.
            var key = new byte[2 * channels];
            for (var c = 0; c < channels; c++)
            {
                key[2 * c] = depth == 16 ? (byte)0xFF : (byte)0;
                key[(2 * c) + 1] = (byte)((1 << Math.Min(depth, 8)) - 1);
            }

            extra.Add(("tRNS", key));
        }

        // Unfiltered rows of only 0 and 255 bytes where a key should match; else random rows under random filters.
        var rows = new List<byte>();
        foreach (var (passWidth, passHeight) in Passes(width, height, interlaced))
        {
            var rowBytes = ((passWidth * depth * channels) + 7) / 8;
            for (var y = 0; y < passHeight; y++)
            {
                rows.Add(transparency && colorType != 3 ? (byte)0 : (byte)random.Next(5));
                for (var i = 0; i < rowBytes; i++)
                {
                    rows.Add(transparency && colorType != 3 ? (byte)(random.Next(2) * 255) : (byte)random.Next(256));
                }
            }
        }

        var file = PngImage.Encode(width, height, depth, colorType, interlaced, [.. rows], [.. extra]);
        AssertSamePixels(file, $"colour type {colorType}, {depth} bits{(interlaced ? ", interlaced" : "")}{(transparency ? ", tRNS" : "")}");
    }

    [Fact]
    public void Every_content_image_decodes_as_raylib_decodes_it()
    {
        var root = ContentLibrary.Locate()!;
        var files = Directory.GetFiles(root, "*.png", SearchOption.AllDirectories);
        Assert.NotEmpty(files);
        foreach (var path in files)
        {
            AssertSamePixels(File.ReadAllBytes(path), Path.GetRelativePath(root, path));
        }
    }

    private static void AssertSamePixels(byte[] file, string what)
    {
        var ours = PngReader.Decode(file);
        Assert.True(ours.Ok, $"{what}: {ours.Problem}");
        var info = ours.Value!.Info;
        var theirs = RaylibPixels(file, info.Width, info.Height);
        var first = Enumerable.Range(0, theirs.Length).FirstOrDefault(i => ours.Value.Pixels[i] != theirs[i], -1);
        Assert.True(first < 0, first < 0 ? "" : $"{what}: pixel {first / 4 % info.Width},{first / 4 / info.Width} channel {first % 4}: ours {ours.Value.Pixels[first]}, raylib's {theirs[first]}");
    }

    private static unsafe byte[] RaylibPixels(byte[] file, int width, int height)
    {
        var image = RL.LoadImageFromMemory(".png", file);
        try
        {
            Assert.True(RL.IsImageValid(image), "raylib decodes the file");
            Assert.Equal((width, height), (image.Width, image.Height));
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            return new ReadOnlySpan<byte>(image.Data, width * height * 4).ToArray();
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    private static byte[] RandomBytes(Random random, int count)
    {
        var bytes = new byte[count];
        random.NextBytes(bytes);
        return bytes;
    }

    // The sizes of the passes, in the order the rows are stored; empty passes have no rows.
    private static IEnumerable<(int Width, int Height)> Passes(int width, int height, bool interlaced)
    {
        var passes = interlaced
            ? new[] { (0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2) }
            : [(0, 0, 1, 1)];
        foreach (var (x0, y0, dx, dy) in passes)
        {
            var (w, h) = ((width - x0 + dx - 1) / dx, (height - y0 + dy - 1) / dy);
            if (w > 0 && h > 0)
            {
                yield return (w, h);
            }
        }
    }
}
