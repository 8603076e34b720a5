using System.Buffers.Binary;

namespace SoundButton.Fuzz;

/// <summary>
/// Puts right the checksums of a mutated PNG or Ogg file, so that the fuzzer's changes reach the checks behind
/// the checksum instead of all stopping at it. Each chunk or page whose length fits in the file gets its CRC
/// recomputed; the rest of the bytes are left alone. The targets repair inputs of even length only, so the
/// checksum refusals stay reachable too.
/// </summary>
public static class ChecksumRepair
{
    private static readonly uint[] PngTable = Table(0xEDB88320, reflected: true);
    private static readonly uint[] OggTable = Table(0x04C11DB7, reflected: false);

    /// <summary>True when <paramref name="input"/> should be repaired: a fixed half of all inputs.</summary>
    public static bool Wanted(byte[] input) => input.Length % 2 == 0;

    /// <summary>A copy of a PNG file with the CRC of each whole chunk after the signature recomputed.</summary>
    public static byte[] Png(byte[] input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var bytes = (byte[])input.Clone();
        for (var at = 8; at + 12 <= bytes.Length;)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(at));
            if (length > (uint)(bytes.Length - at - 12))
            {
                break;
            }

            var covered = bytes.AsSpan(at + 4, 4 + (int)length);
            var crc = ~0u;
            foreach (var b in covered)
            {
                crc = PngTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
            }

            BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(at + 8 + (int)length), ~crc);
            at += 12 + (int)length;
        }

        return bytes;
    }

    /// <summary>A copy of an Ogg file with the CRC of each whole page recomputed.</summary>
    public static byte[] Ogg(byte[] input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var bytes = (byte[])input.Clone();
        for (var at = 0; at + 27 <= bytes.Length;)
        {
            var segments = bytes[at + 26];
            if (at + 27 + segments > bytes.Length)
            {
                break;
            }

            var body = 0;
            for (var i = 0; i < segments; i++)
            {
                body += bytes[at + 27 + i];
            }

            var size = 27 + segments + body;
            if (at + size > bytes.Length)
            {
                break;
            }

            var page = bytes.AsSpan(at, size);
            page.Slice(22, 4).Clear();
            var crc = 0u;
            foreach (var b in page)
            {
                crc = (crc << 8) ^ OggTable[((crc >> 24) ^ b) & 0xFF];
            }

            BinaryPrimitives.WriteUInt32LittleEndian(page[22..], crc);
            at += size;
        }

        return bytes;
    }

    private static uint[] Table(uint polynomial, bool reflected)
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = reflected ? n : n << 24;
            for (var k = 0; k < 8; k++)
            {
                c = reflected
                    ? ((c & 1) != 0 ? polynomial ^ (c >> 1) : c >> 1)
                    : ((c & 0x80000000) != 0 ? (c << 1) ^ polynomial : c << 1);
            }

            table[n] = c;
        }

        return table;
    }
}
