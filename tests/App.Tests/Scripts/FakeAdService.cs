/*
 * Stands in for the advertising service by writing most calls as text into one list, in call
 * order, for tests to compare. It keeps listeners but notifies none itself, so a test that needs
 * an event calls them through the list.
 */
using SoundButton.Platform.Ads;

namespace SoundButton.App.Tests.Scripts;

/// <summary>An advertising service that records calls and reports readiness as told.</summary>
public sealed class FakeAdService : IAdvertisingService
{
    public List<string> Calls { get; } = new();

    public List<IAdListener> Listeners { get; } = new();

    /// <summary>
    /// One answer for every placement; the id passed to IsReady is ignored.
    /// </summary>
    public bool FullScreenReady { get; set; } = true;

    /// <summary>
    /// Banners are recorded as "Banner:", so they do not count here.
    /// </summary>
    public int Shown => Calls.Count(c => c.StartsWith("Show:", StringComparison.Ordinal));

    public bool IsShowingFullScreen => false;

    public bool IsBannerVisible { get; private set; }

    public void Initialize(string appId, bool testMode) => Calls.Add($"Initialize:{appId}:{testMode}");

    public void AddListener(IAdListener listener) => Listeners.Add(listener);

    public void RemoveListener(IAdListener listener) => Listeners.Remove(listener);

    public bool IsReady(string placementId) => FullScreenReady;

    public void Show(string placementId) => Calls.Add($"Show:{placementId}");

    public void SetBannerPosition(BannerPosition position) => Calls.Add($"Position:{position}");

    public void ShowBanner(string placementId)
    {
        IsBannerVisible = true;
        Calls.Add($"Banner:{placementId}");
    }

    public void HideBanner()
    {
        IsBannerVisible = false;
        Calls.Add("HideBanner");
    }
}
