using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.Animation;

/// <summary>A named sprite an animator can show; clips name the key, so one set of clips serves every skin.</summary>
public sealed class SpriteKey
{
    /// <summary>The name sprite frames use.</summary>
    public string key = "";
    /// <summary>The sprite shown for that name.</summary>
    public Sprite? sprite;
}
