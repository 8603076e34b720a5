namespace SoundButton.Platform.Animation;

/// <summary>From <see cref="time"/> on, a clip shows the sprite named <see cref="key"/>.</summary>
public sealed class SpriteFrame
{
    public float time;
    public string key = "";
}
