using System.Diagnostics.CodeAnalysis;
using SoundButton.Platform.Objects;
using SoundButton.Platform.UI;

namespace SoundButton.App.Scripts.Backgrounds;

/// <summary>
/// Keeps the label on its object readable on the main camera's background, whatever colour that is: the app's
/// ink where it reads, else white or black. For text drawn straight on the background of a screen whose
/// colour does not change every frame (a label that changed colour with a flashing background would flash too).
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class ReadableOnBackground : Behaviour
{
    /// <summary>A plate that is sometimes shown behind the label (a mark of the current choice): while it is, the text is chosen for the plate.</summary>
    public UiPanel? Plate;

    private UiLabel? _label;

    /// <summary>Finds the label on this object.</summary>
    protected override void Start() => _label = GetComponent<UiLabel>();

    /// <summary>Gives the label the text colour that reads on what is behind it now: the plate while shown, else the camera's background.</summary>
    protected override void Update()
    {
        var camera = Runtime.MainCamera;
        if (_label.IsAlive() && camera.IsAlive())
        {
            var behind = Plate.IsAlive() && Plate.IsActiveAndEnabled && Plate.color.A >= 1f ? Plate.color : camera.BackgroundColor;
            _label.color = Contrast.TextOn(behind);
        }
    }
}
