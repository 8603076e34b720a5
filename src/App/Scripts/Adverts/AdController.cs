using System.Diagnostics.CodeAnalysis;
using SoundButton.Platform.Ads;
using SoundButton.Platform.Objects;

namespace SoundButton.App.Scripts.Adverts;

#pragma warning disable IDE1006 // field names are the names scene files store

/// <summary>
/// Connects the screen to the advertising service: shows the banner at the bottom centre when it is ready, and
/// paces full-screen adverts: every second request shows one if it is ready. The alternation is kept in the
/// settings store, so it carries over from one run to the next.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class AdController : Behaviour, IAdListener
{
    private string AppId = "";
    private string BannerId = "";
    private string FullScreenId = "";

    // Every run of the app has the service (the simulated one on the desktop); null only in a script that never woke.
    [Resolved]
    private IAdvertisingService? _service = null;

    /// <summary>Test mode, passed to the service at initialisation (true in the desktop build).</summary>
    public bool IsTest = true;

    /// <summary>The toggle value read by the last request.</summary>
    [NonSerializedState]
    public int ad;

    /// <summary>Takes the app's advert IDs from its fixed texts.</summary>
    protected override void Awake()
    {
        AppId = FixedTexts.AppId;
        BannerId = FixedTexts.BannerId;
        FullScreenId = FixedTexts.FullScreenId;
    }

    /// <summary>Listens to the service and initialises it with the app's ID, so that the banner shows once it is ready.</summary>
    protected override void Start()
    {
        if (_service is null)
        {
            return;
        }

        _service.AddListener(this);
        _service.Initialize(AppId, IsTest);
    }

    /// <summary>Stops listening to the service.</summary>
    protected override void OnDestroy() => _service?.RemoveListener(this);

    /// <summary>One request for a full-screen advert; every second one shows it, if ready.</summary>
    public void RequestAd()
    {
        var settings = Runtime.Settings;
        ad = settings.GetInt(FixedTexts.AdToggleKey, 0);
        if (ad == 1)
        {
            settings.SetInt(FixedTexts.AdToggleKey, 0);
            if (_service is not null && _service.IsReady(FullScreenId))
            {
                _service.Show(FullScreenId);
            }
        }
        else if (ad == 0)
        {
            settings.SetInt(FixedTexts.AdToggleKey, 1);
        }
    }

    /// <summary>Hides the banner without destroying it.</summary>
    public void HideAdBanner() => _service?.HideBanner();

    /// <summary>Shows the banner at the bottom centre once its placement is ready; other placements are shown on request.</summary>
    public void OnAdReady(string placementId)
    {
        if (placementId == BannerId && _service is not null)
        {
            _service.SetBannerPosition(BannerPosition.BottomCenter);
            _service.ShowBanner(BannerId);
        }
    }

    /// <summary>Nothing: a failed advert leaves the screen as it is (the service logs why).</summary>
    public void OnAdError(string message)
    {
    }

    /// <summary>Nothing: the service itself takes the screen's input while a full-screen advert shows.</summary>
    public void OnAdStarted(string placementId)
    {
    }

    /// <summary>Nothing: the alternation goes on at the next request however the advert ended.</summary>
    public void OnAdFinished(string placementId, ShowResult result)
    {
    }
}
