using System.Buffers.Binary;

namespace SoundButton.ContentGen.Art;

/// <summary>
/// A Windows icon file (.ico) made of PNG images, one per size: what the Windows build embeds in its executable.
/// PNG entries are read by every Windows since Vista; sizes above 256 do not fit the format's one-byte size.
/// </summary>
internal static class IconFile
{
    /// <summary>The largest side an .ico entry can state (written as 0).</summary>
    public const int MaxSize = 256;

    private const int HeaderSize = 6;
    private const int EntrySize = 16;

    /// <summary>The file's bytes: the directory, then each PNG as it is, in the order given.</summary>
    public static byte[] Build(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        ArgumentNullException.ThrowIfNull(images);
        if (images.Count is 0 or > ushort.MaxValue)
        {
            throw new ArgumentException($"an icon holds 1 to {ushort.MaxValue} images, not {images.Count}", nameof(images));
        }

        var offset = HeaderSize + (EntrySize * images.Count);
        var bytes = new byte[offset + images.Sum(i => i.Png.Length)];
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(2), 1); // type 1: icon (2 would be a cursor)
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(4), (ushort)images.Count);
        for (var i = 0; i < images.Count; i++)
        {
            var (size, png) = images[i];
            if (size is < 1 or > MaxSize)
            {
                throw new ArgumentException($"an icon image is 1 to {MaxSize} pixels wide, not {size}", nameof(images));
            }

            var entry = bytes.AsSpan(HeaderSize + (EntrySize * i), EntrySize);
            entry[0] = (byte)(size % MaxSize); // width; 0 stands for 256
            entry[1] = (byte)(size % MaxSize); // height
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            png.CopyTo(bytes, offset);
            offset += png.Length;
        }

        return bytes;
    }
}
