
using SoundButton.Platform.Runtime;

namespace SoundButton.Platform.Scenes;

/// <summary>A scene built by code, for tests and tools.</summary>
public sealed class CodeSceneSource : SceneSource
{
    private readonly Action<GameRuntime, Scene> _build;

    /// <summary>
    /// A scene named <paramref name="name"/> whose objects <paramref name="build"/> creates when it loads.
    /// </summary>
    public CodeSceneSource(string name, Action<GameRuntime, Scene> build)
        : base(name) => _build = build;

    /// <inheritdoc/>
    public override PreparedScene? Prepare(GameRuntime runtime) => new Prepared(_build);

    private sealed class Prepared(Action<GameRuntime, Scene> build) : PreparedScene
    {
        public override void Instantiate(GameRuntime runtime, Scene scene) => build(runtime, scene);
    }
}
