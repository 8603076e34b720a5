namespace SoundButton.Platform.Ads;

/// <summary>Receives the advertising service's callbacks, always on the main thread during a frame.</summary>
public interface IAdListener
{
    /// <summary>A placement has an advert ready to show.</summary>
    void OnAdReady(string placementId);

    /// <summary>Something failed; the message says what and for which placement.</summary>
    void OnAdError(string message);

    /// <summary>A full-screen advert opened.</summary>
    void OnAdStarted(string placementId);

    /// <summary>A full-screen advert closed, or could not be shown.</summary>
    void OnAdFinished(string placementId, ShowResult result);
}
