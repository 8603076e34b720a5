namespace SoundButton.Platform.Content.Formats;

/// <summary>The two CRC-32 variants of the image and sound containers: PNG's reflected one and Ogg's direct one.</summary>
internal static class Crc32
{
    private static readonly uint[] Reflected = Table(reflected: true);
    private static readonly uint[] Direct = Table(reflected: false);

    /// <summary>PNG's CRC (polynomial 0xEDB88320 reflected, inverted before and after).</summary>
    public static uint Png(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc = Reflected[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return ~crc;
    }

    /// <summary>Ogg's CRC (polynomial 0x04C11DB7, not reflected, no inversion) carried on from <paramref name="crc"/>.</summary>
    public static uint Ogg(ReadOnlySpan<byte> bytes, uint crc = 0)
    {
        foreach (var b in bytes)
        {
            crc = (crc << 8) ^ Direct[((crc >> 24) ^ b) & 0xFF];
        }

        return crc;
    }

    private static uint[] Table(bool reflected)
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = reflected ? n : n << 24;
            for (var k = 0; k < 8; k++)
            {
                c = reflected
                    ? ((c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1)
                    : ((c & 0x80000000u) != 0 ? (c << 1) ^ 0x04C11DB7u : c << 1);
            }

            table[n] = c;
        }

        return table;
    }
}
