/*
 * Reads the headers and resources of a Windows executable from a byte array, so tests can check
 * how it was built. Read makes the object and runs Parse, which checks the signatures, collects
 * the sections and then walks the resource tree. The sections must come first, because resource
 * addresses are memory addresses that Offset turns into file positions through them. ReadVersion
 * stands apart: it takes the data of one version resource and decodes it through the recursive
 * Block.
 */
using System.Buffers.Binary;
using System.Text;

namespace SoundButton.App.Tests.Support;

/// <summary>
/// Just enough of a Windows executable (PE32+) to check what Windows shows of it: the machine, the subsystem
/// (console or GUI) and the resources (icons, version information). Throws <see cref="InvalidDataException"/>
/// for a file that is not one.
/// </summary>
public sealed class PeImage
{
    public const ushort MachineAmd64 = 0x8664;
    public const ushort SubsystemWindowsGui = 2;
    public const ushort SubsystemWindowsConsole = 3;
    public const int ResourceIcon = 3;
    public const int ResourceGroupIcon = 14;
    public const int ResourceVersion = 16;

    private readonly byte[] _bytes;
    /// <summary>
    /// Filled by Parse before the first call of Offset, which would otherwise find no section for
    /// any address.
    /// </summary>
    private readonly List<(uint VirtualAddress, uint Size, uint RawOffset)> _sections = [];

    private PeImage(byte[] bytes) => _bytes = bytes;

    public ushort Machine { get; private set; }

    public ushort Subsystem { get; private set; }

    /// <summary>Every resource: type and name (numeric ids; a named one is -1), language, data.</summary>
    public List<(int Type, int Name, int Language, byte[] Data)> Resources { get; } = [];

    public static PeImage Read(byte[] bytes)
    {
        var image = new PeImage(bytes);
        image.Parse();
        return image;
    }

    private void Parse()
    {
        if (U16(0) != 0x5A4D)
        {
            throw new InvalidDataException("no MZ header");
        }

        // The field at 0x3C holds the file position of the PE header, which varies with the size
        // of the DOS stub before it.
        var pe = (int)U32(0x3C);
        if (U32(pe) != 0x4550)
        {
            throw new InvalidDataException("no PE signature");
        }

        Machine = U16(pe + 4);
        var sections = U16(pe + 6);
        var optionalSize = U16(pe + 20);
        // The optional header follows the 4-byte signature and the 20-byte file header, hence 24.
        var optional = pe + 24;
        if (U16(optional) != 0x20B)
        {
            throw new InvalidDataException("not a PE32+ image");
        }

        Subsystem = U16(optional + 68);
        for (var i = 0; i < sections; i++)
        {
            // The section table starts where the optional header ends, so its size is taken from
            // the file; each section header has 40 bytes.
            var header = optional + optionalSize + (40 * i);
            // The larger of virtual and raw size is kept, since the raw size is padded to the file
            // alignment and the virtual size can exceed it.
            _sections.Add((U32(header + 12), Math.Max(U32(header + 8), U32(header + 16)), U32(header + 20)));
        }

        // In PE32+ the data directories start at 112 with 8 bytes each, and the resource table is
        // number 2. Address 0 means there is none, and the list stays empty.
        var resources = U32(optional + 112 + (8 * 2));
        if (resources != 0)
        {
            var root = Offset(resources);
            Walk(root, root, [], 0);
        }
    }

    /// <summary>
    /// Positions inside the tree count from root, not from the current directory, so root is passed
    /// down unchanged while path collects the ids of the levels above.
    /// </summary>
    private void Walk(int root, int directory, int[] path, int depth)
    {
        // Depths 0, 1 and 2 are type, name and language. The limit also ends the recursion if a
        // damaged tree points back to itself.
        if (depth > 2)
        {
            throw new InvalidDataException("resource tree deeper than type, name, language");
        }

        // Named and numbered entries are counted separately but stand in one run after the 16-byte
        // directory header, 8 bytes each.
        var count = U16(directory + 12) + U16(directory + 14);
        for (var i = 0; i < count; i++)
        {
            var entry = directory + 16 + (8 * i);
            var name = U32(entry);
            var target = U32(entry + 4);
            // A set high bit means the entry holds the position of a name string and not an id;
            // named entries therefore all become -1 and cannot be told apart here.
            int[] here = [.. path, (name & 0x80000000) != 0 ? -1 : (int)name];
            // The high bit of the target marks a subdirectory; the other 31 bits are its position
            // from root.
            if ((target & 0x80000000) != 0)
            {
                Walk(root, root + (int)(target & 0x7FFFFFFF), here, depth + 1);
            }
            else if (here.Length == 3)
            {
                var data = root + (int)target;
                // Unlike the positions in the tree, the address in a data entry is relative to the
                // image, so it goes through Offset; the size follows 4 bytes later.
                var at = Offset(U32(data));
                Resources.Add((here[0], here[1], here[2], _bytes.AsSpan(at, (int)U32(data + 4)).ToArray()));
            }
        }
    }

    private int Offset(uint rva)
    {
        foreach (var (address, size, raw) in _sections)
        {
            if (rva >= address && rva < address + size)
            {
                // For a section at address 0x3000 stored at 0x1A00, address 0x3010 gives file
                // position 0x1A10.
                return (int)(rva - address + raw);
            }
        }

        throw new InvalidDataException($"address 0x{rva:X} lies in no section");
    }

    private ushort U16(int at) => BinaryPrimitives.ReadUInt16LittleEndian(_bytes.AsSpan(at));

    private uint U32(int at) => BinaryPrimitives.ReadUInt32LittleEndian(_bytes.AsSpan(at));

    /// <summary>
    /// A VS_VERSIONINFO resource: the file version of its fixed part (major, minor, build, revision) and the
    /// strings of its string tables (ProductName, FileVersion and so on).
    /// </summary>
    public static (Version FileVersion, Dictionary<string, string> Strings) ReadVersion(byte[] resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        var strings = new Dictionary<string, string>(StringComparer.Ordinal);
        // The call descends through the whole resource and fills strings on the way; only the
        // outermost key and value are needed here.
        var (key, value, _) = Block(resource, 0, strings);
        if (key != "VS_VERSION_INFO" || value.Length < 52 || BinaryPrimitives.ReadUInt32LittleEndian(value) != 0xFEEF04BD)
        {
            throw new InvalidDataException("not a VS_VERSIONINFO with a fixed file information part");
        }

        // Each 32-bit number packs two parts of the version, the higher one first: 0x00010002
        // gives 1 and 2.
        var ms = BinaryPrimitives.ReadUInt32LittleEndian(value.AsSpan(8));
        var ls = BinaryPrimitives.ReadUInt32LittleEndian(value.AsSpan(12));
        return (new Version((int)(ms >> 16), (int)(ms & 0xFFFF), (int)(ls >> 16), (int)(ls & 0xFFFF)), strings);
    }

    // A version block: length, value length, type (1: text), key, padding, value, padding, child blocks.
    private static (string Key, byte[] Value, int Length) Block(byte[] bytes, int at, Dictionary<string, string> strings)
    {
        // The length covers the whole block with its children, so at + length is the end for both
        // the value and the child loop.
        var length = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(at));
        var valueLength = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(at + 2));
        var text = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(at + 4)) == 1;
        var keyStart = at + 6;
        var keyEnd = keyStart;
        // The key is UTF-16 ended by a zero character, so the search moves two bytes at a time.
        while (BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(keyEnd)) != 0)
        {
            keyEnd += 2;
        }

        var key = Encoding.Unicode.GetString(bytes, keyStart, keyEnd - keyStart);
        var valueStart = Align(keyEnd + 2);
        // A text value gives its length in characters and a binary one in bytes, so a text length
        // of 6 means 12 bytes. The copy below stops at the end of the block if the stated length
        // goes past it.
        var valueBytes = text ? valueLength * 2 : valueLength;
        var value = bytes.AsSpan(valueStart, Math.Min(valueBytes, at + length - valueStart)).ToArray();
        // Blocks that only hold children have no value and add nothing. If several string tables
        // share a key, the last one read wins.
        if (text && value.Length > 0)
        {
            strings[key] = Encoding.Unicode.GetString(value).TrimEnd('\0');
        }

        for (var child = Align(valueStart + valueBytes); child < at + length;)
        {
            var childLength = Block(bytes, child, strings).Length;
            // A child of length 0 would leave the position where it is, and the loop would never
            // end.
            if (childLength == 0)
            {
                break;
            }

            child = Align(child + childLength);
        }

        return (key, value, length);
    }

    /// <summary>
    /// Rounds up to a multiple of 4: 5 becomes 8, and 8 stays 8.
    /// </summary>
    private static int Align(int at) => (at + 3) & ~3;
}
