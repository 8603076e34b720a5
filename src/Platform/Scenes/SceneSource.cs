
using SoundButton.Platform.Runtime;

namespace SoundButton.Platform.Scenes;

/// <summary>One entry of the build list: knows how to read a scene and create its objects.</summary>
public abstract class SceneSource
{
    /// <summary>A scene known by <paramref name="name"/>.</summary>
    protected SceneSource(string name) => Name = name;

    /// <summary>The scene's name in the build list.</summary>
    public string Name { get; }

    /// <summary>
    /// Reads and checks everything the scene needs before anything of the current scene is removed. Returns null,
    /// after logging one error, when the scene cannot be loaded.
    /// </summary>
    public abstract PreparedScene? Prepare(GameRuntime runtime);
}
