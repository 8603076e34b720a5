using System.Diagnostics.CodeAnalysis;
namespace SoundButton.Platform.Animation;

/// <summary>A state of an animator: the clip it plays, whether it loops, and where it goes when the clip ends.</summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Scene data: scene files set these fields by name, as they do a script's settings.")]
public sealed class AnimatorState
{
    /// <summary>The name triggers and the default state refer to.</summary>
    public string name = "";
    /// <summary>What the state plays.</summary>
    public AnimatorClip? clip;
    /// <summary>True: the clip starts again when it ends; false: the default state follows.</summary>
    public bool loop;

    /// <summary>The state that follows the end of a clip that does not loop; empty returns to the default state.</summary>
    public string next = "";
}
