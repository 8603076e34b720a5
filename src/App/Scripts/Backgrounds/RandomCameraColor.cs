using SoundButton.Platform.Objects;
using SoundButton.Platform.Rendering;

namespace SoundButton.App.Scripts.Backgrounds;

/// <summary>Gives the screen one random pastel background when it starts.</summary>
public sealed class RandomCameraColor : Behaviour
{
    /// <summary>Gives the main camera a random pastel background colour.</summary>
    protected override void Start()
    {
        var camera = Runtime.MainCamera;
        if (!camera.IsAlive())
        {
            return;
        }

        var (r, g, b, a) = Runtime.Random.ColorHsv(0f, 1f, 0.5f, 0.7f, 0.7f, 0.8f, 1f, 1f);
        camera.BackgroundColor = new Color(r, g, b, a);
    }
}
