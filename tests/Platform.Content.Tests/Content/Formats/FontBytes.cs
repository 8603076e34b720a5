using System.Buffers.Binary;
using System.Text;

namespace SoundButton.Platform.Tests.Content.Formats;

/// <summary>
/// A two-glyph TrueType font ('.notdef' and 'A') built table by table, so a test can break any one field the way
/// a damaged or forged file would.
/// </summary>
public static class FontBytes
{
    public const int Glyphs = 2;

    /// <summary>The font's tables, in directory order; change one and pass them to <see cref="File"/>.</summary>
    public static List<(string Tag, byte[] Body)> Tables() =>
    [
        ("cmap", Cmap(SegmentMap())),
        ("glyf", new byte[12]),
        ("head", Head()),
        ("hhea", Hhea(Glyphs)),
        ("hmtx", new byte[4 * Glyphs]),
        ("loca", Loca(0, 0, 12)),
        ("maxp", Maxp(Glyphs)),
    ];

    public static byte[] Valid() => File(Tables());

    public static byte[] File(IReadOnlyList<(string Tag, byte[] Body)> tables, uint version = 0x00010000)
    {
        var directory = 12 + (16 * tables.Count);
        var file = new byte[directory + tables.Sum(t => (t.Body.Length + 3) & ~3)];
        BinaryPrimitives.WriteUInt32BigEndian(file, version);
        BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(4), (ushort)tables.Count);
        var at = directory;
        for (var i = 0; i < tables.Count; i++)
        {
            var record = file.AsSpan(12 + (16 * i));
            Encoding.ASCII.GetBytes(tables[i].Tag).CopyTo(record);
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)tables[i].Body.Length);
            tables[i].Body.CopyTo(file, at);
            at += (tables[i].Body.Length + 3) & ~3;
        }

        return file;
    }

    /// <summary>The valid tables with the body of <paramref name="tag"/> replaced.</summary>
    public static List<(string Tag, byte[] Body)> With(string tag, byte[] body) =>
        Tables().Select(t => t.Tag == tag ? (tag, body) : t).ToList();

    public static List<(string Tag, byte[] Body)> Without(string tag) => Tables().Where(t => t.Tag != tag).ToList();

    /// <summary>The file with a big-endian 32-bit <paramref name="value"/> written at <paramref name="at"/>.</summary>
    public static byte[] Patch32(byte[] file, int at, uint value)
    {
        var copy = (byte[])file.Clone();
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(at), value);
        return copy;
    }

    public static byte[] Patch16(byte[] file, int at, ushort value)
    {
        var copy = (byte[])file.Clone();
        BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(at), value);
        return copy;
    }

    public static byte[] Head(int locFormat = 0, uint magic = 0x5F0F3CF5, int length = 54)
    {
        var head = new byte[length];
        if (length >= 16)
        {
            BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(12), magic);
        }

        if (length >= 52)
        {
            BinaryPrimitives.WriteInt16BigEndian(head.AsSpan(50), (short)locFormat);
        }

        return head;
    }

    public static byte[] Hhea(int metrics, int length = 36)
    {
        var hhea = new byte[length];
        if (length >= 36)
        {
            BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(34), (ushort)metrics);
        }

        return hhea;
    }

    public static byte[] Maxp(int glyphs)
    {
        var maxp = new byte[6];
        BinaryPrimitives.WriteUInt16BigEndian(maxp.AsSpan(4), (ushort)glyphs);
        return maxp;
    }

    public static byte[] Loca(params ushort[] byteOffsets) => U16s(byteOffsets.Select(o => (ushort)(o / 2)).ToArray());

    public static byte[] U16s(params ushort[] values)
    {
        var bytes = new byte[2 * values.Length];
        for (var i = 0; i < values.Length; i++)
        {
            BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(2 * i), values[i]);
        }

        return bytes;
    }

    public static byte[] U32s(params uint[] values)
    {
        var bytes = new byte[4 * values.Length];
        for (var i = 0; i < values.Length; i++)
        {
            BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(4 * i), values[i]);
        }

        return bytes;
    }

    /// <summary>A 'cmap' table with one Windows Unicode BMP encoding pointing at <paramref name="map"/>.</summary>
    public static byte[] Cmap(byte[] map, ushort platform = 3, ushort encoding = 1, uint? offset = null) =>
        [.. U16s(0, 1, platform, encoding), .. U32s(offset ?? 12), .. map];

    /// <summary>
    /// A format 4 map of 'A' to glyph 1 (plus the closing 0xFFFF segment); the search fields are derived from the
    /// segment count unless given.
    /// </summary>
    public static byte[] SegmentMap(int delta = 1 - 'A', ushort rangeOffset = 0, ushort? searchRange = null, ushort? selector = null, ushort? rangeShift = null, ushort start = 'A', ushort end = 'A', byte[]? glyphIds = null)
    {
        const int Segments = 2;
        var head = U16s(4, 0, 0, 2 * Segments, searchRange ?? 4, selector ?? 1, rangeShift ?? 0);
        var body = U16s(end, 0xFFFF, 0, start, 0xFFFF, unchecked((ushort)delta), 1, rangeOffset, 0);
        byte[] map = [.. head, .. body, .. glyphIds ?? []];
        BinaryPrimitives.WriteUInt16BigEndian(map.AsSpan(2), (ushort)map.Length);
        return map;
    }
}
