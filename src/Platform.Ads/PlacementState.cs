namespace SoundButton.Platform.Ads;

/// <summary>Where one placement of the simulated service stands.</summary>
internal sealed class PlacementState(AdPlacement placement)
{
    public AdPlacement Placement { get; } = placement;

    public string Id => Placement.Id;

    public bool Ready { get; set; }

    /// <summary>Seconds of real time until the placement reports ready; negative when nothing is due.</summary>
    public float ReadyIn { get; set; } = -1f;
}
