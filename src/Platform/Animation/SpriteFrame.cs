using System.Diagnostics.CodeAnalysis;
namespace SoundButton.Platform.Animation;

/// <summary>From <see cref="time"/> on, a clip shows the sprite named <see cref="key"/>.</summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Scene data: scene files set these fields by name, as they do a script's settings.")]
public sealed class SpriteFrame
{
    /// <summary>Seconds into the clip at which the sprite switches.</summary>
    public float time;
    /// <summary>The key of the sprite shown from then on, one of the animator's sprite keys.</summary>
    public string key = "";
}
