using SoundButton.Platform.Objects;

namespace SoundButton.App.Scripts.Settings;

/// <summary>
/// Stores which main screen (pack and voice) is showing, so the next start opens the voice the player chose last.
/// </summary>
public sealed class RememberScreen : Behaviour
{
    /// <summary>Stores the build index of the screen being shown.</summary>
    protected override void Start()
    {
        if (Runtime.Scenes.ActiveScene is { BuildIndex: >= 0 } scene)
        {
            Runtime.Settings.SetInt(FixedTexts.LastScreenKey, scene.BuildIndex);
        }
    }
}
