using Microsoft.Extensions.Logging;
using SoundButton.Platform.Audio;

namespace SoundButton.Platform.Sdl;

/// <summary>
/// The microphone through SDL3's recording streams, for capture only (playback stays with the other backend).
/// Every SDL call happens on a worker thread of its own (<see cref="SdlCaptureWorker"/>): the sound server can take
/// its time to list, open and above all close a recording stream (a close can block inside the server until its
/// source delivers again), and the frame loop must never wait for that. This side holds what the two share: the
/// main thread posts commands here and takes the samples that have arrived, under a lock held only for a copy. The
/// device is open only during a take: nothing is recorded between takes.
/// </summary>
public sealed class SdlAudioCapture : IAudioCapture, IDisposable
{
    /// <summary>The rate SDL converts the device's samples to: the rate of the app's clips.</summary>
    public const int Rate = 44_100;

    // Samples a take may hold before the main thread reads them: far more than a frame's worth.
    private const int BufferSeconds = 4;

    private readonly object _gate = new();
    private readonly Queue<(SdlCaptureWorker.Command Kind, int Take)> _commands = new();
    private readonly float[] _captured = new float[Rate * BufferSeconds];

    // Guarded by _gate.
    private AudioCaptureState _state = AudioCaptureState.Checking;
    private AudioCaptureProblem _problem;
    private int _take;
    private int _capturedCount;
    private int _dropped;
    private bool _disposed;

    /// <summary>
    /// Starts the worker, which first waits for <paramref name="after"/> (the playback device's opening, so the two
    /// audio libraries do not probe the sound system at once), then looks for a microphone.
    /// </summary>
    public SdlAudioCapture(ILogger log, Task? after = null)
    {
        _commands.Enqueue((SdlCaptureWorker.Command.Check, 0));
        SdlCaptureWorker.Start(this, log, after ?? Task.CompletedTask);
    }

    /// <inheritdoc/>
    public int SampleRate => Rate;

    /// <inheritdoc/>
    public AudioCaptureState State
    {
        get
        {
            lock (_gate)
            {
                return _state;
            }
        }
    }

    /// <inheritdoc/>
    public AudioCaptureProblem Problem
    {
        get
        {
            lock (_gate)
            {
                return _state == AudioCaptureState.Unavailable ? _problem : AudioCaptureProblem.None;
            }
        }
    }

    /// <inheritdoc/>
    public void Check()
    {
        lock (_gate)
        {
            if (_disposed || _state == AudioCaptureState.Recording)
            {
                return;
            }

            _state = AudioCaptureState.Checking;
            Post(SdlCaptureWorker.Command.Check, _take);
        }
    }

    /// <inheritdoc/>
    public bool Start()
    {
        lock (_gate)
        {
            if (_disposed || _state != AudioCaptureState.Ready)
            {
                return false;
            }

            _take++;
            _capturedCount = 0;
            _dropped = 0;
            _state = AudioCaptureState.Recording;
            Post(SdlCaptureWorker.Command.Start, _take);
            return true;
        }
    }

    /// <inheritdoc/>
    public int Read(Span<float> into)
    {
        lock (_gate)
        {
            var count = Math.Min(into.Length, _capturedCount);
            if (count == 0)
            {
                return 0;
            }

            _captured.AsSpan(0, count).CopyTo(into);
            _captured.AsSpan(count, _capturedCount - count).CopyTo(_captured);
            _capturedCount -= count;
            return count;
        }
    }

    /// <inheritdoc/>
    public void Stop()
    {
        lock (_gate)
        {
            if (_state != AudioCaptureState.Recording)
            {
                return;
            }

            _state = AudioCaptureState.Ready;
            Post(SdlCaptureWorker.Command.Stop, _take);
        }
    }

    /// <summary>Ends any take and lets the worker shut SDL down; does not wait for it.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            _state = AudioCaptureState.Unavailable;
            _problem = AudioCaptureProblem.NoDevice;
            Post(SdlCaptureWorker.Command.Quit, _take);
        }
    }

    /// <summary>
    /// The worker's next command: waits for one, without end when <paramref name="timeoutMilliseconds"/> is
    /// <see cref="Timeout.Infinite"/>; false when none came in that time.
    /// </summary>
    internal bool NextCommand(int timeoutMilliseconds, out (SdlCaptureWorker.Command Kind, int Take) command)
    {
        lock (_gate)
        {
            if (_commands.Count == 0)
            {
                Monitor.Wait(_gate, timeoutMilliseconds);
            }

            return _commands.TryDequeue(out command);
        }
    }

    /// <summary>Whether <paramref name="take"/> is still the take being recorded (not released or replaced before the worker got to it).</summary>
    internal bool IsRecording(int take)
    {
        lock (_gate)
        {
            return take == _take && _state == AudioCaptureState.Recording;
        }
    }

    /// <summary>
    /// Keeps <paramref name="samples"/> for the main thread when they belong to the current take: a take the main
    /// thread already stopped and restarted keeps nothing of the old device. What does not fit is counted as dropped.
    /// </summary>
    internal void Deliver(int take, ReadOnlySpan<float> samples)
    {
        lock (_gate)
        {
            if (take != _take)
            {
                return;
            }

            var kept = Math.Min(_captured.Length - _capturedCount, samples.Length);
            samples[..kept].CopyTo(_captured.AsSpan(_capturedCount));
            _capturedCount += kept;
            _dropped += samples.Length - kept;
        }
    }

    /// <summary>Samples of the current take that came when there was no room for them.</summary>
    internal int Dropped
    {
        get
        {
            lock (_gate)
            {
                return _dropped;
            }
        }
    }

    /// <summary>
    /// A result from the worker, which counts only for the take (or check) it was made for; a negative
    /// <paramref name="take"/> counts for any. A check's result counts only while a check is awaited.
    /// </summary>
    internal void Report(int take, AudioCaptureProblem problem, bool checking = false)
    {
        lock (_gate)
        {
            if (_disposed || (take >= 0 && take != _take))
            {
                return;
            }

            if (checking)
            {
                if (_state != AudioCaptureState.Checking)
                {
                    return;
                }

                _state = problem == AudioCaptureProblem.None ? AudioCaptureState.Ready : AudioCaptureState.Unavailable;
                _problem = problem;
                return;
            }

            _state = AudioCaptureState.Unavailable;
            _problem = problem;
        }
    }

    private void Post(SdlCaptureWorker.Command kind, int take)
    {
        _commands.Enqueue((kind, take));
        Monitor.Pulse(_gate);
    }
}
