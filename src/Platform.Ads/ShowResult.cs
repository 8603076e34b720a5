namespace SoundButton.Platform.Ads;

/// <summary>How a full-screen advert ended.</summary>
public enum ShowResult
{
    /// <summary>It could not be shown (unknown placement, not ready, another advert on screen).</summary>
    Failed,

    /// <summary>The player closed it before it could be closed normally.</summary>
    Skipped,

    /// <summary>It was shown to the end and closed.</summary>
    Finished,
}
