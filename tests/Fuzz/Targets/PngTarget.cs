using SoundButton.Platform.Content;

namespace SoundButton.Fuzz.Targets;

/// <summary>
/// An image file as the content library reads it when a scene names a sprite: its header is checked and its size
/// read, and a sprite of the whole image made, or the file is refused with one content error.
/// </summary>
public sealed class PngTarget(string? contentRoot = null, string? scratch = null) : FuzzTarget
{
    private readonly ScratchContent _content = new(contentRoot, scratch);

    public override string Name => "png";

    public override string Reads => "PNG images (signature, header chunk, size)";

    protected override Verdict Run(byte[] input)
    {
        var path = _content.WriteInput(".png", input);
        var library = new ContentLibrary(_content.Root);
        try
        {
            var sprite = library.GetSprite(path);
            var texture = sprite.Texture;

            // A size of zero or less is no image: it divides the sprite's pixels-per-unit into nothing.
            if (texture.Width <= 0 || texture.Height <= 0)
            {
                throw new FuzzFault($"png: an image was read with the size {texture.Width} x {texture.Height}");
            }
        }
        catch (ContentException)
        {
            return Verdict.Refused;
        }

        return Verdict.Read;
    }

    protected override void Dispose(bool disposing) => _content.Dispose();
}
