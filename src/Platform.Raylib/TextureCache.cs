using Microsoft.Extensions.Logging;
using Raylib_cs;
using SoundButton.Platform.Content;
using SoundButton.Platform.Content.Formats;
using SoundButton.Platform.Diagnostics;
using RL = Raylib_cs.Raylib;

namespace SoundButton.Platform.Raylib;

/// <summary>
/// Uploads content images on first use: premultiplied, with mipmaps (made on the CPU) and trilinear filtering so that they stay
/// smooth when drawn smaller than they are. Files are decoded by the checked PNG reader, never by a native decoder. A
/// missing or broken file is reported once and then drawn as a marker (a magenta checkerboard, framed and crossed in yellow) in its
/// place, so that it shows where something is missing.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private static readonly LoadedTexture Failed = new(default, valid: false);
    private readonly List<(Rendering.Texture Asset, LoadedTexture Loaded)> _loaded = new();
    private readonly ILogger _log;
    private LoadedTexture? _placeholder;

    public TextureCache(ILogger log) => _log = log;

    /// <summary>Folder that texture paths are relative to.</summary>
    public string ContentRoot { get; set; } = Directory.GetCurrentDirectory();

    public int Count => _loaded.Count;

    /// <summary>The uploaded texture, the marker for one that cannot be used, or null when there is none to draw.</summary>
    public LoadedTexture? Get(Rendering.Texture? asset)
    {
        if (asset is null)
        {
            return null;
        }

        if (asset.BackendHandle is LoadedTexture known)
        {
            return known.Valid ? known : Placeholder();
        }

        var loaded = Load(asset);
        asset.BackendHandle = loaded;
        if (loaded.Valid)
        {
            _loaded.Add((asset, loaded));
            return loaded;
        }

        return Placeholder();
    }

    public void Dispose()
    {
        if (_placeholder is { Valid: true } marker)
        {
            RL.UnloadTexture(marker.Texture);
        }

        _placeholder = null;
        foreach (var (asset, loaded) in _loaded)
        {
            RL.UnloadTexture(loaded.Texture);
            asset.BackendHandle = null;
        }

        _loaded.Clear();
    }

    private LoadedTexture Load(Rendering.Texture asset)
    {
        RaylibTrace.Quiet();
        try
        {
            return Upload(asset);
        }
        finally
        {
            RaylibTrace.Restore();
        }
    }

    private LoadedTexture Upload(Rendering.Texture asset)
    {
        // The content library has reported this one already.
        if (asset.Problem is not null)
        {
            return Failed;
        }

        var path = Path.Combine(ContentRoot, asset.Path);
        var file = ContentFile.Read(path);

        // Decoded here, once, into a buffer with room for the mip chain behind the image.
        var image = file.Value is { } bytes
            ? PngReader.Decode(bytes, static info => MipmappedUpload.Buffer(info.Width, info.Height))
            : Decoded<PngBitmap>.Fail(file.Problem!);
        if (image.Value is not { } png)
        {
            _log.LogWarning("Image '{Texture}' at '{Path}' {Problem}; a marker is drawn in its place", LogText.QuotePath(asset.Path), LogText.QuotePath(path), image.Problem);
            return Failed;
        }

        var (width, height) = (png.Info.Width, png.Info.Height);
        Premultiply.Rgba(png.Pixels.AsSpan(0, width * height * 4));
        var texture = MipmappedUpload.Upload(png.Pixels, width, height);
        if (!RL.IsTextureValid(texture))
        {
            _log.LogWarning("Image '{Texture}' at '{Path}' could not be uploaded; a marker is drawn in its place", LogText.QuotePath(asset.Path), LogText.QuotePath(path));
            return Failed;
        }

        return new LoadedTexture(texture, valid: true);
    }

    // Made on first need, from raylib's own image generator: no file is involved.
    private LoadedTexture? Placeholder()
    {
        if (_placeholder is not null)
        {
            return _placeholder.Valid ? _placeholder : null;
        }

        const int size = Rendering.Texture.PlaceholderSize;
        var magenta = new Color(255, 0, 255, 255);
        var dark = new Color(40, 0, 40, 255);
        var yellow = new Color(255, 220, 0, 255);
        var image = RL.GenImageChecked(size, size, size / 8, size / 8, magenta, dark);
        RL.ImageDrawRectangleLines(ref image, new Rectangle(0, 0, size, size), 6, yellow);
        for (var k = -2; k <= 2; k++)
        {
            RL.ImageDrawLine(ref image, k + 3, 3, size - 4 + k, size - 4, yellow);
            RL.ImageDrawLine(ref image, size - 4 + k, 3, k + 3, size - 4, yellow);
        }

        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        _placeholder = RL.IsTextureValid(texture) ? new LoadedTexture(texture, valid: true) { IsPlaceholder = true } : Failed;
        return _placeholder.Valid ? _placeholder : null;
    }
}
