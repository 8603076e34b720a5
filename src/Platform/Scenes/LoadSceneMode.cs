namespace SoundButton.Platform.Scenes;

/// <summary>How a scene was loaded. Every load replaces the loaded scenes.</summary>
public enum LoadSceneMode
{
    Single = 0,
}
