/*
 * Builds one image holding every pair of channel value and alpha, converts it once with the
 * project's code and once with raylib, and compares the results byte by byte. Both paths start
 * from the same source bytes and end in premultiplied RGBA.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace SoundButton.Platform.Raylib.Tests;

/// <summary>The CPU conversions against raylib's own ImageFormat and ImageAlphaPremultiply, for every channel and alpha.</summary>
public sealed class PremultiplyTests
{
    [Theory]
    [InlineData(PixelFormat.UncompressedR8G8B8A8)]
    [InlineData(PixelFormat.UncompressedGrayAlpha)]
    public unsafe void Every_channel_under_every_alpha_matches_raylib(PixelFormat format)
    {
        // 256 x 256 pixels: x is the channel, y the alpha; the other colour channels carry other values.
        const int side = 256;
        var bytesPerPixel = format == PixelFormat.UncompressedGrayAlpha ? 2 : 4;
        var source = new byte[side * side * bytesPerPixel];
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                var p = ((y * side) + x) * bytesPerPixel;
                source[p] = (byte)x;
                if (bytesPerPixel == 4)
                {
                    source[p + 1] = (byte)(255 - x);
                    // The cast wraps, so x = 40 gives 280 - 256 = 24.
                    source[p + 2] = (byte)(x * 7);
                }

                source[p + bytesPerPixel - 1] = (byte)y;
            }
        }

        var ours = new byte[side * side * 4];
        if (bytesPerPixel == 2)
        {
            // Grey with alpha grows from two bytes a pixel to four and needs a separate target,
            // while RGBA is converted in place.
            Premultiply.GrayAlpha(source, ours);
        }
        else
        {
            source.CopyTo(ours, 0);
            Premultiply.Rgba(ours);
        }

        var theirs = new byte[ours.Length];
        var image = RL.GenImageColor(side, side, new Color(0, 0, 0, 0));
        try
        {
            // Sets the pixel size first, so that the image's memory holds exactly source.Length
            // bytes when they are copied in.
            RL.ImageFormat(ref image, format);
            Assert.Equal(format, image.Format);
            source.CopyTo(new Span<byte>(image.Data, source.Length));
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            RL.ImageAlphaPremultiply(ref image);
            // Data is read again here because ImageFormat can replace the pixel memory.
            new ReadOnlySpan<byte>(image.Data, theirs.Length).CopyTo(theirs);
        }
        finally
        {
            RL.UnloadImage(image);
        }

        // Yields -1 when all bytes agree. Index 1029 would be pixel 257, channel 1: x 1, alpha 1.
        var first = Enumerable.Range(0, ours.Length).FirstOrDefault(i => ours[i] != theirs[i], -1);
        Assert.True(first < 0, first < 0 ? "" : $"pixel {first / 4} (channel {first % 4} of x {first / 4 % side}, alpha {first / 4 / side}): ours {ours[first]}, raylib's {theirs[first]}");
    }
}
