using System.Diagnostics.CodeAnalysis;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.Animation;

/// <summary>A named sprite an animator can show; clips name the key, so one set of clips serves every skin.</summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Scene data: scene files set these fields by name, as they do a script's settings.")]
public sealed class SpriteKey
{
    /// <summary>The name sprite frames use.</summary>
    public string key = "";
    /// <summary>The sprite shown for that name.</summary>
    public Sprite? sprite;
}
