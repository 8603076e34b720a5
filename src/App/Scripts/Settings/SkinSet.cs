using System.Diagnostics.CodeAnalysis;
using SoundButton.Platform.Animation;

namespace SoundButton.App.Scripts.Settings;

/// <summary>One look of the character: the sprites its animation clips name by key.</summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Scene data: scene files set these fields by name, as they do a script's settings.")]
public sealed class SkinSet
{
    /// <summary>The look's name, as the scene file calls it.</summary>
    public string name = "";
    /// <summary>The sprite for each key the character's animation clips name.</summary>
    public SpriteKey[] sprites = Array.Empty<SpriteKey>();
}
