namespace SoundButton.Platform.Ads;

/// <summary>The pressable parts of the full-screen advert, for its keyboard focus.</summary>
public enum AdControl
{
    None,
    Close,
    Play,
}
