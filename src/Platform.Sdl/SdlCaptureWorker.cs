using Microsoft.Extensions.Logging;
using SDL;
using SoundButton.Platform.Audio;
using static SDL.SDL3;

namespace SoundButton.Platform.Sdl;

/// <summary>
/// The microphone through SDL3's recording streams, for capture only (playback stays with the other backend).
/// Every SDL call happens on one worker thread of its own: the sound server can take its time to list, open and
/// above all close a recording stream (a close can block inside the server until its source delivers again), and
/// the frame loop must never wait for that. The main thread posts commands and takes the samples that have arrived,
/// under a lock held only for a copy. The device is open only during a take: nothing is recorded between takes.
/// </summary>
public sealed unsafe class SdlAudioCapture : IAudioCapture, IDisposable
{
    /// <summary>The rate SDL converts the device's samples to: the rate of the app's clips.</summary>
    public const int Rate = 44_100;

    // Samples a take may hold before the main thread reads them: far more than a frame's worth.
    private const int BufferSeconds = 4;

    // How often a running take pulls from SDL and looks at its device events.
    private const int PollMilliseconds = 10;

    private readonly ILogger _log;
    private readonly Task _after;
    private readonly object _gate = new();
    private readonly Queue<(Command Kind, int Take)> _commands = new();
    private readonly float[] _captured = new float[Rate * BufferSeconds];
    private readonly Thread _worker;

    // Guarded by _gate.
    private AudioCaptureState _state = AudioCaptureState.Checking;
    private AudioCaptureProblem _problem;
    private int _take;
    private int _capturedCount;
    private int _dropped;
    private bool _disposed;

    // The worker's own.
    private SDL_AudioStream* _stream;
    private int _streamTake;
    private bool _sdlReady;

    /// <summary>
    /// Starts the worker, which first waits for <paramref name="after"/> (the playback device's opening, so the two
    /// audio libraries do not probe the sound system at once), then looks for a microphone.
    /// </summary>
    public SdlAudioCapture(ILogger log, Task? after = null)
    {
        _log = log;
        _after = after ?? Task.CompletedTask;
        _commands.Enqueue((Command.Check, 0));
        _worker = new Thread(Work) { IsBackground = true, Name = "Microphone" };
        _worker.Start();
    }

    private enum Command
    {
        Check,
        Start,
        Stop,
        Quit,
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
            Post(Command.Check, _take);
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
            Post(Command.Start, _take);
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
            Post(Command.Stop, _take);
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
            Post(Command.Quit, _take);
        }
    }

    private void Post(Command kind, int take)
    {
        _commands.Enqueue((kind, take));
        Monitor.Pulse(_gate);
    }

    private void Work()
    {
        try
        {
            _after.Wait();
        }
        catch (AggregateException)
        {
            // The playback side reports its own failures; the microphone is looked for all the same.
        }

        try
        {
            Run();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            _log.LogWarning("The microphone library could not be loaded ({Reason}); recording is off", ex.Message);
            Report(-1, AudioCaptureProblem.NoDevice);
        }
    }

    private void Run()
    {
        // .NET handles the process's signals; SDL must not take them over.
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        SDL_SetHint(SDL_HINT_APP_NAME, "Sound Button");
        SDL_SetHint(SDL_HINT_AUDIO_DEVICE_STREAM_NAME, "Voice recording");
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            _log.LogWarning("No sound system for the microphone ({Reason}); recording is off", SDL_GetError());
            Report(-1, AudioCaptureProblem.NoDevice);
        }
        else
        {
            _sdlReady = true;
            _log.LogDebug("Microphone driver {Driver}", SDL_GetCurrentAudioDriver());
        }

        while (true)
        {
            (Command Kind, int Take) command;
            bool got;
            lock (_gate)
            {
                if (_commands.Count == 0)
                {
                    Monitor.Wait(_gate, _stream is null ? Timeout.Infinite : PollMilliseconds);
                }

                got = _commands.TryDequeue(out command);
            }

            if (got)
            {
                switch (command.Kind)
                {
                    case Command.Check:
                        CheckDevices(command.Take);
                        break;
                    case Command.Start:
                        Open(command.Take);
                        break;
                    case Command.Stop:
                        Close();
                        break;
                    case Command.Quit:
                        Close();
                        if (_sdlReady)
                        {
                            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
                        }

                        return;
                }
            }

            if (_stream is not null)
            {
                Pull();
                WatchDevices();
            }
        }
    }

    private void CheckDevices(int take)
    {
        if (!_sdlReady)
        {
            Report(take, AudioCaptureProblem.NoDevice, checking: true);
            return;
        }

        int count;
        var devices = SDL_GetAudioRecordingDevices(&count);
        if (devices is not null)
        {
            SDL_free(devices);
        }

        if (count <= 0)
        {
            _log.LogInformation("No microphone found; recording is off");
        }

        Report(take, count > 0 ? AudioCaptureProblem.None : AudioCaptureProblem.NoDevice, checking: true);
    }

    private void Open(int take)
    {
        lock (_gate)
        {
            // Released before the worker got here: nothing to record.
            if (take != _take || _state != AudioCaptureState.Recording)
            {
                return;
            }
        }

        if (!_sdlReady)
        {
            Report(take, AudioCaptureProblem.NoDevice);
            return;
        }

        // Device events from before this take say nothing about it.
        SDL_FlushEvents(SDL_EventType.SDL_EVENT_AUDIO_DEVICE_ADDED, SDL_EventType.SDL_EVENT_AUDIO_DEVICE_FORMAT_CHANGED);
        var wanted = new SDL_AudioSpec { format = SDL_AUDIO_F32, channels = 1, freq = Rate };
        var stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_RECORDING, &wanted, null, IntPtr.Zero);
        if (stream is null)
        {
            _log.LogWarning("The microphone could not be opened: {Reason}", SDL_GetError());
            Report(take, AudioCaptureProblem.OpenFailed);
            return;
        }

        if (!SDL_ResumeAudioStreamDevice(stream))
        {
            _log.LogWarning("The microphone could not be started: {Reason}", SDL_GetError());
            SDL_DestroyAudioStream(stream);
            Report(take, AudioCaptureProblem.OpenFailed);
            return;
        }

        _stream = stream;
        _streamTake = take;
        _log.LogDebug("Microphone open: {Device}", SDL_GetAudioDeviceName(SDL_GetAudioStreamDevice(stream)));
    }

    private void Close()
    {
        if (_stream is null)
        {
            return;
        }

        // What arrived up to the release still belongs to the take.
        Pull();
        SDL_DestroyAudioStream(_stream);
        _stream = null;
        int dropped;
        lock (_gate)
        {
            dropped = _dropped;
        }

        if (dropped > 0)
        {
            _log.LogWarning("The microphone delivered {Dropped} samples more than were read; they were left out", dropped);
        }
    }

    private void Pull()
    {
        Span<float> chunk = stackalloc float[1024];
        fixed (float* buffer = chunk)
        {
            while (true)
            {
                var bytes = SDL_GetAudioStreamData(_stream, (IntPtr)buffer, chunk.Length * sizeof(float));
                if (bytes <= 0)
                {
                    return;
                }

                var samples = bytes / sizeof(float);
                lock (_gate)
                {
                    // A take the main thread already stopped and restarted keeps nothing of the old device.
                    if (_streamTake != _take)
                    {
                        continue;
                    }

                    var room = _captured.Length - _capturedCount;
                    var kept = Math.Min(room, samples);
                    chunk[..kept].CopyTo(_captured.AsSpan(_capturedCount));
                    _capturedCount += kept;
                    _dropped += samples - kept;
                }
            }
        }
    }

    // A removed microphone leaves the stream delivering silence: the take ends at the removal, with what came before.
    private void WatchDevices()
    {
        SDL_Event e;
        while (SDL_PollEvent(&e))
        {
            if (e.Type != SDL_EventType.SDL_EVENT_AUDIO_DEVICE_REMOVED || !e.adevice.recording)
            {
                continue;
            }

            _log.LogWarning("The microphone went away during a recording");
            var take = _streamTake;
            Close();
            Report(take, AudioCaptureProblem.DeviceLost);
            return;
        }
    }

    // A result from the worker counts only for the take (or check) it was made for.
    private void Report(int take, AudioCaptureProblem problem, bool checking = false)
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
}
