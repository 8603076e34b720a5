using System.Diagnostics.CodeAnalysis;
namespace SoundButton.Platform.Animation;

/// <summary>A transition from any state: firing <see cref="trigger"/> starts <see cref="state"/> from its beginning.</summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Scene data: scene files set these fields by name, as they do a script's settings.")]
public sealed class AnimatorTrigger
{
    /// <summary>The trigger's name, as scripts fire it.</summary>
    public string trigger = "";
    /// <summary>The state the trigger switches to.</summary>
    public string state = "";
}
