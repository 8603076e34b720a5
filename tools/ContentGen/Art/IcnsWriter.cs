using System.Buffers.Binary;

namespace SoundButton.ContentGen.Art;

/// <summary>
/// Writes the app icon as a macOS icon file (.icns): a big-endian "icns" header and one PNG entry per size and
/// pixel density that Finder, the Dock and the app switcher look for, each painted at its own size.
/// </summary>
internal static class IcnsWriter
{
    public const string RelativePath = "icons/soundbutton.icns";

    /// <summary>
    /// The entry types and their pixel sizes: 16, 32, 64 at single density (icp4..icp6), 128, 256, 512 (ic07..ic09),
    /// and the double-density sizes of 16 to 512 points (ic11..ic14, ic10).
    /// </summary>
    public static readonly (string Type, int Pixels)[] Entries =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512), ("ic10", 1024),
    ];

    public static void Write(string path)
    {
        var pngs = new Dictionary<int, byte[]>();
        foreach (var (_, pixels) in Entries)
        {
            if (!pngs.ContainsKey(pixels))
            {
                using var surface = new SpriteSurface(pixels, pixels);
                AppIconPainter.Paint(surface.Canvas, pixels);
                pngs[pixels] = surface.EncodePng($"{path} ({pixels} px)");
            }
        }

        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, Build(Entries.Select(e => (e.Type, pngs[e.Pixels]))));
    }

    /// <summary>The file's bytes for the given entries, in order.</summary>
    internal static byte[] Build(IEnumerable<(string Type, byte[] Data)> entries)
    {
        var body = new MemoryStream();
        Span<byte> length = stackalloc byte[4];
        foreach (var (type, data) in entries)
        {
            if (type.Length != 4 || type.Any(c => c > 0x7f))
            {
                throw new ArgumentException($"an icon entry type is four ASCII characters, not '{type}'", nameof(entries));
            }

            body.Write(System.Text.Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(length, data.Length + 8);
            body.Write(length);
            body.Write(data);
        }

        var file = new byte[body.Length + 8];
        "icns"u8.CopyTo(file);
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(4), file.Length);
        body.ToArray().CopyTo(file, 8);
        return file;
    }
}
