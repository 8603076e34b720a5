using SoundButton.Platform.Content;

namespace SoundButton.Fuzz.Targets;

/// <summary>
/// A clip file (WAV or OGG) as the content library reads it when a scene names it: its header is checked and its
/// length worked out, or the file is refused with one content error.
/// </summary>
public sealed class ClipTarget(string extension, string? contentRoot = null, string? scratch = null) : FuzzTarget
{
    private readonly ScratchContent _content = new(contentRoot, scratch);

    public override string Name => extension.TrimStart('.');

    public override string Reads => $"{Name.ToUpperInvariant()} clips (header, chunks, length)";

    protected override Verdict Run(byte[] input)
    {
        var path = _content.WriteInput(extension, input);
        var library = new ContentLibrary(_content.Root);
        float length;
        try
        {
            length = library.GetClip(path).Length;
        }
        catch (ContentException)
        {
            return Verdict.Refused;
        }

        // The length feeds timing and the waveform of a play: a clip that was read must have a usable one.
        if (!float.IsFinite(length) || length < 0)
        {
            throw new FuzzFault($"{Name}: a clip was read with the length {length} s");
        }

        return Verdict.Read;
    }

    protected override void Dispose(bool disposing) => _content.Dispose();
}
