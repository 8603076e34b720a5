using Microsoft.Extensions.Logging;
using SoundButton.Platform.Diagnostics;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Runtime;
using SoundButton.Platform.Scenes;

namespace SoundButton.Platform.Content;

/// <summary>A build-list entry read from a scene file. The file is read and checked once, then cloned at every load.</summary>
public sealed class JsonSceneSource : SceneSource
{
    private readonly ContentLibrary _library;

    /// <summary>
    /// A scene named <paramref name="name"/> read from the content file at <paramref name="path"/> through <paramref
    /// name="library"/>.
    /// </summary>
    public JsonSceneSource(string name, string path, ContentLibrary library)
        : base(name)
    {
        Path = path;
        _library = library;
    }

    /// <summary>The scene file, relative to the content folder.</summary>
    public string Path { get; }

    /// <inheritdoc/>
    public override PreparedScene? Prepare(GameRuntime runtime)
    {
        try
        {
            var roots = _library.GetSceneRoots(runtime, Path);
            if (runtime.Services.FindMissing(roots) is { } missing)
            {
                runtime.Log.LogError("Scene '{Scene}' was not loaded: {Problem}", LogText.Quote(Name), missing);
                return null;
            }

            return new Prepared(roots);
        }
        catch (ContentException ex)
        {
            runtime.Log.LogError("Scene '{Scene}' was not loaded: {Problem}", LogText.Quote(Name), LogText.Quote(ex.Message, ContentException.MaxShown));
            return null;
        }
    }

    private sealed class Prepared(IReadOnlyList<GameObject> roots) : PreparedScene
    {
        public override void Instantiate(GameRuntime runtime, Scene scene) => runtime.World.InstantiateForest(roots);
    }
}
