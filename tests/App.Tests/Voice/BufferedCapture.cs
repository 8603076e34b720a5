using SoundButton.Platform.Audio;

namespace SoundButton.App.Tests.Voice;

/// <summary>
/// A microphone that hands samples over a frame late, as a device with a buffer does: each read during a take
/// hands over what the device captured before it, then captures the next <see cref="SamplesPerRead"/>. What it
/// captured stays readable after the take ends, until the next start.
/// </summary>
public sealed class BufferedCapture(Func<long, float> signal, int sampleRate = VoiceScene.Rate) : IAudioCapture
{
    private readonly List<float> _buffer = [];
    private long _position;
    private int _reads;

    /// <inheritdoc/>
    public int SampleRate => sampleRate;

    /// <inheritdoc/>
    public AudioCaptureState State { get; private set; } = AudioCaptureState.Ready;

    /// <inheritdoc/>
    public AudioCaptureProblem Problem => AudioCaptureProblem.None;

    /// <summary>Samples captured per read during a take: a frame's worth of a 60 Hz loop.</summary>
    public int SamplesPerRead { get; init; } = sampleRate / 60;

    /// <summary>Reads at the start of a take that capture nothing, as while a device is still opening.</summary>
    public int OpeningReads { get; init; }

    /// <summary>Samples the device captured in the last take, handed over or not.</summary>
    public long Captured => _position;

    /// <inheritdoc/>
    public void Check()
    {
    }

    /// <inheritdoc/>
    public bool Start()
    {
        if (State != AudioCaptureState.Ready)
        {
            return false;
        }

        _buffer.Clear();
        _position = 0;
        _reads = 0;
        State = AudioCaptureState.Recording;
        return true;
    }

    /// <inheritdoc/>
    public int Read(Span<float> into)
    {
        var count = Math.Min(into.Length, _buffer.Count);
        for (var i = 0; i < count; i++)
        {
            into[i] = _buffer[i];
        }

        _buffer.RemoveRange(0, count);
        if (State == AudioCaptureState.Recording && ++_reads > OpeningReads)
        {
            for (var i = 0; i < SamplesPerRead; i++)
            {
                _buffer.Add(signal(_position++));
            }
        }

        return count;
    }

    /// <inheritdoc/>
    public void Stop()
    {
        if (State == AudioCaptureState.Recording)
        {
            State = AudioCaptureState.Ready;
        }
    }
}
