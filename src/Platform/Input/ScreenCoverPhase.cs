namespace SoundButton.Platform.Input;

/// <summary>Where a screen cover is (see <see cref="IScreenCover"/>).</summary>
public enum ScreenCoverPhase
{
    /// <summary>No cover: the screen is the player's.</summary>
    None = 0,

    /// <summary>The cover is coming, or complete and held: the screen beneath takes no input.</summary>
    Covering = 1,

    /// <summary>The cover is going: the pointer reaches what shows, the keys do not yet.</summary>
    Uncovering = 2,
}
