using SoundButton.Platform.Objects;

namespace SoundButton.App.Scripts.Settings;

/// <summary>Returns from the sound selection screen to the main screen the player came from.</summary>
public sealed class BackToLastScreen : Behaviour
{
    /// <summary>Bound to the back control: loads the main screen stored last, else the first one.</summary>
    public void OnClick()
    {
        var scenes = Runtime.Scenes;
        var index = Runtime.Settings.GetInt(FixedTexts.LastScreenKey, 0);
        if (index < 0 || index >= scenes.BuildList.Count
            || !scenes.BuildList[index].Name.StartsWith(FixedTexts.MainScreenPrefix, StringComparison.Ordinal))
        {
            index = 0;
        }

        scenes.LoadScene(index);
    }
}
