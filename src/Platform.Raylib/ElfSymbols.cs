/*
 * Reads a whole library file into memory and maps wanted function names to their symbol values.
 * FindFunctions checks the file header, walks the section headers and, for each symbol table, has
 * TrySection cut out the symbols and the string table that holds their names. A table that does
 * not fit the file ends the scan with whatever was found up to then. Nothing is kept between
 * calls.
 */
using System.Buffers.Binary;
using System.Text;

namespace SoundButton.Platform.Raylib;

/// <summary>
/// Reads the full symbol table (.symtab) of a 64-bit little-endian ELF shared library: the addresses, relative
/// to the library's load address, of functions it has but does not export.
/// </summary>
internal static class ElfSymbols
{
    private const int SymbolTableType = 2;
    private const int FunctionType = 2;
    private const int SymbolSize = 24;
    private const int SectionHeaderSize = 64;

    /// <summary>
    /// The offsets of the wanted functions that the file defines; a file that is not such a library, or that has
    /// been stripped of its symbol table, gives an empty answer rather than an error.
    /// </summary>
    public static Dictionary<string, ulong> FindFunctions(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return found;
        }

        ReadOnlySpan<byte> elf = file;
        // Magic, 64-bit class, little-endian data.
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
        {
            return found;
        }

        var sectionTable = BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        var entrySize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        // The table's start is checked first, so the subtraction cannot wrap; passing also keeps
        // the int casts below in range. Entries may be larger than 64 bytes: the walk steps by
        // entrySize but reads only the first 64.
        if (entrySize < SectionHeaderSize || sectionTable > (ulong)elf.Length || (ulong)sectionCount * entrySize > (ulong)elf.Length - sectionTable)
        {
            return found;
        }

        for (var s = 0; s < sectionCount; s++)
        {
            var header = elf.Slice((int)sectionTable + (s * entrySize), SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTableType)
            {
                continue;
            }

            // Index of the section with this table's names; it comes from the file, so it is
            // checked before use.
            var link = BinaryPrimitives.ReadUInt32LittleEndian(header[40..]);
            if (link >= sectionCount
                || !TrySection(elf, header, out var symbols)
                || !TrySection(elf, elf.Slice((int)sectionTable + ((int)link * entrySize), SectionHeaderSize), out var strings))
            {
                return found;
            }

            for (var at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
            {
                var symbol = symbols.Slice(at, SymbolSize);
                var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                var section = BinaryPrimitives.ReadUInt16LittleEndian(symbol[6..]);
                // The type is the low four bits, so 0x12 and 0x02 both pass as functions, whatever
                // their high bits. Section 0 marks a symbol the file only refers to, without
                // defining it.
                if ((symbol[4] & 0xF) != FunctionType || value == 0 || section == 0)
                {
                    continue;
                }

                var nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if (nameAt >= strings.Length)
                {
                    continue;
                }

                var rest = strings[(int)nameAt..];
                // Names end at a zero byte; without one, the name runs to the end of the string
                // table.
                var end = rest.IndexOf((byte)0);
                var name = Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
                if (names.Contains(name))
                {
                    // When several symbols share a name, the first one met is kept.
                    found.TryAdd(name, value);
                }
            }
        }

        return found;
    }

    private static bool TrySection(ReadOnlySpan<byte> elf, ReadOnlySpan<byte> header, out ReadOnlySpan<byte> section)
    {
        var offset = BinaryPrimitives.ReadUInt64LittleEndian(header[24..]);
        var size = BinaryPrimitives.ReadUInt64LittleEndian(header[32..]);
        // Subtracting avoids the wrap that offset + size could have: offset 16 with size 2^64 - 8
        // would sum to 8 and seem to fit.
        if (offset > (ulong)elf.Length || size > (ulong)elf.Length - offset)
        {
            section = default;
            return false;
        }

        section = elf.Slice((int)offset, (int)size);
        return true;
    }
}
