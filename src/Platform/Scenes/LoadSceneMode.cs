namespace SoundButton.Platform.Scenes;

/// <summary>How a scene was loaded. Every load replaces the loaded scenes.</summary>
public enum LoadSceneMode
{
    /// <summary>The new scene replaces every object not kept across loads.</summary>
    Single = 0,
}
