namespace SoundButton.Platform.Ads;

/// <summary>Which listener callback a queued event becomes.</summary>
internal enum AdCallbackKind
{
    Ready,
    Error,
    Started,
    Finished,
}
