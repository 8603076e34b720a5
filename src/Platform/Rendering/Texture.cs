namespace SoundButton.Platform.Rendering;

/// <summary>An image asset under content, shared by every sprite cut from it. The backend uploads it lazily.</summary>
public sealed class Texture
{
    public Texture(string path, int width, int height)
    {
        Path = path;
        Width = width;
        Height = height;
    }

    /// <summary>Path relative to the content root, with '/' separators.</summary>
    public string Path { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Whatever the backend keeps for the uploaded image.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => Path;
}
