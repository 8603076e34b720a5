using SoundButton.Platform.Hosting;

namespace SoundButton.Platform.Scenes;

/// <summary>A scene built by code, for tests and tools.</summary>
public sealed class CodeSceneSource : SceneSource
{
    private readonly Action<GameRuntime, Scene> _build;

    public CodeSceneSource(string name, Action<GameRuntime, Scene> build)
        : base(name) => _build = build;

    public override PreparedScene? Prepare(GameRuntime runtime) => new Prepared(_build);

    private sealed class Prepared(Action<GameRuntime, Scene> build) : PreparedScene
    {
        public override void Instantiate(GameRuntime runtime, Scene scene) => build(runtime, scene);
    }
}
