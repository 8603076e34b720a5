namespace SoundButton.Platform.Ads;

/// <summary>
/// The app's advertising service: placements become ready after initialisation, full-screen adverts are shown on
/// request and the banner is placed, shown and hidden. Callbacks reach the listeners later, during a frame,
/// never inside these calls.
/// </summary>
public interface IAdvertisingService
{
    /// <summary>Starts the service for an app; calling it again (a new scene) makes the placements report ready again.</summary>
    void Initialize(string appId, bool testMode);

    void AddListener(IAdListener listener);

    void RemoveListener(IAdListener listener);

    /// <summary>Whether the placement has an advert ready now.</summary>
    bool IsReady(string placementId);

    /// <summary>Shows a full-screen placement; the outcome is reported through the listeners.</summary>
    void Show(string placementId);

    void SetBannerPosition(BannerPosition position);

    /// <summary>Shows the banner of a banner placement that is ready.</summary>
    void ShowBanner(string placementId);

    /// <summary>Hides the banner without discarding it; <see cref="ShowBanner"/> shows it again.</summary>
    void HideBanner();

    /// <summary>A full-screen advert is on screen.</summary>
    bool IsShowingFullScreen { get; }

    bool IsBannerVisible { get; }
}
