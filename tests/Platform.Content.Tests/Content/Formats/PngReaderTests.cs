/*
 * Checks which PNG files PngReader.ReadHeader accepts, what size it reports and what it says about
 * those it refuses. Most files are composed with the PngBytes helpers, so a row can break one rule
 * while the rest stays valid. One image from an ordinary encoder guards against the reader and the
 * helpers sharing the same mistake, and the shipped images are read as well. The refusals include
 * bad compressed data and row filters, so ReadHeader is expected to check the image data too and
 * not only the IHDR.
 */
using SoundButton.Platform.Content.Formats;
using static SoundButton.Platform.Tests.Content.Formats.PngBytes;

namespace SoundButton.Platform.Tests.Content.Formats;

public sealed class PngReaderTests
{
    // A 1 x 1 image written by an ordinary encoder: the CRCs and zlib stream here are not our own.
    private static readonly byte[] Encoded = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8DwHwAFBQIAX8jx0gAAAABJRU5ErkJggg==");

    /// <summary>
    /// The rows are 8-bit RGBA, which matches Header's defaults; a test may pass a size that
    /// differs from its header's.
    /// </summary>
    private static byte[] Idat(int w, int h) => Chunk("IDAT", Deflate(Rows(w, h)));

    /// <summary>
    /// Each row is a name, a file and part of the expected message. The signature takes 8 bytes, so
    /// the first chunk is at byte 8. The characters '@', '[', '`' and '{' sit just outside A to Z
    /// and a to z, so they catch a letter check that is off by one. A 4 x 4 RGBA image needs 4 x (1
    /// + 16) = 68 bytes and three of its rows give 51; a palette of 257 colours is 771 bytes.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles => new()
    {
        { "text", "this is not a PNG"u8.ToArray(), "not a PNG image" },
        { "signature only", Signature, "ends before its IEND chunk" },
        { "chunk cut off", [.. Signature, 0, 0, 0], "chunk cut off at byte 8" },
        { "length with the top bit set", File(Chunk("IHDR", new byte[13], 0x80000000)), "claims 2147483648 bytes" },
        { "length beyond the file", File(Chunk("IHDR", new byte[13], 5000)), "'IHDR' chunk at byte 8 that claims 5000 bytes, but only 13 follow" },
        { "damaged CRC", File(Header(2, 2), Chunk("IDAT", Deflate(Rows(2, 2)), badCrc: true), End), "damaged 'IDAT' chunk" },
        { "type not letters", File(Header(1, 1), Chunk("ID1T", []), Idat(1, 1), End), "type 'ID1T' is not four letters" },
        { "type with '@'", File(Header(1, 1), Chunk("@aaa", []), Idat(1, 1), End), "is not four letters" },
        { "type with '['", File(Header(1, 1), Chunk("a[aa", []), Idat(1, 1), End), "is not four letters" },
        { "type with '`'", File(Header(1, 1), Chunk("aa`a", []), Idat(1, 1), End), "is not four letters" },
        { "type with '{'", File(Header(1, 1), Chunk("aaa{", []), Idat(1, 1), End), "is not four letters" },
        { "first chunk not IHDR", File(Idat(1, 1), End), "does not start with an IHDR chunk" },
        { "IHDR of 12 bytes", File(Chunk("IHDR", new byte[12]), End), "IHDR chunk of 12 bytes" },
        { "width 0", File(Header(0, 1), Idat(1, 1), End), "is 0 x 1 pixels" },
        { "width 2^31", File(Header(0x80000000, 1), Idat(1, 1), End), "is 2147483648 x 1 pixels" },
        { "width 4 billion", File(Header(0xFFFFFFFF, 0xFFFFFFFF), Idat(1, 1), End), "is 4294967295 x 4294967295 pixels" },
        { "too many pixels", File(Header(8192, 8192), Idat(1, 1), End), "is 8192 x 8192 pixels" },
        { "depth 3", File(Header(1, 1, depth: 3), Idat(1, 1), End), "colour type 6 at bit depth 3" },
        { "colour type 5", File(Header(1, 1, colorType: 5), Idat(1, 1), End), "colour type 5" },
        { "interlace 2", File(Header(1, 1, interlace: 2), Idat(1, 1), End), "interlace 2" },
        { "compression 1", File(Header(1, 1, compression: 1), Idat(1, 1), End), "compression 1" },
        { "two IHDR", File(Header(1, 1), Header(1, 1), Idat(1, 1), End), "two IHDR chunks" },
        { "no IDAT", File(Header(1, 1), End), "no image data" },
        { "no IEND", File(Header(1, 1), Idat(1, 1)), "ends before its IEND chunk" },
        { "IEND with data", File(Header(1, 1), Idat(1, 1), Chunk("IEND", [1])), "IEND chunk that is not empty" },
        { "IDAT split by another chunk", File(Header(1, 1), Idat(1, 1), Chunk("tEXt", [65]), Idat(1, 1), End), "IDAT chunks that are not one after another" },
        { "palette image without PLTE", File(Header(1, 1, colorType: 3), Chunk("IDAT", Deflate([0, 0])), End), "no PLTE chunk" },
        { "PLTE in a grey image", File(Header(1, 1, colorType: 0), Chunk("PLTE", [0, 0, 0]), Chunk("IDAT", Deflate([0, 0])), End), "PLTE chunk of 3 bytes" },
        { "PLTE of 4 bytes", File(Header(1, 1, colorType: 3), Chunk("PLTE", [0, 0, 0, 0]), Chunk("IDAT", Deflate([0, 0])), End), "PLTE chunk of 4 bytes" },
        { "PLTE in a grey image with alpha", File(Header(1, 1, colorType: 4), Chunk("PLTE", [0, 0, 0]), Chunk("IDAT", Deflate([0, 0, 0])), End), "PLTE chunk of 3 bytes" },
        { "empty PLTE", File(Header(1, 1, colorType: 3), Chunk("PLTE", []), Chunk("IDAT", Deflate([0, 0])), End), "PLTE chunk of 0 bytes" },
        { "PLTE of 257 colours", File(Header(1, 1, colorType: 3), Chunk("PLTE", new byte[771]), Chunk("IDAT", Deflate([0, 0])), End), "PLTE chunk of 771 bytes" },
        { "two PLTE", File(Header(1, 1, colorType: 3), Chunk("PLTE", [0, 0, 0]), Chunk("PLTE", [0, 0, 0]), Chunk("IDAT", Deflate([0, 0])), End), "PLTE chunk of 3 bytes" },
        { "PLTE after the image data", File(Header(1, 1, colorType: 2), Chunk("IDAT", Deflate([0, 0, 0, 0])), Chunk("PLTE", [0, 0, 0]), End), "PLTE chunk of 3 bytes" },
        { "rows short", File(Header(4, 4), Idat(4, 3), End), "has 51 bytes of image data where 4 x 4 pixels need 68" },
        { "rows long", File(Header(4, 4), Idat(4, 5), End), "more image data than 4 x 4 pixels need" },
        { "filter 7", File(Header(2, 2), Chunk("IDAT", Deflate(Rows(2, 2, filter: 7))), End), "unknown row filter 7" },
        { "not zlib", File(Header(1, 1), Chunk("IDAT", [1, 2, 3, 4, 5, 6]), End), "damaged compressed image data" },
    };

    // One-bit grey keeps the largest images small: 8192 pixels are a row of 1 + 1024 bytes.
    [Theory]
    [InlineData(PngReader.MaxSide, 1, true)]
    [InlineData(1, PngReader.MaxSide, true)]
    [InlineData(4096, 4096, true)]
    [InlineData(PngReader.MaxSide + 1, 1, false)]
    [InlineData(1, PngReader.MaxSide + 1, false)]
    [InlineData(4096, 4097, false)]
    public void The_largest_images_are_read_and_one_pixel_more_is_refused(int width, int height, bool read)
    {
        // Rounds each row up to whole bytes, so 8193 pixels take 1025 bytes plus the filter byte.
        // The data fits the size in the refused cases too, which leaves the size as the only
        // reason to refuse. 4096 x 4096 is exactly 16,777,216 pixels; 4096 x 4097 has permitted
        // sides and fails only on the pixel count.
        var rows = new byte[height * (1 + ((width + 7) / 8))];
        var header = PngReader.ReadHeader(File(Header(width, height, depth: 1, colorType: 0), Chunk("IDAT", Deflate(rows)), End));

        Assert.Equal(read, header.Ok);
        if (!read)
        {
            Assert.Contains($"is {width} x {height} pixels (1 to 8192 a side and at most 16777216 pixels are accepted)", header.Problem, StringComparison.Ordinal);
        }
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_what_is_wrong(string what, byte[] file, string expected)
    {
        var header = PngReader.ReadHeader(file);

        // The case name is the failure message, since the bytes would not tell which row failed.
        Assert.False(header.Ok, what);
        Assert.Contains(expected, header.Problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row is a name, a file and its expected width and height. Nine one-bit pixels need 2
    /// bytes, so with the filter byte a row is 3. The interlaced image holds 2 + 2 + 3 + 4 + 4 = 15
    /// bytes where a plain 3 x 3 one would hold 12, so a reader that ignored the passes would find
    /// too much data. In the 256-colour palette the pixel uses index 255, the last one there is.
    /// </summary>
    public static TheoryData<string, byte[], int, int> GoodFiles => new()
    {
        { "from an encoder", Encoded, 1, 1 },
        { "RGBA", Good(3, 2), 3, 2 },
        { "IDAT in two chunks", SplitIdat(5, 5), 5, 5 },
        { "1-bit grey, rows padded to bytes", File(Header(9, 2, depth: 1, colorType: 0), Chunk("IDAT", Deflate(new byte[2 * 3])), End), 9, 2 },
        { "palette", File(Header(2, 1, colorType: 3), Chunk("PLTE", [0, 0, 0, 255, 255, 255]), Chunk("IDAT", Deflate([0, 0, 1])), End), 2, 1 },

        // Adam7 at 3 x 3: passes 2 and 3 are empty; 1 and 4 have a row of one pixel, 5 a row of two, 6 two rows
        // of one, 7 a row of three; each row has its filter byte.
        { "interlaced", File(Header(3, 3, colorType: 0, interlace: 1), Chunk("IDAT", Deflate(new byte[(1 + 1) + (1 + 1) + (1 + 2) + (2 * (1 + 1)) + (1 + 3)])), End), 3, 3 },
        { "palette of 256 colours", File(Header(1, 1, colorType: 3), Chunk("PLTE", new byte[768]), Chunk("IDAT", Deflate([0, 255])), End), 1, 1 },
        { "suggested palette in an RGB image", File(Header(1, 1, colorType: 2), Chunk("PLTE", [0, 0, 0]), Chunk("IDAT", Deflate([0, 1, 2, 3])), End), 1, 1 },
        { "text chunk after the data", File(Header(1, 1), Idat(1, 1), Chunk("tEXt", [65]), End), 1, 1 },
        { "chunk types at the ends of the letters", File(Header(1, 1), Chunk("zTXt", [65, 0, 0]), Chunk("aAZz", []), Idat(1, 1), End), 1, 1 },
    };

    [Theory]
    [MemberData(nameof(GoodFiles))]
    public void A_good_file_gives_its_size(string what, byte[] file, int width, int height)
    {
        var header = PngReader.ReadHeader(file);

        Assert.True(header.Ok, $"{what}: {header.Problem}");
        Assert.Equal((width, height), (header.Value!.Width, header.Value.Height));
    }

    [Fact]
    public void Every_shipped_image_passes()
    {
        // A missing content folder throws, so the test cannot pass without having looked for
        // images.
        var root = Platform.Content.ContentLibrary.Locate() ?? throw new InvalidOperationException("no content folder");
        var problems = Directory.EnumerateFiles(root, "*.png", SearchOption.AllDirectories)
            .Select(f => (File: f, Header: PngReader.ReadHeader(System.IO.File.ReadAllBytes(f))))
            .Where(r => !r.Header.Ok)
            .Select(r => $"{r.File}: {r.Header.Problem}")
            .ToList();

        Assert.Empty(problems);
    }

    private static byte[] SplitIdat(int w, int h)
    {
        // The cut after three bytes leaves the two-byte zlib header and one byte of data in the
        // first chunk, so neither part can be decompressed alone and the reader must join them.
        var z = Deflate(Rows(w, h));
        return File(Header(w, h), Chunk("IDAT", z[..3]), Chunk("IDAT", z[3..]), End);
    }

    [Fact]
    public void Any_flipped_bit_of_an_encoder_made_file_is_caught()
    {
        var caught = 0;
        // Bit numbers run through the whole file: bit 10 is in byte 1 with mask 4. Each turn
        // starts from a fresh clone, so exactly one bit is wrong at a time.
        for (var bit = 0; bit < Encoded.Length * 8; bit++)
        {
            var broken = (byte[])Encoded.Clone();
            broken[bit / 8] ^= (byte)(1 << (bit % 8));
            caught += PngReader.ReadHeader(broken).Ok ? 0 : 1;
        }

        // Every flip must be refused, wherever it falls: in the signature, a length, a type, the
        // data or a stored CRC. A CRC-32 detects any single changed bit in what it covers.
        Assert.Equal(Encoded.Length * 8, caught);
    }
}
