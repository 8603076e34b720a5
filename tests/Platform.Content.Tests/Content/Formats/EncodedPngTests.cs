using System.Buffers.Binary;
using System.IO.Compression;
using SoundButton.Platform.Content.Formats;
using static SoundButton.Platform.Tests.Content.Formats.PngBytes;

namespace SoundButton.Platform.Tests.Content.Formats;

/// <summary>
/// Images written by an outside encoder (ImageMagick 6.9, from a seeded plasma, e.g.
/// <c>convert -size 13x11 -seed 3 plasma:fractal -define png:color-type=2 -define png:bit-depth=8 -interlace PNG
/// -strip rgb8_adam7.png</c>): one of every kind the app may ship, each plain and interlaced. Their rows use every
/// filter and their pixel bytes are not zero, so a row length or a filter byte looked for in the wrong place shows.
/// </summary>
public sealed class EncodedPngTests
{
    public static TheoryData<string, int, int, bool> Images()
    {
        var data = new TheoryData<string, int, int, bool>();
        foreach (var (kind, colorType, depth) in new[]
        {
            ("grey2", 0, 2), ("grey4", 0, 4), ("rgb8", 2, 8), ("rgb16", 2, 16), ("palette1", 3, 1), ("palette2", 3, 2),
            ("palette4", 3, 4), ("greyalpha8", 4, 8), ("greyalpha16", 4, 16), ("rgba8", 6, 8),
        })
        {
            data.Add($"{kind}_plain", colorType, depth, false);
            data.Add($"{kind}_adam7", colorType, depth, true);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Images))]
    public void An_encoder_made_image_of_each_kind_passes_with_its_header(string name, int colorType, int depth, bool interlaced)
    {
        var header = PngReader.ReadHeader(Load(name));

        Assert.True(header.Ok, $"{name}: {header.Problem}");
        Assert.Equal(new PngInfo(13, 11, depth, colorType, interlaced), header.Value);
    }

    [Theory]
    [MemberData(nameof(Images))]
    public void Every_row_filter_is_read_where_the_row_starts(string name, int colorType, int depth, bool interlaced)
    {
        var file = Load(name);
        var raw = Inflate(file);
        var starts = RowStarts(13, 11, BitsPerPixel(colorType, depth), interlaced);
        Assert.Equal(raw.Length, starts[^1]);

        // Only the filter bytes matter: with every other byte 255 the image still passes...
        var loud = (byte[])raw.Clone();
        for (var i = 0; i < loud.Length; i++)
        {
            loud[i] = starts.Contains(i) ? raw[i] : (byte)255;
        }

        var header = PngReader.ReadHeader(Rebuild(file, loud));
        Assert.True(header.Ok, $"{name} with loud pixels: {header.Problem}");

        // ...and an unknown filter in any one row is found.
        foreach (var start in starts[..^1])
        {
            var broken = (byte[])raw.Clone();
            broken[start] = 5;
            var refused = PngReader.ReadHeader(Rebuild(file, broken));
            Assert.False(refused.Ok, $"{name}: filter 5 at byte {start} of the image data passed");
            Assert.Contains("unknown row filter 5", refused.Problem, StringComparison.Ordinal);
        }
    }

    public static TheoryData<string> Names() => [.. Images().Select(row => (string)row[0])];

    [Theory]
    [MemberData(nameof(Names))]
    public void A_byte_more_or_less_of_image_data_is_refused(string name)
    {
        var file = Load(name);
        var raw = Inflate(file);

        var shorter = PngReader.ReadHeader(Rebuild(file, raw[..^1]));
        var longer = PngReader.ReadHeader(Rebuild(file, [.. raw, 0]));

        Assert.Contains($"has {raw.Length - 1} bytes of image data where 13 x 11 pixels need {raw.Length}", shorter.Problem, StringComparison.Ordinal);
        Assert.Contains("more image data than 13 x 11 pixels need", longer.Problem, StringComparison.Ordinal);
    }

    // Sizes whose later interlace passes are empty (one row, one column, fewer than eight of either), and one whose
    // image data runs past the 64 KiB the reader inflates at a time; each row's filter byte is a different filter
    // and every pixel byte is 255, so a row looked for in the wrong place is a filter of 255.
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(8, 1, true)]
    [InlineData(1, 8, true)]
    [InlineData(3, 2, true)]
    [InlineData(5, 5, true)]
    [InlineData(150, 120, false)]
    [InlineData(150, 120, true)]
    public void Rows_are_found_where_they_start_in_images_of_any_size(int width, int height, bool interlaced)
    {
        var starts = RowStarts(width, height, BitsPerPixel(6, 8), interlaced);
        var raw = Enumerable.Repeat((byte)255, starts[^1]).ToArray();
        for (var r = 0; r < starts.Length - 1; r++)
        {
            raw[starts[r]] = (byte)(r % 5);
        }

        byte[] Image(byte[] data) => File(Header(width, height, interlace: interlaced ? 1 : 0), Chunk("IDAT", Deflate(data)), End);
        var header = PngReader.ReadHeader(Image(raw));
        Assert.True(header.Ok, $"{width} x {height}: {header.Problem}");

        // An unknown filter is found in the first row, in every row of a small image and in every row past the first block.
        foreach (var start in starts[..^1].Where(s => s == 0 || s >= 64 * 1024 || starts.Length < 40))
        {
            var broken = (byte[])raw.Clone();
            broken[start] = 5;
            Assert.Contains("unknown row filter 5", PngReader.ReadHeader(Image(broken)).Problem, StringComparison.Ordinal);
        }
    }

    private static int BitsPerPixel(int colorType, int depth) => depth * colorType switch { 2 => 3, 4 => 2, 6 => 4, _ => 1 };

    // Where each row starts in the inflated data, as the PNG standard lays out its passes, and the end of the data.
    private static int[] RowStarts(int width, int height, int bitsPerPixel, bool interlaced)
    {
        (int X0, int Y0, int Dx, int Dy)[] passes = interlaced
            ? [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)]
            : [(0, 0, 1, 1)];
        var starts = new List<int>();
        var at = 0;
        foreach (var (x0, y0, dx, dy) in passes)
        {
            var columns = Enumerable.Range(0, width).Count(x => x >= x0 && (x - x0) % dx == 0);
            var rows = Enumerable.Range(0, height).Count(y => y >= y0 && (y - y0) % dy == 0);
            for (var r = 0; r < rows && columns > 0; r++)
            {
                starts.Add(at);
                at += 1 + (((columns * bitsPerPixel) + 7) / 8);
            }
        }

        starts.Add(at);
        return [.. starts];
    }

    private static List<(string Type, byte[] Data)> Chunks(byte[] file)
    {
        var chunks = new List<(string, byte[])>();
        for (var at = Signature.Length; at < file.Length;)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at));
            chunks.Add((System.Text.Encoding.ASCII.GetString(file, at + 4, 4), file[(at + 8)..(at + 8 + length)]));
            at += 12 + length;
        }

        return chunks;
    }

    private static byte[] Inflate(byte[] file)
    {
        using var z = new ZLibStream(new MemoryStream([.. Chunks(file).Where(c => c.Type == "IDAT").SelectMany(c => c.Data)]), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return raw.ToArray();
    }

    // The same file with its image data replaced by <paramref name="raw"/>, in one IDAT chunk.
    private static byte[] Rebuild(byte[] file, byte[] raw)
    {
        var kept = Chunks(file).Where(c => c.Type is "IHDR" or "PLTE").Select(c => Chunk(c.Type, c.Data));
        return File([.. kept, Chunk("IDAT", Deflate(raw)), End]);
    }

    private static byte[] Load(string name)
    {
        using var stream = typeof(EncodedPngTests).Assembly.GetManifestResourceStream($"png/{name}.png")
            ?? throw new InvalidOperationException($"no fixture {name}");
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
