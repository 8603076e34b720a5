/*
 * Checks which font files FontFileReader.Read accepts and which it refuses, and that a refusal
 * gives the right reason. Theory rows hold small fonts assembled in memory: a helper or FontBytes
 * builds a table body, With or Select swaps it into the valid set, and File lays out the directory
 * and bodies again. Each test then looks at the result's Ok, Problem and Value. FontBytes builds
 * new arrays on every call, so damage done for one row can't leak into another. Two further tests
 * read real fonts and need a machine with DejaVu Sans Bold under /usr/share/fonts.
 */
using System.Text;
using SoundButton.Platform.Content.Formats;
using static SoundButton.Platform.Tests.Content.Formats.FontBytes;

namespace SoundButton.Platform.Tests.Content.Formats;

public sealed class FontFileReaderTests
{
    // The directory of Valid(): seven records of 16 bytes after the 12-byte header; 'cmap' is the first.
    private const int CmapOffsetField = 12 + 8;
    /// <summary>
    /// A record holds its table's offset at byte 8 and its length at byte 12, so the length of
    /// 'cmap' is at byte 24 of the file. Both fields rely on 'cmap' staying first in Tables();
    /// reorder that list and the patches hit another table, while the expected messages still name
    /// 'cmap'.
    /// </summary>
    private const int CmapLengthField = 12 + 12;

    /// <summary>
    /// A 16-byte header and one 12-byte group make the fixed length of 28. &lt;paramref
    /// name="groups"/&gt; changes only the claimed count: 0x10000000 groups would take
    /// 3,221,225,472 bytes, more than a signed 32-bit size can hold, while 12 are present. Format
    /// 13 has the same layout but another meaning: 'A' to 'Z' with glyph 1 runs over glyphs 1 to 26
    /// in format 12, and gives glyph 1 for the whole range in format 13.
    /// </summary>
    private static byte[] Group12(uint first, uint last, uint glyph, uint? groups = null, ushort format = 12) =>
        [.. U16s(format, 0), .. U32s(28, 0, groups ?? 1), .. U32s(first, last, glyph)];

    // Format 0: one byte per character code 0-255; here 'A' gives glyph 1 and <paramref name="code"/> gives <paramref name="glyph"/>.
    private static byte[] ByteMap(int code = 'A', byte glyph = 1)
    {
        // With the 6-byte header, 256 ids make up the 262 in the length field; a code outside
        // 0-255 would throw here, before the reader is called.
        var ids = new byte[256];
        ids['A'] = 1;
        // Written after 'A' so that the caller's value wins when both are the same code. With code
        // 255 and glyph 2, 'A' still maps to a valid glyph and only the last entry of the map is
        // bad.
        ids[code] = glyph;
        return [.. U16s(0, 262, 0), .. ids];
    }

    // Format 6: a run of glyph ids from 'A' on; <paramref name="count"/> may claim more entries than follow.
    private static byte[] RunMap(ushort[] glyphs, int? count = null) =>
        [.. U16s(6, (ushort)(10 + (2 * glyphs.Length)), 0, 'A', (ushort)(count ?? glyphs.Length)), .. U16s(glyphs)];

    // Long (32-bit) glyph locations, with the head that says so.
    private static byte[] LongLocations(byte[] loca) =>
        File(Tables().Select(t => t.Tag switch { "head" => (t.Tag, Head(locFormat: 1)), "loca" => (t.Tag, loca), _ => t }).ToList());

    // One full metric and one left-side bearing: glyph 1 reuses glyph 0's advance.
    private static byte[] SharedMetrics(int hmtxBytes) =>
        File(Tables().Select(t => t.Tag switch { "hhea" => (t.Tag, Hhea(1)), "hmtx" => (t.Tag, new byte[hmtxBytes]), _ => t }).ToList());

    /// <summary>
    /// Each row is a name, the file and a fragment of the expected Problem. The fragments carry
    /// names or numbers where they can, so that a file refused for some other reason fails the
    /// test; keep the rest of the font valid when adding a row, or another check may answer first.
    /// Two rows worked out: bytes 4 and 5 of the repeated text are 'a' and a space, 0x6120, which
    /// is the 24864 tables; and 'cmap' starts at byte 124, so a length of 0xFFFFFFFF added in 32
    /// bits wraps to 123, which would look inside the file.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles => new()
    {
        // What a text file, an empty file or a collection look like to a reader that trusts the header.
        { "text (its header claims 24864 tables)", Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("not a font ", 100))), "not a TrueType or OpenType font" },
        { "empty", [], "too short for a font (0 bytes)" },
        { "collection", [.. "ttcf"u8, .. U16s(1, 0), .. U32s(1, 12), .. Valid()], "font collection" },
        { "no tables", Patch16(Valid(), 4, 0), "claims 0 tables" },
        { "24864 tables", Patch16(Valid(), 4, 0x6120), "claims 24864 tables" },
        { "directory cut off", Valid()[..100], "directory of 7 tables that runs past the end of the file (100 bytes)" },
        { "table offset near 4 GB", Patch32(Valid(), CmapOffsetField, 0xFFFFFFF0), "'cmap' table at byte 4294967280" },
        { "table length near 4 GB (wraps a 32-bit sum)", Patch32(Valid(), CmapLengthField, 0xFFFFFFFF), "of 4294967295 bytes that runs past the end" },
        { "download cut off in the last table", Valid()[..^8], "'maxp' table" },

        // Tables the rasteriser reads without asking whether they exist.
        { "no cmap", File(Without("cmap")), "no 'cmap' table" },
        { "no head", File(Without("head")), "no 'head' table" },
        { "no hhea", File(Without("hhea")), "no 'hhea' table" },
        { "no hmtx", File(Without("hmtx")), "no 'hmtx' table" },
        { "no maxp", File(Without("maxp")), "no 'maxp' table" },
        { "no outlines", File(Without("glyf")), "neither TrueType outlines" },

        // Fixed fields and the sizes they imply.
        { "head of 20 bytes", File(With("head", Head(length: 20))), "damaged 'head' table (20 bytes" },
        { "head without its magic", File(With("head", Head(magic: 0))), "damaged 'head' table" },
        { "location format 2", File(With("head", Head(locFormat: 2))), "glyph location format 2" },
        { "no glyphs", File(With("maxp", Maxp(0))), "declares no glyphs" },
        { "hhea of 30 bytes", File(With("hhea", Hhea(2, length: 30))), "'hhea' table of 30 bytes" },
        { "no metrics", File(With("hhea", Hhea(0))), "0 horizontal metrics for 2 glyphs" },
        { "more metrics than glyphs", File(With("hhea", Hhea(3))), "3 horizontal metrics for 2 glyphs" },
        { "hmtx too short", File(With("hmtx", new byte[6])), "'hmtx' table of 6 bytes where 2 glyphs need 8" },
        { "hmtx too short for one metric and a bearing", SharedMetrics(5), "'hmtx' table of 5 bytes where 2 glyphs need 6" },
        { "loca too short", File(With("loca", Loca(0, 0))), "'loca' table of 4 bytes where 2 glyphs need 6" },
        { "long loca too short", LongLocations(U32s(0, 0)), "'loca' table of 8 bytes where 2 glyphs need 12" },
        { "long loca a byte short", LongLocations([.. U32s(0, 0), 0, 0, 12]), "'loca' table of 11 bytes where 2 glyphs need 12" },
        { "long glyph past the glyf table", LongLocations(U32s(0, 0, 13)), "glyph 1 outside its 'glyf' table (12 bytes)" },
        { "glyph past the glyf table", File(With("loca", Loca(0, 0, 40))), "glyph 1 outside its 'glyf' table (12 bytes)" },
        { "glyph locations going back", File(With("loca", Loca(0, 12, 4))), "outside its 'glyf' table" },

        // Character maps: the lookup's reads and the glyph ids it returns.
        { "encodings past the cmap", File(With("cmap", [.. U16s(0, 50), .. U16s(3, 1), .. U32s(12)])), "50 encodings run past its end" },
        { "map past the cmap", File(With("cmap", Cmap(SegmentMap(), offset: 5000))), "starts past the end of the 'cmap' table" },
        { "no Unicode map", File(With("cmap", Cmap(SegmentMap(), platform: 1, encoding: 0))), "no Unicode character map" },
        { "only a Mac Japanese map", File(With("cmap", Cmap(SegmentMap(), platform: 1, encoding: 1))), "no Unicode character map" },
        { "only a Windows symbol map", File(With("cmap", Cmap(SegmentMap(), platform: 3, encoding: 0))), "no Unicode character map" },
        { "format 4 cut off in its header", File(With("cmap", Cmap(U16s(4, 12, 0, 4, 4, 1)))), "format 4 cut off" },
        { "format 4 without segments", File(With("cmap", Cmap(U16s(4, 16, 0, 0, 0, 0, 0, 0)))), "format 4 with a segment count field of 0" },
        { "format 4 with an odd segment count field", File(With("cmap", Cmap([.. U16s(4, 32, 0, 3), .. SegmentMap()[8..]]))), "format 4 with a segment count field of 3" },
        { "format 4 a byte shorter than its segments", File(With("cmap", Cmap(SegmentMap()[..31]))), "format 4 with 2 segments cut off" },
        { "character mapped to the glyph after the last", File(With("cmap", Cmap(SegmentMap(delta: 2 - 'A')))), "U+0041 maps to glyph 2 of 2" },
        { "glyph id array an entry short", File(With("cmap", Cmap(SegmentMap(rangeOffset: 4)))), "glyph ids lie past the end of the map" },
        { "forged search range", File(With("cmap", Cmap(SegmentMap(searchRange: 0x4000)))), "search fields that do not match" },
        { "forged range shift", File(With("cmap", Cmap(SegmentMap(rangeShift: 0xFFFE)))), "search fields that do not match" },
        { "forged entry selector", File(With("cmap", Cmap(SegmentMap(selector: 15)))), "search fields that do not match" },
        { "segment starting after it ends", File(With("cmap", Cmap(SegmentMap(start: 'B')))), "segment 0 (66-65) out of order" },
        { "character mapped past the glyphs", File(With("cmap", Cmap(SegmentMap(delta: 5 - 'A')))), "U+0041 maps to glyph 5 of 2" },
        { "glyph id array past the map", File(With("cmap", Cmap(SegmentMap(rangeOffset: 0x4000)))), "glyph ids lie past the end of the map" },
        { "glyph id from the array past the glyphs", File(With("cmap", Cmap(SegmentMap(rangeOffset: 4, glyphIds: U16s(9))))), "maps to glyph 9 of 2" },
        { "format 12 with 2^28 groups", File(With("cmap", Cmap(Group12('A', 'A', 1, groups: 0x10000000)))), "format 12 cut off" },
        { "format 12 group past the glyphs", File(With("cmap", Cmap(Group12('A', 'Z', 1)))), "group 0 maps to glyphs beyond the 2" },
        { "format 0 cut off", File(With("cmap", Cmap(U16s(0, 262, 0)))), "format 0 cut off" },
        { "format 0 a byte short", File(With("cmap", Cmap(ByteMap()[..261]))), "format 0 cut off" },
        { "format 0 character past the glyphs", File(With("cmap", Cmap(ByteMap(code: 255, glyph: 2)))), "character 255 maps to glyph 2 of 2" },
        { "format 6 without its count", File(With("cmap", Cmap(U16s(6, 8, 0, 'A')))), "format 6 cut off" },
        { "format 6 claiming more entries than follow", File(With("cmap", Cmap(RunMap([1], count: 2)))), "format 6 cut off" },
        { "format 6 entry past the glyphs", File(With("cmap", Cmap(RunMap([1, 0, 2])))), "entry 2 maps to glyph 2 of 2" },
        { "format 13 group past the glyphs", File(With("cmap", Cmap(Group12('A', 'Z', 2, format: 13)))), "format 13 group 0 maps to glyphs beyond the 2" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Refuses_a_file_the_rasteriser_would_read_past(string name, byte[] file, string expected)
    {
        // An exception thrown here fails the row as well: damage has to come back as a Problem.
        var read = FontFileReader.Read(file);

        Assert.False(read.Ok, name);
        // Ok being false is not enough, since a file can be refused by the wrong check; the
        // comparison is ordinal, so rewording a message in the reader means changing the rows.
        Assert.Contains(expected, read.Problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// Several rows sit just inside a limit that a row of BadFiles crosses, which catches a check
    /// that is too strict by one: 6 bytes of 'hmtx' against 5, a last long location of 12 against
    /// 13, character 255 to glyph 1 against glyph 2. In the last row the two encoding records end
    /// at byte 20, where the Unicode map starts, while the second record points at 9999; the font
    /// must pass because that record is not the Unicode one.
    /// </summary>
    public static TheoryData<string, byte[]> GoodFiles => new()
    {
        { "short locations", Valid() },
        { "Apple's 'true' signature", File(Tables(), version: 0x74727565) },
        { "long locations", LongLocations(U32s(0, 0, 12)) },
        { "one metric and a bearing", SharedMetrics(6) },
        { "format 0", File(With("cmap", Cmap(ByteMap(code: 255, glyph: 1)))) },
        { "format 6", File(With("cmap", Cmap(RunMap([1, 0, 1])))) },
        { "format 13: a whole range to one glyph", File(With("cmap", Cmap(Group12('A', 'Z', 1, format: 13)))) },
        { "glyph ids from an array", File(With("cmap", Cmap(SegmentMap(rangeOffset: 4, glyphIds: U16s(1))))) },
        { "format 12 on the Unicode platform", File(With("cmap", Cmap(Group12('A', 'A', 1), platform: 0, encoding: 4))) },
        { "a later non-Unicode map that is broken", File(With("cmap", [.. U16s(0, 2, 3, 1), .. U32s(20), .. U16s(1, 0), .. U32s(9999), .. SegmentMap()])) },
    };

    [Theory]
    [MemberData(nameof(GoodFiles))]
    public void Accepts_a_well_formed_font(string name, byte[] file)
    {
        var read = FontFileReader.Read(file);

        Assert.True(read.Ok, $"{name}: {read.Problem}");
        // The count comes from 'maxp', which stays at two glyphs in every row here.
        Assert.Equal(Glyphs, read.Value!.GlyphCount);
        // Every row keeps its 'glyf' table, so the outlines must be reported as TrueType.
        Assert.False(read.Value.PostScriptOutlines);
    }

    /// <summary>
    /// Looks only at .ttf and .otf files, as a collection is refused by design (see BadFiles).
    /// </summary>
    [Fact]
    public void Accepts_the_fonts_installed_on_the_machine()
    {
        // Real fonts from real tools: the checks must not refuse what the rasteriser reads fine.
        var fonts = Directory.Exists("/usr/share/fonts")
            ? Directory.EnumerateFiles("/usr/share/fonts", "*.*", SearchOption.AllDirectories).Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)).ToList()
            : [];

        // Also keeps the test from passing on nothing: without the folder or any fonts the list is
        // empty and the loop below would check no file.
        Assert.Contains(fonts, f => f.EndsWith("DejaVuSans-Bold.ttf", StringComparison.Ordinal)); // the app's usual font
        foreach (var font in fonts)
        {
            // Written out in full because File here also names the FontBytes method brought in by
            // the static using.
            var read = FontFileReader.Read(System.IO.File.ReadAllBytes(font));
            Assert.True(read.Ok, $"{font}: {read.Problem}");
            // Catches a font that is accepted with a misread glyph count. The limit holds for
            // whatever is installed, so a sound font of 100 glyphs or fewer would fail too.
            Assert.True(read.Value!.GlyphCount > 100, font);
        }
    }

    /// <summary>
    /// Reads the font by its fixed path, so the test fails with an exception where that file is not
    /// installed.
    /// </summary>
    [Fact]
    public void Every_cut_of_a_real_font_is_refused_or_read_without_throwing()
    {
        // A download cut off anywhere: each prefix is either refused with a reason or (past the last table) fine.
        var font = System.IO.File.ReadAllBytes("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf");
        // Starts with the empty file and samples the lengths rather than trying each one; as 997
        // is odd, the cuts fall on odd and even lengths in turn. The whole file is never among
        // them.
        for (var length = 0; length < font.Length; length += 997)
        {
            var read = FontFileReader.Read(font.AsSpan(0, length));
            // A refusal with a null or empty reason fails here.
            Assert.True(read.Ok || read.Problem is { Length: > 0 }, $"cut at {length}");
            // Without this, a reader that accepted everything would pass. Only cuts in the first
            // half must be refused: for a file of 10,001 bytes the cut at 4985 must be, while the
            // one at 5982 may go either way, since a late cut can leave all the tables whole.
            Assert.False(read.Ok && length < font.Length / 2, $"cut at {length} of {font.Length} accepted");
        }
    }
}
