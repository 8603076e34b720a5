using SoundButton.Platform.Animation;

namespace SoundButton.App.Scripts.Settings;

/// <summary>One look of the character: the sprites its animation clips name by key.</summary>
public sealed class SkinSet
{
    public string name = "";
    public SpriteKey[] sprites = Array.Empty<SpriteKey>();
}
