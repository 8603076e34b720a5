using SoundButton.Platform.Audio;

namespace SoundButton.Platform.Hosting;

/// <summary>
/// A microphone for headless runs and tests: it is found or not as told, and each <see cref="Read"/> during a take
/// hands over the next <see cref="SamplesPerRead"/> samples of its signal, as a device delivering a frame's worth
/// would. <see cref="Unplug"/> takes it away during a take, as a real device can go.
/// </summary>
public sealed class ScriptedAudioCapture : IAudioCapture
{
    private readonly Func<long, float> _signal;
    private long _position;
    private bool _pending;

    /// <summary>
    /// A device whose sample n of each take is <paramref name="signal"/>(n); <paramref name="problem"/> other than
    /// <see cref="AudioCaptureProblem.None"/> makes it one that is not there, for that reason.
    /// </summary>
    public ScriptedAudioCapture(Func<long, float> signal, int sampleRate = 44_100, AudioCaptureProblem problem = AudioCaptureProblem.None)
    {
        ArgumentNullException.ThrowIfNull(signal);
        _signal = signal;
        SampleRate = sampleRate;
        if (problem != AudioCaptureProblem.None)
        {
            MakeUnavailable(problem);
        }
    }

    /// <inheritdoc/>
    public int SampleRate { get; }

    /// <inheritdoc/>
    public AudioCaptureState State { get; private set; } = AudioCaptureState.Ready;

    /// <inheritdoc/>
    public AudioCaptureProblem Problem { get; private set; }

    /// <summary>Samples each read hands over during a take (a frame of a 60 Hz loop at 44.1 kHz by default).</summary>
    public int SamplesPerRead { get; set; } = 735;

    /// <summary>When set, the device fails to open at the next start.</summary>
    public bool FailNextOpen { get; set; }

    /// <summary>Takes started so far.</summary>
    public int Takes { get; private set; }

    /// <summary>Checks made so far.</summary>
    public int Checks { get; private set; }

    /// <summary>What <see cref="Check"/> finds next: <see cref="AudioCaptureProblem.None"/> finds the device.</summary>
    public AudioCaptureProblem NextCheckProblem { get; set; }

    /// <inheritdoc/>
    public void Check()
    {
        Checks++;
        if (State == AudioCaptureState.Recording)
        {
            return;
        }

        if (NextCheckProblem != AudioCaptureProblem.None)
        {
            MakeUnavailable(NextCheckProblem);
        }
        else
        {
            State = AudioCaptureState.Ready;
            Problem = AudioCaptureProblem.None;
        }
    }

    /// <inheritdoc/>
    public bool Start()
    {
        if (State != AudioCaptureState.Ready)
        {
            return false;
        }

        Takes++;
        _position = 0;
        _pending = false;
        if (FailNextOpen)
        {
            FailNextOpen = false;
            MakeUnavailable(AudioCaptureProblem.OpenFailed);
            return true;
        }

        State = AudioCaptureState.Recording;
        return true;
    }

    /// <inheritdoc/>
    public int Read(Span<float> into)
    {
        if (State != AudioCaptureState.Recording && !_pending)
        {
            return 0;
        }

        _pending = false;
        var count = Math.Min(into.Length, Math.Max(0, SamplesPerRead));
        for (var i = 0; i < count; i++)
        {
            into[i] = _signal(_position++);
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

    /// <summary>
    /// The device goes away during a take: one more read still hands over what arrived before, then nothing.
    /// </summary>
    public void Unplug()
    {
        _pending = State == AudioCaptureState.Recording;
        MakeUnavailable(AudioCaptureProblem.DeviceLost);
    }

    private void MakeUnavailable(AudioCaptureProblem problem)
    {
        State = AudioCaptureState.Unavailable;
        Problem = problem;
    }
}
