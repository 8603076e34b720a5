using System.Diagnostics.CodeAnalysis;
using SoundButton.Platform.Objects;

namespace SoundButton.App.Scripts.Sounds;

#pragma warning disable IDE1006 // field names are the names scene files store

/// <summary>Opens another screen by its build index.</summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class SceneLoad : Behaviour
{
    /// <summary>The build index of the screen to open.</summary>
    public int load_code;

    /// <summary>Bound to a button: loads the scene; no cover and no advert request go with it.</summary>
    public void OnClick() => Runtime.Scenes.LoadScene(load_code);
}
