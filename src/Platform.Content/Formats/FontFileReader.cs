using System.Buffers.Binary;

namespace SoundButton.Platform.Content.Formats;

/// <summary>
/// Checks a TrueType/OpenType font from bytes in memory before the native rasteriser sees it. That rasteriser
/// trusts every offset and count in the file, so text or a cut-off download handed to it reads far past the end
/// of the buffer and may take the process down. Checked here: the sfnt signature, the table directory and every
/// table against the file's size, the tables the rasteriser needs and their fixed fields, the glyph location
/// table against the glyph data, and the character maps it may pick (including every index its lookups read).
/// A file that passes is one the rasteriser's lookups stay inside; one that does not is refused with the first
/// fault found.
/// </summary>
public static class FontFileReader
{
    /// <summary>Most tables accepted; real fonts have a few dozen, text read as a header claims thousands.</summary>
    public const int MaxTables = 512;

    private const uint TrueTypeVersion = 0x00010000;
    private const uint HeadMagic = 0x5F0F3CF5;

    /// <summary>The checked outline of <paramref name="file"/>, or what is wrong with it.</summary>
    public static Decoded<FontFileInfo> Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12)
        {
            return Decoded<FontFileInfo>.Fail($"is too short for a font ({file.Length} bytes)");
        }

        var version = U32(file, 0);
        if (version == Tag("ttcf"u8))
        {
            return Decoded<FontFileInfo>.Fail("is a font collection (.ttc); only single .ttf or .otf fonts can be loaded");
        }

        if (version != TrueTypeVersion && version != Tag("true"u8) && version != Tag("OTTO"u8))
        {
            return Decoded<FontFileInfo>.Fail("is not a TrueType or OpenType font (no sfnt signature)");
        }

        int count = U16(file, 4);
        if (count == 0 || count > MaxTables)
        {
            return Decoded<FontFileInfo>.Fail($"claims {count} tables (expected 1 to {MaxTables})");
        }

        if (12L + (16L * count) > file.Length)
        {
            return Decoded<FontFileInfo>.Fail($"has a directory of {count} tables that runs past the end of the file ({file.Length} bytes)");
        }

        Span<(uint Tag, int Offset, int Length)> found = stackalloc (uint, int, int)[8];
        ReadOnlySpan<uint> wanted = [Tag("cmap"u8), Tag("head"u8), Tag("hhea"u8), Tag("hmtx"u8), Tag("maxp"u8), Tag("loca"u8), Tag("glyf"u8), Tag("CFF "u8)];
        for (var i = 0; i < count; i++)
        {
            var at = 12 + (16 * i);
            var tag = U32(file, at);
            long offset = U32(file, at + 8);
            long length = U32(file, at + 12);
            if (offset + length > file.Length)
            {
                return Decoded<FontFileInfo>.Fail($"has a '{Name(file.Slice(at, 4))}' table at byte {offset} of {length} bytes that runs past the end of the file ({file.Length} bytes)");
            }

            // The rasteriser takes the first table of a tag, so a later duplicate is never read.
            var slot = wanted.IndexOf(tag);
            if (slot >= 0 && found[slot].Tag == 0)
            {
                found[slot] = (tag, (int)offset, (int)length);
            }
        }

        for (var i = 0; i < 5; i++)
        {
            if (found[i].Tag == 0)
            {
                return Decoded<FontFileInfo>.Fail($"has no '{Name(wanted[i])}' table");
            }
        }

        var cmap = file.Slice(found[0].Offset, found[0].Length);
        var head = file.Slice(found[1].Offset, found[1].Length);
        var hhea = file.Slice(found[2].Offset, found[2].Length);
        var hmtx = file.Slice(found[3].Offset, found[3].Length);
        var maxp = file.Slice(found[4].Offset, found[4].Length);

        if (head.Length < 54 || U32(head, 12) != HeadMagic)
        {
            return Decoded<FontFileInfo>.Fail($"has a damaged 'head' table ({head.Length} bytes, no magic number)");
        }

        int locFormat = (short)U16(head, 50);
        if (locFormat is not (0 or 1))
        {
            return Decoded<FontFileInfo>.Fail($"has glyph location format {locFormat} (expected 0 or 1)");
        }

        if (maxp.Length < 6 || U16(maxp, 4) == 0)
        {
            return Decoded<FontFileInfo>.Fail("has a 'maxp' table that declares no glyphs");
        }

        int glyphs = U16(maxp, 4);
        if (hhea.Length < 36)
        {
            return Decoded<FontFileInfo>.Fail($"has a 'hhea' table of {hhea.Length} bytes (expected at least 36)");
        }

        int metrics = U16(hhea, 34);
        if (metrics == 0 || metrics > glyphs)
        {
            return Decoded<FontFileInfo>.Fail($"has {metrics} horizontal metrics for {glyphs} glyphs");
        }

        var metricsBytes = (4L * metrics) + (2L * (glyphs - metrics));
        if (hmtx.Length < metricsBytes)
        {
            return Decoded<FontFileInfo>.Fail($"has a 'hmtx' table of {hmtx.Length} bytes where {glyphs} glyphs need {metricsBytes}");
        }

        var postScript = found[5].Tag == 0 || found[6].Tag == 0;
        if (postScript)
        {
            if (found[7].Tag == 0)
            {
                return Decoded<FontFileInfo>.Fail("has neither TrueType outlines ('glyf' and 'loca') nor CFF outlines");
            }
        }
        else if (CheckLocations(file.Slice(found[5].Offset, found[5].Length), found[6].Length, glyphs, locFormat == 1) is { } locaProblem)
        {
            return Decoded<FontFileInfo>.Fail(locaProblem);
        }

        if (CheckCharacterMaps(cmap, glyphs) is { } cmapProblem)
        {
            return Decoded<FontFileInfo>.Fail(cmapProblem);
        }

        return Decoded<FontFileInfo>.Of(new FontFileInfo(glyphs, postScript));
    }

    private static string? CheckLocations(ReadOnlySpan<byte> loca, int glyfLength, int glyphs, bool wide)
    {
        var need = (glyphs + 1L) * (wide ? 4 : 2);
        if (loca.Length < need)
        {
            return $"has a 'loca' table of {loca.Length} bytes where {glyphs} glyphs need {need}";
        }

        long previous = 0;
        for (var i = 0; i <= glyphs; i++)
        {
            long at = wide ? U32(loca, 4 * i) : 2L * U16(loca, 2 * i);
            if (at < previous || at > glyfLength)
            {
                return $"has glyph {Math.Min(i, glyphs - 1)} outside its 'glyf' table ({glyfLength} bytes)";
            }

            previous = at;
        }

        return null;
    }

    private static string? CheckCharacterMaps(ReadOnlySpan<byte> cmap, int glyphs)
    {
        if (cmap.Length < 4)
        {
            return $"has a 'cmap' table of {cmap.Length} bytes";
        }

        int records = U16(cmap, 2);
        if (4L + (8L * records) > cmap.Length)
        {
            return $"has a 'cmap' table whose {records} encodings run past its end";
        }

        var unicode = false;
        for (var i = 0; i < records; i++)
        {
            var at = 4 + (8 * i);
            int platform = U16(cmap, at);
            int encoding = U16(cmap, at + 2);

            // The rasteriser only ever looks up Unicode maps: platform 0, or Windows BMP (1) and full (10).
            if (platform != 0 && !(platform == 3 && encoding is 1 or 10))
            {
                continue;
            }

            long offset = U32(cmap, at + 4);
            var problem = offset >= cmap.Length ? "it starts past the end of the 'cmap' table" : CheckCharacterMap(cmap[(int)offset..], glyphs);
            if (problem is not null)
            {
                return $"has a broken character map (platform {platform}, encoding {encoding}): {problem}";
            }

            unicode = true;
        }

        return unicode ? null : "has no Unicode character map";
    }

    /// <summary>
    /// The map must lie inside the table and give only glyphs the font has: the rasteriser reads a glyph's
    /// metrics at an offset computed from its id without checking it.
    /// </summary>
    private static string? CheckCharacterMap(ReadOnlySpan<byte> map, int glyphs)
    {
        if (map.Length < 2)
        {
            return "it is cut off";
        }

        int format = U16(map, 0);
        switch (format)
        {
            case 0:
                if (map.Length < 262)
                {
                    return "format 0 cut off";
                }

                for (var c = 0; c < 256; c++)
                {
                    if (map[6 + c] >= glyphs)
                    {
                        return $"character {c} maps to glyph {map[6 + c]} of {glyphs}";
                    }
                }

                return null;
            case 6:
                if (map.Length < 10 || map.Length < 10L + (2L * U16(map, 8)))
                {
                    return "format 6 cut off";
                }

                for (var i = 0; i < U16(map, 8); i++)
                {
                    if (U16(map, 10 + (2 * i)) >= glyphs)
                    {
                        return $"entry {i} maps to glyph {U16(map, 10 + (2 * i))} of {glyphs}";
                    }
                }

                return null;
            case 12 or 13:
                return CheckGroupMap(map, format, glyphs);
            case 4:
                return CheckSegmentMap(map, glyphs);
            default:
                return null; // formats the rasteriser does not read: it finds no glyphs, which the caller notices
        }
    }

    private static string? CheckGroupMap(ReadOnlySpan<byte> map, int format, int glyphs)
    {
        if (map.Length < 16 || map.Length < 16L + (12L * U32(map, 12)))
        {
            return $"format {format} cut off";
        }

        var groups = (int)U32(map, 12);
        for (var g = 0; g < groups; g++)
        {
            var at = 16 + (12 * g);
            long first = U32(map, at);
            long last = U32(map, at + 4);
            long glyph = U32(map, at + 8);

            // Format 13 maps the whole range to one glyph; format 12 to consecutive ones.
            var highest = format == 13 ? glyph : glyph + (last - first);
            if (last < first || highest >= glyphs)
            {
                return $"format {format} group {g} maps to glyphs beyond the {glyphs} the font has";
            }
        }

        return null;
    }

    /// <summary>
    /// Format 4: the lookup binary-searches the end codes with the search fields from the file and reads glyph ids
    /// at offsets the segments give, so all of them must agree with the segment count and stay inside the map.
    /// </summary>
    private static string? CheckSegmentMap(ReadOnlySpan<byte> map, int glyphs)
    {
        if (map.Length < 14)
        {
            return "format 4 cut off";
        }

        int segments = U16(map, 6) / 2;
        if (segments == 0 || (U16(map, 6) & 1) != 0)
        {
            return $"format 4 with a segment count field of {U16(map, 6)}";
        }

        if (map.Length < 16L + (8L * segments))
        {
            return $"format 4 with {segments} segments cut off";
        }

        var power = 1;
        var selector = 0;
        while (power * 2 <= segments)
        {
            power *= 2;
            selector++;
        }

        if (U16(map, 8) != 2 * power || U16(map, 10) != selector || U16(map, 12) != (2 * segments) - (2 * power))
        {
            return "format 4 with search fields that do not match its segment count";
        }

        const int Ends = 14;
        var starts = Ends + (2 * segments) + 2;
        var deltas = starts + (2 * segments);
        var rangeOffsets = deltas + (2 * segments);
        var previousEnd = -1;
        for (var s = 0; s < segments; s++)
        {
            int end = U16(map, Ends + (2 * s));
            int start = U16(map, starts + (2 * s));
            int delta = U16(map, deltas + (2 * s));
            int rangeOffset = U16(map, rangeOffsets + (2 * s));
            if (start > end || start <= previousEnd)
            {
                return $"format 4 segment {s} ({start}-{end}) out of order";
            }

            previousEnd = end;
            var idsAt = rangeOffsets + (2L * s) + rangeOffset;
            if (rangeOffset != 0 && idsAt + (2L * (end - start)) + 2 > map.Length)
            {
                return $"format 4 segment {s} whose glyph ids lie past the end of the map";
            }

            for (var c = start; c <= end; c++)
            {
                var glyph = rangeOffset == 0 ? (c + delta) & 0xFFFF : U16(map, (int)idsAt + (2 * (c - start)));
                if (glyph >= glyphs)
                {
                    return $"character U+{c:X4} maps to glyph {glyph} of {glyphs}";
                }
            }
        }

        return null;
    }

    private static uint Tag(ReadOnlySpan<byte> name) => BinaryPrimitives.ReadUInt32BigEndian(name);

    private static string Name(uint tag)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(bytes, tag);
        return Name(bytes);
    }

    private static string Name(ReadOnlySpan<byte> tag) => WavReader.ChunkName(tag);

    private static ushort U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data[at..]);

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
}
