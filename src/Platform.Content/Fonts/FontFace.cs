using SoundButton.Platform.Content.Formats;

namespace SoundButton.Platform.Content.Fonts;

/// <summary>One font file read and checked, ready for the rasteriser.</summary>
/// <param name="Path">Where it was read from, as the log and the About line name it.</param>
/// <param name="Data">The whole file: the rasteriser reads glyphs from it each time the atlas is built.</param>
/// <param name="Embolden">True for a regular-weight face drawn next to the bold ones (a system fallback).</param>
public sealed record FontFace(string Path, byte[] Data, bool Embolden)
{
    /// <summary>
    /// Reads <paramref name="path"/> through the content reader (a regular file of at most 64 MiB: a named pipe or
    /// a device never blocks or fills memory) and checks it is a font the rasteriser can read.
    /// </summary>
    public static Decoded<FontFace> Load(string path, bool embolden)
    {
        ArgumentNullException.ThrowIfNull(path);
        var read = ContentFile.Read(path);
        if (read.Value is not { } bytes)
        {
            return Decoded<FontFace>.Fail(read.Problem ?? "could not be read");
        }

        var check = FontFileReader.Read(bytes);
        return check.Ok ? Decoded<FontFace>.Of(new FontFace(path, bytes, embolden)) : Decoded<FontFace>.Fail(check.Problem!);
    }
}
