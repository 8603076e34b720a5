using System.Buffers.Binary;
using System.Text;

namespace SoundButton.App.Voice;

/// <summary>
/// The name a recording came by, kept inside its WAV file as the RIFF INFO list's title (<c>INAM</c>), after the
/// samples: the file and its name are written, and replaced, as one. Players and editors show it as the title.
/// </summary>
internal static class WavName
{
    /// <summary>Bytes of a name kept; a longer one is cut (on a character's boundary).</summary>
    public const int MaxBytes = 255;

    /// <summary><paramref name="wav"/> (a whole RIFF file) with <paramref name="name"/> as its title.</summary>
    public static byte[] Append(byte[] wav, string name)
    {
        ArgumentNullException.ThrowIfNull(wav);
        ArgumentNullException.ThrowIfNull(name);
        var text = Encoding.UTF8.GetBytes(name);
        var length = text.Length;
        while (length > MaxBytes || (length < text.Length && (text[length] & 0xC0) == 0x80))
        {
            length--;
        }

        // INAM holds the text and its NUL, padded to an even size; the list holds "INFO" and that sub-chunk.
        var inam = length + 1;
        var list = 4 + 8 + inam + (inam & 1);
        var bytes = new byte[wav.Length + 8 + list];
        wav.CopyTo(bytes, 0);
        var span = bytes.AsSpan(wav.Length);
        "LIST"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], list);
        "INFO"u8.CopyTo(span[8..]);
        "INAM"u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], inam);
        text.AsSpan(0, length).CopyTo(span[20..]);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    /// <summary>The title kept in <paramref name="wav"/>, cleaned for the screen, or null when it has none.</summary>
    public static string? Read(ReadOnlySpan<byte> wav)
    {
        if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav[8..12].SequenceEqual("WAVE"u8))
        {
            return null;
        }

        for (var at = 12; wav.Length - at >= 8;)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(wav[(at + 4)..]);
            if (size > (uint)(wav.Length - at - 8))
            {
                return null;
            }

            var body = wav.Slice(at + 8, (int)size);
            if (wav.Slice(at, 4).SequenceEqual("LIST"u8) && body.Length >= 4 && body[..4].SequenceEqual("INFO"u8))
            {
                return Title(body[4..]);
            }

            at += 8 + (int)size + (int)(size & 1);
        }

        return null;
    }

    private static string? Title(ReadOnlySpan<byte> info)
    {
        for (var at = 0; info.Length - at >= 8;)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(info[(at + 4)..]);
            if (size > (uint)(info.Length - at - 8))
            {
                return null;
            }

            if (info.Slice(at, 4).SequenceEqual("INAM"u8))
            {
                var text = info.Slice(at + 8, (int)Math.Min(size, MaxBytes + 1));
                var end = text.IndexOf((byte)0);
                var name = SoundName.Clean(Encoding.UTF8.GetString(end < 0 ? text : text[..end]));
                return name.Length > 0 ? name : null;
            }

            at += 8 + (int)size + (int)(size & 1);
        }

        return null;
    }
}
