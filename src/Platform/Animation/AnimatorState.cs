namespace SoundButton.Platform.Animation;

/// <summary>A state of an animator: the clip it plays, whether it loops, and where it goes when the clip ends.</summary>
public sealed class AnimatorState
{
    public string name = "";
    public AnimatorClip? clip;
    public bool loop;

    /// <summary>The state that follows the end of a clip that does not loop; empty returns to the default state.</summary>
    public string next = "";
}
