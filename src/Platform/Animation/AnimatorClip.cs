using System.Diagnostics.CodeAnalysis;
namespace SoundButton.Platform.Animation;

/// <summary>
/// A keyframed clip of a character: offsets from its rest pose over time. Positions add (world units), scales
/// multiply, rotation adds (degrees about z), alpha multiplies the sprite's alpha; sprite frames switch the sprite.
/// Missing curves leave their channel at rest.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Scene data: scene files set these fields by name, as they do a script's settings.")]
public sealed class AnimatorClip
{
    /// <summary>Seconds the clip lasts; a looping state starts it again from 0 after that.</summary>
    public float length = 1f;
    /// <summary>Offset along x from the rest position, in world units.</summary>
    public AnimationCurve? positionX;
    /// <summary>Offset along y from the rest position, in world units.</summary>
    public AnimationCurve? positionY;
    /// <summary>Factor on the rest scale's x.</summary>
    public AnimationCurve? scaleX;
    /// <summary>Factor on the rest scale's y.</summary>
    public AnimationCurve? scaleY;
    /// <summary>Degrees about z added to the rest angle.</summary>
    public AnimationCurve? rotation;
    /// <summary>Factor on the sprite's rest alpha.</summary>
    public AnimationCurve? alpha;
    /// <summary>Sprite switches over the clip's time, in time order.</summary>
    public SpriteFrame[] frames = Array.Empty<SpriteFrame>();
}
