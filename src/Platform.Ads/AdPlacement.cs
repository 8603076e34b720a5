namespace SoundButton.Platform.Ads;

/// <summary>A place in the app where adverts show, named by the ID the advertising service knows it by.</summary>
public sealed record AdPlacement(string Id, AdKind Kind);
