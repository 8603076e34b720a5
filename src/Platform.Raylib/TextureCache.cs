using Microsoft.Extensions.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace SoundButton.Platform.Raylib;

/// <summary>
/// Uploads content images on first use: premultiplied, with mipmaps and trilinear filtering so that they stay
/// smooth when drawn smaller than they are. A missing or broken file is reported once and then draws nothing.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private static readonly LoadedTexture Failed = new(default, valid: false);
    private readonly List<(Rendering.Texture Asset, LoadedTexture Loaded)> _loaded = new();
    private readonly ILogger _log;

    public TextureCache(ILogger log) => _log = log;

    /// <summary>Folder that texture paths are relative to.</summary>
    public string ContentRoot { get; set; } = Directory.GetCurrentDirectory();

    public int Count => _loaded.Count;

    /// <summary>The uploaded texture, or null when there is none to draw.</summary>
    public LoadedTexture? Get(Rendering.Texture? asset)
    {
        if (asset is null)
        {
            return null;
        }

        if (asset.BackendHandle is LoadedTexture known)
        {
            return known.Valid ? known : null;
        }

        var loaded = Load(asset);
        asset.BackendHandle = loaded;
        if (loaded.Valid)
        {
            _loaded.Add((asset, loaded));
            return loaded;
        }

        return null;
    }

    public void Dispose()
    {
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
        var path = Path.Combine(ContentRoot, asset.Path);
        if (!File.Exists(path))
        {
            _log.LogWarning("Texture '{Texture}' not found at '{Path}'; it is not drawn", asset.Path, path);
            return Failed;
        }

        var image = RL.LoadImage(path);
        if (!RL.IsImageValid(image))
        {
            _log.LogWarning("Texture '{Texture}' at '{Path}' could not be decoded (PNG expected); it is not drawn", asset.Path, path);
            return Failed;
        }

        RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        RL.ImageAlphaPremultiply(ref image);
        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        if (!RL.IsTextureValid(texture))
        {
            _log.LogWarning("Texture '{Texture}' at '{Path}' could not be uploaded; it is not drawn", asset.Path, path);
            return Failed;
        }

        RL.GenTextureMipmaps(ref texture);
        RL.SetTextureFilter(texture, TextureFilter.Trilinear);

        // Repeat wrapping would let filtering pull the opposite edge into a sprite's border.
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        return new LoadedTexture(texture, valid: true);
    }
}
