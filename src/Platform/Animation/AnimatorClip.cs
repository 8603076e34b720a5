namespace SoundButton.Platform.Animation;

/// <summary>
/// A keyframed clip of a character: offsets from its rest pose over time. Positions add (world units), scales
/// multiply, rotation adds (degrees about z), alpha multiplies the sprite's alpha; sprite frames switch the sprite.
/// Missing curves leave their channel at rest.
/// </summary>
public sealed class AnimatorClip
{
    public float length = 1f;
    public AnimationCurve? positionX;
    public AnimationCurve? positionY;
    public AnimationCurve? scaleX;
    public AnimationCurve? scaleY;
    public AnimationCurve? rotation;
    public AnimationCurve? alpha;
    public SpriteFrame[] frames = Array.Empty<SpriteFrame>();
}
