using System.Diagnostics.CodeAnalysis;
using SoundButton.Platform.Objects;

namespace SoundButton.Platform.Rendering;

/// <summary>Sets how the view fits the window while its scene runs (portrait 9:16 by default).</summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class ViewOrientation : Behaviour
{
    /// <summary>The orientation the scene asks for.</summary>
#pragma warning disable IDE1006 // field names are the names scene files store
    public ScreenOrientation orientation = ScreenOrientation.Portrait;
#pragma warning restore IDE1006

    /// <summary>Sets the orientation as the scene loads, before its first frame is drawn.</summary>
    protected internal override void Awake() => Runtime.Screen.Orientation = orientation;

    /// <summary>Sets it again each frame, so that a change in the scene takes effect.</summary>
    protected internal override void Update() => Runtime.Screen.Orientation = orientation;
}
