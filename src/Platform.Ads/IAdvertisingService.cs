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

    /// <summary>
    /// Registers a listener: it hears every callback delivered after this call, those already queued included.
    /// Adding a listener twice or adding null changes nothing.
    /// </summary>
    void AddListener(IAdListener listener);

    /// <summary>Unregisters a listener: it hears no callback delivered after this call, even one already queued.</summary>
    void RemoveListener(IAdListener listener);

    /// <summary>Whether the placement has an advert ready now.</summary>
    bool IsReady(string placementId);

    /// <summary>Shows a full-screen placement; the outcome is reported through the listeners.</summary>
    void Show(string placementId);

    /// <summary>Moves the banner, whether it is shown or not; it is drawn there from the next frame.</summary>
    void SetBannerPosition(BannerPosition position);

    /// <summary>Shows the banner of a banner placement that is ready.</summary>
    void ShowBanner(string placementId);

    /// <summary>Hides the banner without discarding it; <see cref="ShowBanner"/> shows it again.</summary>
    void HideBanner();

    /// <summary>A full-screen advert is on screen.</summary>
    bool IsShowingFullScreen { get; }

    /// <summary>The banner is on screen (shown and not hidden since).</summary>
    bool IsBannerVisible { get; }
}
