namespace SoundButton.Platform.Input;

/// <summary>
/// Something that covers the whole view from its top-most sorting layer (a screen transition), found in the
/// runtime's services. The UI on lower layers follows its <see cref="Phase"/>: while the screen goes under the
/// cover or stays under it, nothing there can be reached; while it comes back into view, the pointer reaches what
/// shows and the keys wait until all of it is there (the focus would move, and Enter press, out of sight). Scripts
/// that read keys themselves (developer keys, a cover's own keys) see them throughout.
/// </summary>
public interface IScreenCover
{
    /// <summary>Where the cover is now.</summary>
    ScreenCoverPhase Phase { get; }
}
