
/*
 * Keeps the ad callbacks as text in the order they arrive, so that tests can compare whole
 * sequences.
 */
namespace SoundButton.Platform.Ads.Tests;

/// <summary>Writes every callback it gets as one line: "ready:id", "error:message", "started:id", "finished:id:Result".</summary>
internal sealed class RecordingAdListener : IAdListener
{
    public List<string> Journal { get; } = new();

    public Action<string>? OnReady { get; set; }

    public void OnAdReady(string placementId)
    {
        Journal.Add($"ready:{placementId}");
        // The line is written before the hook runs, so a hook that throws still leaves its
        // callback in the journal.
        OnReady?.Invoke(placementId);
    }

    public void OnAdError(string message) => Journal.Add($"error:{message}");

    public void OnAdStarted(string placementId) => Journal.Add($"started:{placementId}");

    public void OnAdFinished(string placementId, ShowResult result) => Journal.Add($"finished:{placementId}:{result}");
}
