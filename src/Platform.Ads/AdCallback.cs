namespace SoundButton.Platform.Ads;

/// <summary>A listener callback waiting for the next frame.</summary>
internal readonly record struct AdCallback(AdCallbackKind Kind, string PlacementId, string Message, ShowResult Result);
