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
/// place, so that it shows where something is missing. The images a frame draws for the first time are decoded,
/// and their mip chains made, on worker threads before the frame is drawn (<see cref="Prepare"/>); only the
/// uploads wait for the GL thread.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private static readonly LoadedTexture Failed = new(default, valid: false);
    private readonly List<(Rendering.Texture Asset, LoadedTexture Loaded)> _loaded = new();
    private readonly List<Rendering.Texture> _pending = new();
    private readonly Dictionary<Rendering.Texture, Prepared> _prepared = new();
    private readonly ILogger _log;
    private LoadedTexture? _placeholder;

    public TextureCache(ILogger log, ImageLoadCosts costs)
    {
        _log = log;
        Costs = costs;
    }

    /// <summary>Where the time of loading went.</summary>
    public ImageLoadCosts Costs { get; }

    /// <summary>Folder that texture paths are relative to.</summary>
    public string ContentRoot { get; set; } = Directory.GetCurrentDirectory();

    public int Count => _loaded.Count;

    /// <summary>
    /// Decodes the images of <paramref name="frame"/> that are not loaded yet, side by side on worker threads, so that
    /// drawing it only uploads them. Costs a look at each sprite and texture of the frame when all are loaded.
    /// </summary>
    public void Prepare(Rendering.FrameDrawList frame)
    {
        foreach (var sprite in frame.SpriteTable)
        {
            Want(sprite?.Texture);
        }

        foreach (ref readonly var command in frame.Commands)
        {
            Want(command.Texture ?? command.Sprite?.Texture);
        }

        if (_pending.Count > 1)
        {
            var paths = _pending.Select(t => Path.Combine(ContentRoot, t.Path)).ToArray();
            var done = new Prepared[paths.Length];
            Parallel.For(0, paths.Length, i => done[i] = Decode(paths[i], chain: true));
            for (var i = 0; i < done.Length; i++)
            {
                _prepared[_pending[i]] = done[i];
            }
        }

        _pending.Clear();
    }

    private void Want(Rendering.Texture? asset)
    {
        if (asset is { BackendHandle: null, Problem: null } && !_prepared.ContainsKey(asset) && !_pending.Contains(asset))
        {
            _pending.Add(asset);
        }
    }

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
        _prepared.Clear();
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
        if (!_prepared.Remove(asset, out var prepared))
        {
            prepared = Decode(path, chain: false);
        }

        if (prepared.Image.Value is not { } png)
        {
            _log.LogWarning("Image '{Texture}' at '{Path}' {Problem}; a marker is drawn in its place", LogText.QuotePath(asset.Path), LogText.QuotePath(path), prepared.Image.Problem);
            return Failed;
        }

        var texture = MipmappedUpload.Upload(png.Pixels, png.Info.Width, png.Info.Height, Costs, prepared.ChainMade);
        if (!RL.IsTextureValid(texture))
        {
            _log.LogWarning("Image '{Texture}' at '{Path}' could not be uploaded; a marker is drawn in its place", LogText.QuotePath(asset.Path), LogText.QuotePath(path));
            return Failed;
        }

        return new LoadedTexture(texture, valid: true);
    }

    // Reads, checks, decodes and premultiplies the file into a buffer with room for the mip chain behind the image,
    // and makes the chain when asked. Safe on any thread: it touches nothing but the file and its own buffer.
    private Prepared Decode(string path, bool chain)
    {
        var start = ImageLoadCosts.Now();
        var file = ContentFile.Read(path);
        var image = file.Value is { } bytes
            ? PngReader.Decode(bytes, static info => MipmappedUpload.Buffer(info.Width, info.Height))
            : Decoded<PngBitmap>.Fail(file.Problem!);
        if (image.Value is not { } png)
        {
            return new Prepared(image, false);
        }

        Premultiply.Rgba(png.Pixels.AsSpan(0, png.Info.Width * png.Info.Height * 4));
        Costs.Decoded(start);
        if (chain)
        {
            start = ImageLoadCosts.Now();
            MipChain.Build(png.Pixels, png.Info.Width, png.Info.Height);
            Costs.MipChainMade(start);
        }

        return new Prepared(image, chain);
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

    private readonly record struct Prepared(Decoded<PngBitmap> Image, bool ChainMade);
}
