namespace SoundButton.Platform.Content.Formats;

/// <summary>Decoded sound: interleaved signed 16-bit samples, ready to hand to an audio device.</summary>
public sealed class PcmSound
{
    /// <summary>
    /// Interleaved 16-bit samples of <paramref name="channels"/> channels at <paramref name="sampleRate"/>.
    /// </summary>
    public PcmSound(int channels, int sampleRate, short[] samples)
    {
        Channels = channels;
        SampleRate = sampleRate;
        Samples = samples;
    }

    /// <summary>The number of interleaved channels.</summary>
    public int Channels { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Interleaved samples, <see cref="Channels"/> per frame.</summary>
    public short[] Samples { get; }

    /// <summary>The number of frames (one sample of every channel).</summary>
    public int Frames => Samples.Length / Channels;

    /// <summary>The sound's length in seconds.</summary>
    public float Seconds => Frames / (float)SampleRate;

    /// <summary>
    /// The first <paramref name="maxFrames"/> frames (all of them by default) as mono samples from -1 to 1, the
    /// channels averaged.
    /// </summary>
    public float[] ToMono(int maxFrames = int.MaxValue)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxFrames);
        var mono = new float[Math.Min(Frames, maxFrames)];
        for (var f = 0; f < mono.Length; f++)
        {
            var sum = 0;
            for (var c = 0; c < Channels; c++)
            {
                sum += Samples[(f * Channels) + c];
            }

            mono[f] = sum / (Channels * 32768f);
        }

        return mono;
    }
}
