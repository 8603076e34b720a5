using Microsoft.Extensions.Logging;
using SDL;
using SoundButton.Platform.Audio;
using static SDL.SDL3;

namespace SoundButton.Platform.Sdl;

/// <summary>
/// The microphone's own thread, the only one that calls SDL: it takes the commands <see cref="SdlAudioCapture"/>
/// posts, looks for a device, opens a recording stream for a take, pulls its samples into the capture while the
/// take runs, watches for the device going away, and closes the stream when the take ends, however long the sound
/// server takes over it. What it finds goes back to the capture as a report for the take it was asked for.
/// </summary>
internal sealed unsafe class SdlCaptureWorker
{
    // How often a running take pulls from SDL and looks at its device events.
    private const int PollMilliseconds = 10;

    private readonly SdlAudioCapture _capture;
    private readonly ILogger _log;
    private readonly Task _after;

    private SDL_AudioStream* _stream;
    private int _streamTake;
    private bool _sdlReady;

    private SdlCaptureWorker(SdlAudioCapture capture, ILogger log, Task after)
    {
        _capture = capture;
        _log = log;
        _after = after;
    }

    /// <summary>What the capture asks of the worker.</summary>
    internal enum Command
    {
        /// <summary>Look for a microphone.</summary>
        Check,

        /// <summary>Open the device for a take.</summary>
        Start,

        /// <summary>End the take: close the device.</summary>
        Stop,

        /// <summary>Close the device and shut SDL down; the thread ends.</summary>
        Quit,
    }

    /// <summary>
    /// Starts the worker of <paramref name="capture"/> on a background thread; it waits for <paramref name="after"/>
    /// before its first SDL call.
    /// </summary>
    public static void Start(SdlAudioCapture capture, ILogger log, Task after)
    {
        var worker = new SdlCaptureWorker(capture, log, after);
        new Thread(worker.Work) { IsBackground = true, Name = "Microphone" }.Start();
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
            _capture.Report(-1, AudioCaptureProblem.NoDevice);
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
            _capture.Report(-1, AudioCaptureProblem.NoDevice);
        }
        else
        {
            _sdlReady = true;
            _log.LogDebug("Microphone driver {Driver}", SDL_GetCurrentAudioDriver());
        }

        while (true)
        {
            if (_capture.NextCommand(_stream is null ? Timeout.Infinite : PollMilliseconds, out var command))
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
            _capture.Report(take, AudioCaptureProblem.NoDevice, checking: true);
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

        _capture.Report(take, count > 0 ? AudioCaptureProblem.None : AudioCaptureProblem.NoDevice, checking: true);
    }

    private void Open(int take)
    {
        // Released before the worker got here: nothing to record.
        if (!_capture.IsRecording(take))
        {
            return;
        }

        if (!_sdlReady)
        {
            _capture.Report(take, AudioCaptureProblem.NoDevice);
            return;
        }

        // Device events from before this take say nothing about it.
        SDL_FlushEvents(SDL_EventType.SDL_EVENT_AUDIO_DEVICE_ADDED, SDL_EventType.SDL_EVENT_AUDIO_DEVICE_FORMAT_CHANGED);
        var wanted = new SDL_AudioSpec { format = SDL_AUDIO_F32, channels = 1, freq = SdlAudioCapture.Rate };
        var stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_RECORDING, &wanted, null, IntPtr.Zero);
        if (stream is null)
        {
            _log.LogWarning("The microphone could not be opened: {Reason}", SDL_GetError());
            _capture.Report(take, AudioCaptureProblem.OpenFailed);
            return;
        }

        if (!SDL_ResumeAudioStreamDevice(stream))
        {
            _log.LogWarning("The microphone could not be started: {Reason}", SDL_GetError());
            SDL_DestroyAudioStream(stream);
            _capture.Report(take, AudioCaptureProblem.OpenFailed);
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
        var dropped = _capture.Dropped;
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

                _capture.Deliver(_streamTake, chunk[..(bytes / sizeof(float))]);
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
            _capture.Report(take, AudioCaptureProblem.DeviceLost);
            return;
        }
    }
}
