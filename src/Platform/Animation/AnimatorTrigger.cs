namespace SoundButton.Platform.Animation;

/// <summary>A transition from any state: firing <see cref="trigger"/> starts <see cref="state"/> from its beginning.</summary>
public sealed class AnimatorTrigger
{
    public string trigger = "";
    public string state = "";
}
