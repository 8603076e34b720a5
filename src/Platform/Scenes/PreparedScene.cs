
using SoundButton.Platform.Runtime;

namespace SoundButton.Platform.Scenes;

/// <summary>A checked scene, ready to create its objects.</summary>
public abstract class PreparedScene
{
    /// <summary>Creates the scene's objects in <paramref name="scene"/>; they wake up after this returns.</summary>
    public abstract void Instantiate(GameRuntime runtime, Scene scene);
}
