using SoundButton.Platform.Objects;

namespace SoundButton.Platform.Rendering;

/// <summary>Sets how the view fits the window while its scene runs (portrait 9:16 by default).</summary>
public sealed class ViewOrientation : Behaviour
{
#pragma warning disable IDE1006 // field names are the names scene files store
    public ScreenOrientation orientation = ScreenOrientation.Portrait;
#pragma warning restore IDE1006

    protected internal override void Awake() => Runtime.Screen.Orientation = orientation;

    protected internal override void Update() => Runtime.Screen.Orientation = orientation;
}
