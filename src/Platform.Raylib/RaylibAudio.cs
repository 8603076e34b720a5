using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;
using Raylib_cs;
using SoundButton.Platform.Audio;
using SoundButton.Platform.Content;
using SoundButton.Platform.Content.Formats;
using SoundButton.Platform.Diagnostics;
using RL = Raylib_cs.Raylib;

namespace SoundButton.Platform.Raylib;

/// <summary>
/// One-shot playback through raylib's mixer. Each clip is decoded once (WAV or OGG) and played through a pool of
/// aliases, so overlapping plays of one clip all sound, each with its own pitch (any positive factor, resampled,
/// never clamped) and volume. Clips are decoded here, in managed code, and raylib is handed only the samples, never
/// the file. The mixed output passes a limiter, so that many overlapping plays get quieter together instead of
/// clipping. Without an audio device it says so once and stays silent.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioOutput, IDisposable
{
    /// <summary>Overlapping plays of one clip beyond this cut off the oldest.</summary>
    public const int DefaultVoicesPerClip = 16;

    internal const string NoDeviceMessage = "No audio device: the app runs silent";

    /// <summary>
    /// Largest buffer a clip may need in the mixer's format (see <see cref="MixerBytes"/>): well under the 4 GiB
    /// at which raylib's size wraps, and room for the longest clip the readers accept at any device rate.
    /// </summary>
    internal const long MaxMixerBytes = int.MaxValue;

    // The highest rate miniaudio runs a device at, and raylib's device format: two channels of 32-bit float.
    private const int HighestDeviceRate = 384_000;
    private const int DeviceChannels = 2;

    // Raylib's mixed-stream processor takes no context pointer, and there is one audio device per process.
    private static MixLimiter? _limiter;

    // One device per process: the close of the last one, which a new one waits for.
    private static readonly Lock ClosingLock = new();
    private static Task _closing = Task.CompletedTask;

    private readonly List<(AudioClip Clip, ClipVoices Voices)> _loaded = new();
    private readonly ILogger _log;
    private readonly int _voicesPerClip;
    private readonly Task<bool> _opening;
    private bool _disposed;

    internal RaylibAudio(ILogger log, int voicesPerClip = DefaultVoicesPerClip)
    {
        _log = log;
        _voicesPerClip = Math.Max(1, voicesPerClip);

        // Opening the device probes the sound system and can take a good part of a second; the first frame does
        // not wait for it. The first play (or anything else that needs the device) does.
        _opening = Task.Run(Open);
    }

    /// <summary>Ends when the device has opened, or failed to: something else probing the sound system waits for it.</summary>
    public Task Opening => _opening;

    /// <summary>False when there is no audio device: every play is then ignored. Waits for the device to open.</summary>
    public bool IsReady => _opening.GetAwaiter().GetResult();

    /// <summary>Level of the line logged for every play (automation raises it to Information to see the plays).</summary>
    public LogLevel PlayLogLevel { get; set; } = LogLevel.Debug;

    /// <summary>Folder that clip paths are relative to.</summary>
    public string ContentRoot { get; set; } = Directory.GetCurrentDirectory();

    /// <summary>How many plays of <paramref name="clip"/> are sounding now (0 before its first play).</summary>
    public int PlayingCount(AudioClip clip) => clip.BackendHandle is ClipVoices { Valid: true } v ? v.PlayingCount() : 0;

    /// <summary>How many voices <paramref name="clip"/> has made so far.</summary>
    public int VoiceCount(AudioClip clip) => clip.BackendHandle is ClipVoices { Valid: true } v ? v.Pool.Count : 0;

    /// <inheritdoc />
    /// <remarks>
    /// Call it on the main thread; the first play waits for the device to open. The play is logged at
    /// <see cref="PlayLogLevel"/> even without a device. A clip that cannot be decoded, a pitch that is not a positive
    /// finite factor (warned once per clip) and a volume of 0 or less play nothing; a volume above 1 plays at 1. Past
    /// <see cref="DefaultVoicesPerClip"/> overlapping plays the oldest one of the clip is cut off.
    /// </remarks>
    public void Play(in AudioPlayback playback)
    {
        if (_disposed || playback.Clip is not { } clip)
        {
            return;
        }

        if (_log.IsEnabled(PlayLogLevel))
        {
            // Same words as the headless host's record, so automation reads both alike; silent or not.
            _log.Log(PlayLogLevel, "Played {Clip} at pitch {Pitch} and volume {Volume} in frame {Frame}", clip.Path, playback.Pitch, playback.Volume, playback.Frame);
        }

        if (!IsReady)
        {
            return;
        }

        var voices = Voices(clip);
        if (!voices.Valid)
        {
            return;
        }

        var pitch = playback.Pitch;
        if (!float.IsFinite(pitch) || pitch <= 0f)
        {
            if (!voices.ReportedPitch)
            {
                voices.ReportedPitch = true;
                _log.LogWarning("Clip '{Clip}' was asked to play at pitch {Pitch}; pitch must be a positive factor, so it is not played", LogText.QuotePath(clip.Path), pitch);
            }

            return;
        }

        var volume = float.IsFinite(playback.Volume) ? Math.Clamp(playback.Volume, 0f, 1f) : 0f;
        if (volume <= 0f || !voices.Pool.TryTake(out var voice))
        {
            return;
        }

        RL.SetSoundVolume(voice, volume);
        RL.SetSoundPitch(voice, pitch);
        RL.PlaySound(voice);
    }

    /// <inheritdoc />
    /// <remarks>Unloads the clip's voices (cutting off its plays) and clears its backend handle; a clip never played is left as it is.</remarks>
    public void Forget(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var at = _loaded.FindIndex(e => ReferenceEquals(e.Clip, clip));
        if (at < 0)
        {
            return;
        }

        _loaded[at].Voices.Unload();
        _loaded.RemoveAt(at);
        clip.BackendHandle = null;
    }

    /// <summary>
    /// Unloads every clip's voices and closes the audio device without waiting for the close; a device still
    /// opening closes as soon as it is open. Plays after this are ignored. A second call does nothing.
    /// </summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var (clip, voices) in _loaded)
        {
            voices.Unload();
            clip.BackendHandle = null;
        }

        _loaded.Clear();

        // A run that ends before the device has opened (one frame of automation) does not wait for it: the device
        // closes on the opening thread as soon as it is open, or with the process.
        if (!_opening.IsCompleted)
        {
            _opening.ContinueWith(static (t, _) => { if (t.Result) CloseDevice(); }, null, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            return;
        }

        if (IsReady)
        {
            CloseDevice();
        }
    }

    // Closing the device can take a second with a sound server (the backend drains and tears down its stream), and
    // nothing waits for it at exit: the mixer is detached at once, the device closes on another thread, and a
    // device opened later in the same process waits for that close first.
    private static void CloseDevice()
    {
        RL.DetachAudioMixedProcessor(&LimitMix);
        _limiter = null;
        lock (ClosingLock)
        {
            _closing = Task.Run(RL.CloseAudioDevice);
        }
    }

    private bool Open()
    {
        Task closing;
        lock (ClosingLock)
        {
            closing = _closing;
        }

        closing.GetAwaiter().GetResult();
        AlsaErrors.Silence();

        // Raylib's own warning says less than ours; keep it out of the console while the device opens.
        RaylibTrace.Quiet();
        RL.InitAudioDevice();
        RaylibTrace.Restore();
        if (!RL.IsAudioDeviceReady())
        {
            _log.LogWarning(NoDeviceMessage);
            return false;
        }

        // Raylib's device mixes in 32-bit float stereo; its processor sees the sum before conversion to the device.
        _limiter = new MixLimiter();
        RL.AttachAudioMixedProcessor(&LimitMix);
        _log.LogDebug("Audio device open");
        return true;
    }

    // Runs on the audio thread with raylib's mixer locked: no allocation, no locks, nothing that throws.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void LimitMix(void* buffer, uint frames)
    {
        var limiter = _limiter;
        if (limiter is null || buffer is null || frames == 0 || frames > int.MaxValue / 2)
        {
            return;
        }

        limiter.Process(new Span<float>(buffer, (int)frames * 2));
    }

    private ClipVoices Voices(AudioClip clip)
    {
        if (clip.BackendHandle is ClipVoices known)
        {
            return known;
        }

        var voices = Load(clip);
        clip.BackendHandle = voices;
        _loaded.Add((clip, voices));
        return voices;
    }

    private ClipVoices Load(AudioClip clip)
    {
        RaylibTrace.Quiet();
        try
        {
            return Decode(clip);
        }
        finally
        {
            RaylibTrace.Restore();
        }
    }

    private ClipVoices Decode(AudioClip clip)
    {
        // The content library has reported this one already.
        if (clip.Problem is not null)
        {
            return new ClipVoices(default, valid: false, 1);
        }

        var path = Path.Combine(ContentRoot, clip.Path);
        var file = ContentFile.Read(path);
        var pcm = file.Value is not { } bytes ? Decoded<PcmSound>.Fail(file.Problem!)
            : Path.GetExtension(path).Equals(".ogg", StringComparison.OrdinalIgnoreCase) ? OggReader.Decode(bytes)
            : WavReader.Decode(bytes);
        if (pcm.Value is not { } sound)
        {
            _log.LogWarning("Clip '{Clip}' at '{Path}' {Problem}; it stays silent", LogText.QuotePath(clip.Path), LogText.QuotePath(path), pcm.Problem);
            return new ClipVoices(default, valid: false, 1);
        }

        if (MixerBytes(sound) > MaxMixerBytes)
        {
            _log.LogWarning(
                "Clip '{Clip}' at '{Path}' lasts {Seconds:0} s, too long for the mixer to hold; it stays silent",
                LogText.QuotePath(clip.Path),
                LogText.QuotePath(path),
                sound.Seconds);
            return new ClipVoices(default, valid: false, 1);
        }

        var source = Upload(sound);
        if (!RL.IsSoundValid(source))
        {
            _log.LogWarning("Clip '{Clip}' at '{Path}' could not be prepared for playback; it stays silent", LogText.QuotePath(clip.Path), LogText.QuotePath(path));
            return new ClipVoices(default, valid: false, 1);
        }

        return new ClipVoices(source, valid: true, _voicesPerClip);
    }

    /// <summary>
    /// Bytes of the buffer raylib makes for <paramref name="pcm"/>: the clip converted to the device's format
    /// (32-bit float, two channels) at the highest rate a device may run at. Raylib works that size out in 32 bits
    /// and converts into whatever it allocated, so a clip past 4 GiB there (hours of sound at a low rate, a few
    /// megabytes in its file) wraps to a small buffer and the conversion writes far past its end.
    /// </summary>
    internal static long MixerBytes(PcmSound pcm) =>
        (long)Math.Ceiling(pcm.Frames * (double)HighestDeviceRate / pcm.SampleRate) * DeviceChannels * sizeof(float);

    // Raylib copies the samples into a buffer of the device's format, so ours can go right after.
    private static Sound Upload(PcmSound pcm)
    {
        fixed (short* samples = pcm.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Frames,
                SampleRate = (uint)pcm.SampleRate,
                SampleSize = 16,
                Channels = (uint)pcm.Channels,
                Data = samples,
            };
            return RL.LoadSoundFromWave(wave);
        }
    }
}
