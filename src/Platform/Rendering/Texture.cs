namespace SoundButton.Platform.Rendering;

/// <summary>An image asset under content, shared by every sprite cut from it. The backend uploads it lazily.</summary>
public sealed class Texture
{
    /// <summary>Size of the stand-in for an image that cannot be used: a marker this many pixels square.</summary>
    public const int PlaceholderSize = 128;

    /// <summary>A texture known by its content path, with its size in pixels.</summary>
    public Texture(string path, int width, int height)
    {
        Path = path;
        Width = width;
        Height = height;
    }

    /// <summary>A stand-in for the image at <paramref name="path"/>, which cannot be used: backends draw a marker.</summary>
    public static Texture Placeholder(string path, string problem) => new(path, PlaceholderSize, PlaceholderSize) { Problem = problem };

    /// <summary>Why the image cannot be used, for a placeholder; null for a usable image.</summary>
    public string? Problem { get; private init; }

    /// <summary>Path relative to the content root, with '/' separators.</summary>
    public string Path { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Whatever the backend keeps for the uploaded image.</summary>
    public object? BackendHandle { get; set; }

    /// <inheritdoc/>
    public override string ToString() => Path;
}
