using System.Buffers.Binary;
using System.Numerics;
using SoundButton.Platform.Audio;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.Content;

/// <summary>
/// The content folder: checked paths, shared assets (textures, sprites, clips) and loaded templates, each read
/// once and cached. Every path is relative to the root and may not leave it.
/// </summary>
public sealed class ContentLibrary
{
    private readonly Dictionary<string, Texture> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<(string, float, float, float, float), Sprite> _sprites = new();
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IReadOnlyList<GameObject>> _scenes = new(StringComparer.Ordinal);
    private readonly HashSet<string> _loading = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _inline = new(StringComparer.Ordinal);

    public ContentLibrary(string root, ComponentRegistry? components = null)
    {
        Root = Path.GetFullPath(root);
        Components = components ?? new ComponentRegistry();
        Components.Register<Camera>();
        Components.Register<SpriteRenderer>();
        Components.Register<AudioSource>();
        Components.Register<Animation.Animator>();
        Components.Register<ViewOrientation>();
    }

    /// <summary>Absolute path of the content folder.</summary>
    public string Root { get; }

    public ComponentRegistry Components { get; }

    /// <summary>
    /// Finds the content folder for an app: <paramref name="explicitRoot"/> when given, else a "content" folder
    /// beside the executable, else the nearest "content" folder above the working directory.
    /// </summary>
    public static string? Locate(string? explicitRoot = null)
    {
        if (!string.IsNullOrEmpty(explicitRoot))
        {
            return Directory.Exists(explicitRoot) ? Path.GetFullPath(explicitRoot) : null;
        }

        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (File.Exists(Path.Combine(beside, "project.json")))
        {
            return beside;
        }

        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "project.json")))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>The absolute path of a content-relative path; refuses paths that leave the content folder.</summary>
    public string Resolve(string relativePath)
    {
        // A NUL would make Path.GetFullPath throw an ArgumentException instead of the content error below.
        if (string.IsNullOrWhiteSpace(relativePath) || Path.IsPathRooted(relativePath)
            || relativePath.Contains('\\', StringComparison.Ordinal) || relativePath.Contains('\0', StringComparison.Ordinal))
        {
            throw new ContentException($"'{relativePath}' is not a path inside the content folder");
        }

        var full = Path.GetFullPath(Path.Combine(Root, relativePath));
        if (!full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new ContentException($"'{relativePath}' leaves the content folder");
        }

        return full;
    }

    public Texture GetTexture(string path)
    {
        path = Normalize(path);
        if (_textures.TryGetValue(path, out var texture))
        {
            return texture;
        }

        var (w, h) = ReadPngSize(RequireFile(path));
        texture = new Texture(path, w, h);
        _textures[path] = texture;
        return texture;
    }

    /// <summary>A sprite of a whole texture (or a pixel rectangle of it) with a pivot and pixels per unit.</summary>
    public Sprite GetSprite(string path, float pixelsPerUnit = 100f, Vector2? pivot = null, RectF? rect = null)
    {
        var texture = GetTexture(path);
        var p = pivot ?? new Vector2(0.5f, 0.5f);
        var r = rect ?? new RectF(0, 0, texture.Width, texture.Height);
        var key = (texture.Path + $"#{r.X},{r.Y},{r.Width},{r.Height}", pixelsPerUnit, p.X, p.Y, 0f);
        if (!_sprites.TryGetValue(key, out var sprite))
        {
            sprite = new Sprite(texture, r, p, pixelsPerUnit);
            _sprites[key] = sprite;
        }

        return sprite;
    }

    public AudioClip GetClip(string path)
    {
        path = Normalize(path);
        if (_clips.TryGetValue(path, out var clip))
        {
            return clip;
        }

        var full = RequireFile(path);
        var extension = Path.GetExtension(path).ToLowerInvariant();
        var length = extension switch
        {
            ".wav" => ReadWavLength(full),
            ".ogg" => 0f,
            _ => throw new ContentException($"'{path}' is not a WAV or OGG clip"),
        };
        clip = new AudioClip(path, length);
        _clips[path] = clip;
        return clip;
    }

    /// <summary>The template stored in a template file, read and checked once; refused files throw <see cref="ContentException"/>.</summary>
    public GameObject GetTemplate(GameRuntime runtime, string path)
    {
        path = Normalize(path);
        if (_templates.TryGetValue(path, out var template))
        {
            return template;
        }

        BeginLoading(path);
        try
        {
            template = new SceneDocumentReader(this, runtime, path).ReadTemplate();
        }
        finally
        {
            _loading.Remove(path);
        }

        _templates[path] = template;
        return template;
    }

    /// <summary>The staged root objects of a scene file (templates, cloned into the scene at each load).</summary>
    public IReadOnlyList<GameObject> GetSceneRoots(GameRuntime runtime, string path)
    {
        path = Normalize(path);
        if (_scenes.TryGetValue(path, out var roots))
        {
            return roots;
        }

        BeginLoading(path);
        try
        {
            roots = new SceneDocumentReader(this, runtime, path).ReadScene();
        }
        finally
        {
            _loading.Remove(path);
        }

        _scenes[path] = roots;
        return roots;
    }

    internal string ReadText(string path) => _inline.TryGetValue(path, out var text) ? text : File.ReadAllText(RequireFile(path));

    /// <summary>A scene document that lives inside another file (a variant declared in the project file).</summary>
    internal void AddInline(string key, string json) => _inline[key] = json;

    // Only a leading "./" is dropped; anything else that could leave the folder is refused by Resolve.
    internal static string Normalize(string path) => path.StartsWith("./", StringComparison.Ordinal) ? path[2..] : path;

    private void BeginLoading(string path)
    {
        if (!_loading.Add(path))
        {
            throw new ContentException($"'{path}' refers to itself through its templates or variants");
        }
    }

    private string RequireFile(string path)
    {
        var full = Resolve(path);
        if (!File.Exists(full))
        {
            throw new ContentException($"'{path}' does not exist under {Root}");
        }

        return full;
    }

    private static (int Width, int Height) ReadPngSize(string file)
    {
        Span<byte> header = stackalloc byte[24];
        using var stream = File.OpenRead(file);
        if (stream.Read(header) < 24 || header[0] != 0x89 || header[1] != (byte)'P' || header[2] != (byte)'N' || header[3] != (byte)'G')
        {
            throw new ContentException($"'{file}' is not a PNG image");
        }

        return (BinaryPrimitives.ReadInt32BigEndian(header[16..]), BinaryPrimitives.ReadInt32BigEndian(header[20..]));
    }

    // Length of a PCM WAV: data bytes over the byte rate of its format chunk.
    private static float ReadWavLength(string file)
    {
        var bytes = File.ReadAllBytes(file);
        if (bytes.Length < 12 || bytes[0] != 'R' || bytes[1] != 'I' || bytes[2] != 'F' || bytes[3] != 'F')
        {
            throw new ContentException($"'{file}' is not a WAV file");
        }

        var byteRate = 0;
        for (var at = 12; at + 8 <= bytes.Length;)
        {
            var id = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
            if (id == "fmt " && at + 16 <= bytes.Length)
            {
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 16));
            }
            else if (id == "data")
            {
                return byteRate > 0 ? Math.Min(size, bytes.Length - at - 8) / (float)byteRate : 0f;
            }

            at += 8 + size + (size & 1);
        }

        throw new ContentException($"'{file}' has no audio data");
    }
}
