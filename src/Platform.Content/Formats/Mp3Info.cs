namespace SoundButton.Platform.Content.Formats;

/// <summary>
/// The checked start of an MPEG audio file: its first frame's channels and rate, where that frame starts (past any
/// ID3v2 tag) and its MPEG version and layer.
/// </summary>
public sealed record Mp3Info(int Channels, int SampleRate, int FirstFrame, int Version, int Layer);
