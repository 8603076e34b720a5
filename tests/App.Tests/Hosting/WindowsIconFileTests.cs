using System.Buffers.Binary;
using SoundButton.Platform.Content;

namespace SoundButton.App.Tests.Hosting;

/// <summary>
/// The Windows executable's icon (content/icons/soundbutton.ico, made by the art generator): one PNG entry per
/// app icon size an .ico can hold, each the very PNG the Linux desktop files use, in a directory Windows can read.
/// </summary>
public sealed class WindowsIconFileTests
{
    private static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    [Fact]
    public void Each_entry_is_the_app_icons_png_of_the_size_it_states()
    {
        var icons = Path.Combine(ContentLibrary.Locate()!, "icons");
        var ico = File.ReadAllBytes(Path.Combine(icons, "soundbutton.ico"));

        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2))); // an icon, not a cursor
        Assert.Equal(Sizes.Length, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        var end = 6 + (16 * Sizes.Length);
        for (var i = 0; i < Sizes.Length; i++)
        {
            var entry = ico.AsSpan(6 + (16 * i), 16);
            var size = Sizes[i];
            Assert.Equal(size == 256 ? 0 : size, entry[0]);
            Assert.Equal(size == 256 ? 0 : size, entry[1]);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            var offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            Assert.Equal(end, offset); // packed one after another, nothing overlapping or left between
            end = offset + length;

            var png = File.ReadAllBytes(Path.Combine(icons, $"soundbutton-{size}.png"));
            Assert.True(png.AsSpan().SequenceEqual(ico.AsSpan(offset, length)), $"the {size} px entry is not soundbutton-{size}.png");
            Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16))); // the PNG's own width
        }

        Assert.Equal(ico.Length, end);
    }
}
