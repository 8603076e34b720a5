namespace SoundButton.Platform.Animation;

/// <summary>From <see cref="time"/> on, a clip shows the sprite named <see cref="key"/>.</summary>
public sealed class SpriteFrame
{
    /// <summary>Seconds into the clip at which the sprite switches.</summary>
    public float time;
    /// <summary>The key of the sprite shown from then on, one of the animator's sprite keys.</summary>
    public string key = "";
}
