namespace SoundButton.Platform.Ads;

/// <summary>Where the banner strip sits on the screen.</summary>
public enum BannerPosition
{
    /// <summary>Centred along the bottom edge; the default, and what an undefined value falls back to.</summary>
    BottomCenter,

    /// <summary>Centred along the top edge.</summary>
    TopCenter,

    /// <summary>In the bottom-left corner.</summary>
    BottomLeft,

    /// <summary>In the bottom-right corner.</summary>
    BottomRight,

    /// <summary>In the top-left corner.</summary>
    TopLeft,

    /// <summary>In the top-right corner.</summary>
    TopRight,

    /// <summary>In the middle of the view, over the game.</summary>
    Center,
}
