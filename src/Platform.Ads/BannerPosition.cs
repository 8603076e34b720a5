namespace SoundButton.Platform.Ads;

/// <summary>Where the banner strip sits on the screen.</summary>
public enum BannerPosition
{
    BottomCenter,
    TopCenter,
    BottomLeft,
    BottomRight,
    TopLeft,
    TopRight,
    Center,
}
