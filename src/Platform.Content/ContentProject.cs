using System.Text.Json;
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Diagnostics;
using SoundButton.Platform.Runtime;

namespace SoundButton.Platform.Content;

/// <summary>
/// The project file, content/project.json: the sorting layers (bottom to top) and the build list of scenes.
/// <code>{ "sortingLayers": ["Background", "Default", "UI", "Transition"],
///   "buildList": [ { "name": "Main", "path": "scenes/main.scene.json" },
///                  { "name": "Loud", "variantOf": "scenes/main.scene.json", "overrides": [ ... ] } ] }</code>
/// A variant entry is read like a variant scene file: its base scene with single fields overridden.
/// </summary>
public static class ContentProject
{
    /// <summary>The project file's name within the content folder.</summary>
    public const string FileName = "project.json";

    /// <summary>
    /// Applies the project file to a runtime: sorting layers and build list, and registers the content library as
    /// a service. Returns false, after logging one error naming the problem, when the project cannot be used.
    /// </summary>
    public static bool Apply(GameRuntime runtime, ContentLibrary library)
    {
        runtime.Services.Add(library);
        library.Log = runtime.Log;
        var path = System.IO.Path.Combine(library.Root, FileName);
        try
        {
            using var doc = library.ReadJson(FileName);
            var root = doc.RootElement;
            if (root.TryGetProperty("sortingLayers", out var layers))
            {
                runtime.SortingLayers.Set(layers.EnumerateArray().Select(l => l.GetString() ?? throw new ContentException("a sorting layer must be a text")));
            }

            if (!root.TryGetProperty("buildList", out var build) || build.ValueKind != JsonValueKind.Array || build.GetArrayLength() == 0)
            {
                throw new ContentException("\"buildList\" must list at least one scene");
            }

            foreach (var entry in build.EnumerateArray())
            {
                var name = entry.GetProperty("name").GetString() ?? throw new ContentException("a scene needs a name");
                if (runtime.Scenes.IndexOf(name) >= 0)
                {
                    throw new ContentException($"two scenes are named '{name}'");
                }

                if (entry.TryGetProperty("variantOf", out _))
                {
                    // A variant declared right here: its base scene plus overrides, read like a scene file.
                    var key = $"{FileName}#{name}";
                    library.AddInline(key, entry.GetRawText());
                    runtime.Scenes.Add(new JsonSceneSource(name, key, library));
                    continue;
                }

                var scenePath = entry.GetProperty("path").GetString() ?? throw new ContentException($"scene '{name}' needs a path");
                library.Resolve(scenePath);
                runtime.Scenes.Add(new JsonSceneSource(name, scenePath, library));
            }

            return true;
        }
        catch (Exception ex) when (ex is ContentException or JsonException or IOException or KeyNotFoundException or InvalidOperationException or UnauthorizedAccessException)
        {
            runtime.Log.LogError("The project file {Path} cannot be used: {Problem}", path, LogText.Quote(ex.Message, ContentException.MaxShown));
            return false;
        }
    }
}
