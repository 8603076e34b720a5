namespace SoundButton.Platform.Content.Formats;

/// <summary>The checked header of a PCM or float WAV file and where its samples are.</summary>
/// <param name="Channels">1 to <see cref="WavReader.MaxChannels"/>.</param>
/// <param name="SampleRate">Frames per second, within <see cref="WavReader.MinSampleRate"/> to <see cref="WavReader.MaxSampleRate"/>.</param>
/// <param name="BitsPerSample">8, 16, 24 or 32 for integer samples; 32 for float samples.</param>
/// <param name="IsFloat">True for IEEE float samples.</param>
/// <param name="DataOffset">Where the first sample byte is in the file.</param>
/// <param name="DataLength">How many sample bytes there are: whole frames only.</param>
public sealed record WavFormat(int Channels, int SampleRate, int BitsPerSample, bool IsFloat, int DataOffset, int DataLength)
{
    /// <summary>Bytes per frame, every channel's sample together.</summary>
    public int BlockAlign => Channels * BitsPerSample / 8;

    /// <summary>The number of frames the data chunk holds.</summary>
    public int Frames => DataLength / BlockAlign;

    /// <summary>The sound's length in seconds.</summary>
    public float Seconds => Frames / (float)SampleRate;
}
