using SoundButton.Platform.Ads;

namespace SoundButton.App.Hosting;

/// <summary>The advert placements the simulated service offers: the app's banner and full-screen IDs.</summary>
internal static class AdPlacements
{
    // Read-only, as every runtime of the process shares it.
    public static IReadOnlyList<AdPlacement> All { get; } =
    [
        new(FixedTexts.BannerId, AdKind.Banner),
        new(FixedTexts.FullScreenId, AdKind.FullScreen),
    ];
}
