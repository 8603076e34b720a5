namespace SoundButton.Platform.Ads;

/// <summary>How a placement shows its adverts.</summary>
public enum AdKind
{
    /// <summary>A strip at the edge of the screen that stays while the game goes on.</summary>
    Banner,

    /// <summary>An advert over the whole screen that takes all input until it is closed.</summary>
    FullScreen,
}
