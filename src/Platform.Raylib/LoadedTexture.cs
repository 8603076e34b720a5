using Raylib_cs;

namespace SoundButton.Platform.Raylib;

/// <summary>What the backend keeps in a texture's backend handle: the uploaded image, or the note that it failed.</summary>
internal sealed class LoadedTexture
{
    public LoadedTexture(Texture2D texture, bool valid)
    {
        Texture = texture;
        Valid = valid;
    }

    public Texture2D Texture { get; }

    /// <summary>False for a file that was missing or broken: it was reported once and draws nothing.</summary>
    public bool Valid { get; }

    /// <summary>True for the marker drawn in place of an image that cannot be used: drawn whole, whatever part of the image was asked for.</summary>
    public bool IsPlaceholder { get; init; }

    public uint Id => Texture.Id;

    public int Width => Texture.Width;

    public int Height => Texture.Height;
}
