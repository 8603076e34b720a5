using SoundButton.App.Scripts.Gallery;
using SoundButton.Platform.Content;
using SoundButton.Platform.Runtime;

namespace SoundButton.App.Tests.Scripts.Gallery;

/// <summary>
/// A content folder of its own holding what saved templates name (the block templates and sprites), a data folder
/// beside it, and the gallery's store over the two.
/// </summary>
internal sealed class GalleryFolders : IDisposable
{
    private readonly TempDirectory _root = new("soundbutton-gallery-");

    public GalleryFolders(bool store = true)
    {
        var shipped = ContentLibrary.Locate() ?? throw new InvalidOperationException("content folder not found");
        foreach (var folder in new[] { "templates/blocks", "sprites/blocks" })
        {
            var target = Path.Combine(Content, folder);
            Directory.CreateDirectory(target);
            foreach (var file in Directory.EnumerateFiles(Path.Combine(shipped, folder)))
            {
                File.Copy(file, Path.Combine(target, Path.GetFileName(file)));
            }
        }

        Directory.CreateDirectory(Data);
        if (store)
        {
            Store = new GalleryTemplateStore(Content, Data);
        }
    }

    public string Content => _root.Combine("content");

    public string Data => _root.Combine("data");

    public GalleryTemplateStore Store { get; private set; } = null!;

    /// <summary>Makes the store again, after the folders changed (a read-only mount).</summary>
    public GalleryTemplateStore Reopen() => Store = new GalleryTemplateStore(Content, Data);

    /// <summary>A content library over the content folder, naming the app's component types.</summary>
    public ContentLibrary Library(GameRuntime runtime)
    {
        var shared = runtime.Services.Get<ContentLibrary>() ?? throw new InvalidOperationException("no content library");
        return new ContentLibrary(Content, shared.Components);
    }

    public void Dispose() => _root.Dispose();
}
