namespace SoundButton.Platform.Animation;

/// <summary>A transition from any state: firing <see cref="trigger"/> starts <see cref="state"/> from its beginning.</summary>
public sealed class AnimatorTrigger
{
    /// <summary>The trigger's name, as scripts fire it.</summary>
    public string trigger = "";
    /// <summary>The state the trigger switches to.</summary>
    public string state = "";
}
