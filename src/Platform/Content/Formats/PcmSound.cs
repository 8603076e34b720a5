namespace SoundButton.Platform.Content.Formats;

/// <summary>Decoded sound: interleaved signed 16-bit samples, ready to hand to an audio device.</summary>
public sealed class PcmSound
{
    public PcmSound(int channels, int sampleRate, short[] samples)
    {
        Channels = channels;
        SampleRate = sampleRate;
        Samples = samples;
    }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Interleaved samples, <see cref="Channels"/> per frame.</summary>
    public short[] Samples { get; }

    public int Frames => Samples.Length / Channels;

    public float Seconds => Frames / (float)SampleRate;
}
