namespace SoundButton.Platform.Content.Formats;

/// <summary>The checked identification header of an Ogg Vorbis file and its length from the last page.</summary>
public sealed record OggInfo(int Channels, int SampleRate, long Frames)
{
    /// <summary>The stream's length in seconds.</summary>
    public float Seconds => Frames / (float)SampleRate;
}
