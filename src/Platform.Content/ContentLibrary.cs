using System.Numerics;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using SoundButton.Platform.Audio;
using SoundButton.Platform.Content.Formats;
using SoundButton.Platform.Diagnostics;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.Runtime;

namespace SoundButton.Platform.Content;

/// <summary>
/// The content folder: checked paths, shared assets (textures, sprites, clips) and loaded templates, each read
/// once and cached. Every path is relative to the root and may not leave it. A path to nothing is a content error
/// of the file that names it; an image or clip that is there but cannot be used is one warning, and then a marker
/// or silence in its place, so that one bad asset does not cost its whole scene.
/// </summary>
public sealed class ContentLibrary
{
    /// <summary>
    /// Most files a file may build on through variants and templates, one on the next: far more than content needs,
    /// and few enough that reading such a chain (which recurses once per file) stays well inside the stack.
    /// </summary>
    public const int MaxChain = 32;

    // How many files of a refused chain its message names.
    private const int ChainShown = 5;

    private readonly Dictionary<string, Texture> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Decoded<PngInfo>> _checkedAhead = new(StringComparer.Ordinal);
    private readonly Dictionary<(string, float, float, float, float), Sprite> _sprites = new();
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IReadOnlyList<GameObject>> _scenes = new(StringComparer.Ordinal);
    private readonly List<string> _loading = new();
    private readonly Dictionary<string, string> _inline = new(StringComparer.Ordinal);

    /// <summary>
    /// A library over the content folder <paramref name="root"/>, naming component types through <paramref
    /// name="components"/> (an empty registry when none).
    /// </summary>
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

    /// <summary>The component types scene and template files may name.</summary>
    public ComponentRegistry Components { get; }

    /// <summary>Where the warnings about unusable images and clips go (the runtime's log once the project is applied).</summary>
    public ILogger Log { get; set; } = NullLogger.Instance;

    /// <summary>
    /// Finds the content folder for an app: <paramref name="explicitRoot"/> when given, else a "content" folder
    /// beside the executable, else the bundle's Resources/content when the executable lies in a macOS app bundle
    /// (Name.app/Contents/MacOS), else the nearest "content" folder above the working directory.
    /// </summary>
    public static string? Locate(string? explicitRoot = null) =>
        Locate(explicitRoot, AppContext.BaseDirectory, Directory.GetCurrentDirectory());

    internal static string? Locate(string? explicitRoot, string executableDirectory, string workingDirectory)
    {
        if (!string.IsNullOrEmpty(explicitRoot))
        {
            return Directory.Exists(explicitRoot) ? Path.GetFullPath(explicitRoot) : null;
        }

        var beside = Path.Combine(executableDirectory, "content");
        if (IsContentFolder(beside))
        {
            return Path.GetFullPath(beside);
        }

        var macOS = new DirectoryInfo(Path.TrimEndingDirectorySeparator(executableDirectory));
        if (macOS is { Name: "MacOS", Parent: { Name: "Contents" } contents })
        {
            var resources = Path.Combine(contents.FullName, "Resources", "content");
            if (IsContentFolder(resources))
            {
                return resources;
            }
        }

        for (var dir = new DirectoryInfo(workingDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (IsContentFolder(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    private static bool IsContentFolder(string folder) => File.Exists(Path.Combine(folder, "project.json"));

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

    /// <summary>
    /// The texture at a content path, read once and then shared. A missing file is a <see cref="ContentException"/>;
    /// one that is not a readable image gives a marker texture and one warning.
    /// </summary>
    public Texture GetTexture(string path)
    {
        path = Normalize(path);
        if (_textures.TryGetValue(path, out var texture))
        {
            return texture;
        }

        var full = RequireFile(path);
        var header = _checkedAhead.Remove(path, out var ahead) ? ahead : CheckImage(full);
        if (header.Value is { } png)
        {
            texture = new Texture(path, png.Width, png.Height);
        }
        else
        {
            Log.LogWarning("Image '{Path}' {Problem}; a marker is drawn in its place", LogText.Quote(path, ContentException.MaxShown), header.Problem);
            texture = Texture.Placeholder(path, header.Problem!);
        }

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

    /// <summary>
    /// The sound at a content path, read once and then shared. A missing file, or one that is not WAV or OGG, is a
    /// <see cref="ContentException"/>; one whose sound cannot be read gives a silent clip and one warning.
    /// </summary>
    public AudioClip GetClip(string path)
    {
        path = Normalize(path);
        if (_clips.TryGetValue(path, out var clip))
        {
            return clip;
        }

        var full = RequireFile(path);
        var extension = Path.GetExtension(path).ToLowerInvariant();
        if (extension is not (".wav" or ".ogg"))
        {
            throw new ContentException($"'{path}' is not a WAV or OGG clip");
        }

        var file = ContentFile.Read(full);
        var (seconds, problem) = file.Value is not { } bytes ? (0f, file.Problem)
            : extension == ".wav" ? Seconds(WavReader.ReadHeader(bytes), static f => f.Seconds)
            : Seconds(OggReader.ReadHeader(bytes), static f => f.Seconds);
        if (problem is not null)
        {
            Log.LogWarning("Clip '{Path}' {Problem}; it stays silent", LogText.Quote(path, ContentException.MaxShown), problem);
        }

        clip = new AudioClip(path, seconds, problem);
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
            _loading.RemoveAt(_loading.Count - 1);
        }

        _templates[path] = template;
        return template;
    }

    /// <summary>
    /// A template read afresh from <paramref name="json"/>, a template file's text that may live outside the content
    /// folder (a user's own file); its references resolve inside the content folder as a template file's do.
    /// <paramref name="name"/> names it in messages. Nothing is cached: reading the same file again after it changed
    /// gives its new state. Refused text throws <see cref="ContentException"/>.
    /// </summary>
    public GameObject ReadTemplate(GameRuntime runtime, string name, string json)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(json);
        BeginLoading(name);
        var shadowed = _inline.GetValueOrDefault(name);
        _inline[name] = json;
        try
        {
            return new SceneDocumentReader(this, runtime, name).ReadTemplate();
        }
        finally
        {
            if (shadowed is null)
            {
                _inline.Remove(name);
            }
            else
            {
                _inline[name] = shadowed;
            }

            _loading.RemoveAt(_loading.Count - 1);
        }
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
            _loading.RemoveAt(_loading.Count - 1);
        }

        _scenes[path] = roots;
        return roots;
    }

    /// <summary>The parsed JSON of a content file (or of a document declared inside another); refused files throw <see cref="ContentException"/>.</summary>
    internal JsonDocument ReadJson(string path)
    {
        byte[] bytes;
        if (_inline.TryGetValue(path, out var text))
        {
            bytes = System.Text.Encoding.UTF8.GetBytes(text);
        }
        else
        {
            var file = ContentFile.Read(Resolve(path));
            bytes = file.Value ?? throw new ContentException($"{path}: {file.Problem}");
        }

        var doc = ContentJson.Parse(bytes);
        return doc.Value ?? throw new ContentException($"{path}: {doc.Problem}");
    }

    /// <summary>A scene document that lives inside another file (a variant declared in the project file).</summary>
    internal void AddInline(string key, string json) => _inline[key] = json;

    // Only a leading "./" is dropped; anything else that could leave the folder is refused by Resolve.
    /// <summary>
    /// Checks, side by side on worker threads, the images that a document about to be read names (any string that
    /// ends in ".png" and is a file of the content folder), so that reading it finds them checked. The check
    /// inflates each image, and one after another that was most of the time a scene took to load. Nothing is
    /// logged here: each image's warning comes when the document asks for it, as before.
    /// </summary>
    internal void CheckImagesAhead(JsonElement document)
    {
        var paths = new List<(string Path, string Full)>();
        FindImages(document, paths);
        if (paths.Count < 2)
        {
            return;
        }

        var results = new Decoded<PngInfo>[paths.Count];
        Parallel.For(0, paths.Count, i => results[i] = CheckImage(paths[i].Full));
        for (var i = 0; i < paths.Count; i++)
        {
            _checkedAhead[paths[i].Path] = results[i];
        }
    }

    private void FindImages(JsonElement element, List<(string Path, string Full)> paths)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    FindImages(property.Value, paths);
                }

                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                {
                    FindImages(item, paths);
                }

                break;
            case JsonValueKind.String:
                var path = Normalize(element.GetString()!);
                if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || _textures.ContainsKey(path)
                    || _checkedAhead.ContainsKey(path) || paths.Exists(p => p.Path == path))
                {
                    break;
                }

                try
                {
                    var full = Resolve(path);
                    if (ContentFile.Exists(full))
                    {
                        paths.Add((path, full));
                    }
                }
                catch (ContentException)
                {
                    // Not a content path: reading the document reports it where it is used.
                }

                break;
        }
    }

    private static Decoded<PngInfo> CheckImage(string fullPath)
    {
        var file = ContentFile.Read(fullPath);
        return file.Value is { } bytes ? PngReader.ReadHeader(bytes) : Decoded<PngInfo>.Fail(file.Problem!);
    }

    internal static string Normalize(string path) => path.StartsWith("./", StringComparison.Ordinal) ? path[2..] : path;

    private static (float Seconds, string? Problem) Seconds<T>(Decoded<T> header, Func<T, float> seconds)
        where T : class => header.Value is { } h ? (seconds(h), null) : (0f, header.Problem);

    // Files build on each other one at a time, so the files being read form one chain; it may not close on itself
    // nor grow past the limit. Either fault is the chain's, reported once with its first files.
    private void BeginLoading(string path)
    {
        var again = _loading.IndexOf(path);
        if (again >= 0)
        {
            throw new ContentException($"'{path}' refers to itself through its templates or variants: {Chain(_loading.Skip(again).Append(path))}") { WholeChain = true };
        }

        if (_loading.Count >= MaxChain)
        {
            throw new ContentException(
                $"more than {MaxChain} files build on one another through templates or variants (at most {MaxChain} may): {Chain(_loading.Append(path))}")
            { WholeChain = true };
        }

        _loading.Add(path);
    }

    private static string Chain(IEnumerable<string> files)
    {
        var list = files.ToList();
        var shown = string.Join(" -> ", list.Take(ChainShown).Select(f => $"'{f}'"));
        return list.Count > ChainShown ? $"{shown} -> ... ({list.Count} files)" : shown;
    }

    // A path to nothing is a broken reference; whatever is there (even a folder or a pipe) is judged by its reader.
    private string RequireFile(string path)
    {
        var full = Resolve(path);
        if (!ContentFile.Exists(full))
        {
            throw new ContentException($"'{path}' does not exist under {Root}");
        }

        return full;
    }
}
