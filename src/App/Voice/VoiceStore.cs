using Microsoft.Extensions.Logging;
using SoundButton.Platform.Audio;
using SoundButton.Platform.Content;
using SoundButton.Platform.Content.Formats;
using SoundButton.Platform.Diagnostics;
using SoundButton.Platform.Runtime;
using SoundButton.Platform.Storage;

namespace SoundButton.App.Voice;

/// <summary>
/// The player's recording: one WAV file in the data folder, beside the settings store. It is written whole to a
/// temporary file and renamed over the old one, so that a crash or a full disk leaves the old recording or the new
/// one, never half of either. A file that is missing although one was saved, or that cannot be read, is reported
/// once and treated as no recording; nothing else is lost. A raw take from any source (the microphone, a file
/// decoded to samples) goes in through <see cref="Store"/>: mastered and written on a worker, taken in on the main
/// thread at the start of a frame, with the stored clip or the reason there is none.
/// </summary>
internal sealed class VoiceStore
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "my_voice.wav";

    /// <summary>Settings key: 1 once a recording was saved, so that a file gone missing is noticed.</summary>
    public const string SavedKey = "my_voice_saved";

    /// <summary>The longest take the recorder makes, and so the longest recording this store reads.</summary>
    public const float MaxSeconds = 3f;

    /// <summary>
    /// Largest recording file read: three seconds take a few hundred kilobytes as the app writes them, and under
    /// 5 MiB in the richest format the WAV reader takes (8 channels of 32 bits at 48 kHz).
    /// </summary>
    public const int MaxFileBytes = 8 * 1024 * 1024;

    /// <summary><see cref="MaxFileBytes"/> in words, as messages state it.</summary>
    public const string MaxFileBytesText = "8 MiB";

    // A take of exactly MaxSeconds, resampled and saved, may come out a few frames longer.
    private const float SecondsSlack = 0.05f;

    private readonly ISettingsStore _settings;
    private readonly ILogger _log;
    private readonly Action<AudioClip>? _retire;
    private readonly Queue<VoiceSaving> _pending = new();
    private Task<VoiceSaveResult>? _tail;
    private bool _loaded;
    private AudioClip? _clip;
    private string? _sourceName;

    /// <summary>
    /// The store of the recording in <paramref name="folder"/>. <paramref name="retire"/> hears of each clip that
    /// a new recording or a deletion replaced, so that its sound can be let go.
    /// </summary>
    public VoiceStore(string folder, ISettingsStore settings, ILogger log, Action<AudioClip>? retire = null)
    {
        FilePath = Path.GetFullPath(Path.Combine(folder, FileName));
        _settings = settings;
        _log = log;
        _retire = retire;
    }

    /// <summary>Where the recording lives.</summary>
    public string FilePath { get; }

    /// <summary>The recording as a clip to play, or null when there is none (read from the file at first use).</summary>
    public AudioClip? Clip
    {
        get
        {
            if (!_loaded)
            {
                _loaded = true;
                _clip = Load();
            }

            return _clip;
        }
    }

    /// <summary>
    /// The shown name of the file the recording came from (a sound dropped onto the window), or null for one made
    /// with the microphone and when there is none. It is kept inside the recording's file.
    /// </summary>
    public string? SourceName
    {
        get
        {
            _ = Clip;
            return _sourceName;
        }
    }

    /// <summary>Whether there is a recording to play.</summary>
    public bool HasRecording => Clip is not null;

    /// <summary>Whether a take handed to <see cref="Store"/> is still on its way.</summary>
    public bool IsSaving => _pending.Count > 0;

    /// <summary>
    /// Whether a worker is still mastering or writing a take; once it is done, the result is taken in at the start
    /// of the next frame.
    /// </summary>
    public bool IsWriting => _tail is { IsCompleted: false };

    /// <summary>Goes up by one at every change of the recording (a new one, a deletion), for screens that show it.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Takes the results of finished saves in at the start of every frame of <paramref name="runtime"/>: the
    /// recording changes, and is logged, on the main thread and between two frames.
    /// </summary>
    public void Attach(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Phases.Add(FramePhase.AfterInput, _ => TakeInFinished());
    }

    /// <summary>
    /// Stores a raw take (mono, -1 to 1, at <paramref name="sampleRate"/>) as the recording: it is mastered
    /// (<see cref="VoiceMastering"/>) and written on a worker, so the frame loop never waits for the disk. The
    /// store owns <paramref name="take"/> from now on. Takes are stored in the order they are handed over, so the
    /// last one wins; the result shows on the returned handle at the start of a frame (see <see cref="Attach"/>).
    /// A take without enough voice, or a file that cannot be written, leaves the recording as it was.
    /// </summary>
    public VoiceSaving Store(float[] take, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(take);
        var path = FilePath;
        var temp = TempPath;
        return Enqueue(() => MasterAndWrite(take, sampleRate, path, temp));
    }

    private VoiceSaving Enqueue(Func<VoiceSaveResult> work)
    {
        // One write at a time, in order: two takes in quick succession must not race for the same file.
        var task = _tail is { } before
            ? before.ContinueWith(_ => work(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default)
            : Task.Run(work);
        _tail = task;
        var saving = new VoiceSaving(task);
        _pending.Enqueue(saving);
        return saving;
    }

    /// <summary>
    /// Stores <paramref name="clip"/>, already mastered (a dropped file's, see <see cref="DroppedSound"/>), as the
    /// recording, under the name of the file it came from: written on a worker, in order with the takes, as
    /// <see cref="Store"/> does. The store owns <paramref name="clip"/> from now on.
    /// </summary>
    public VoiceSaving StoreClip(float[] clip, int sampleRate, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(name);
        var path = FilePath;
        var temp = TempPath;
        return Enqueue(() => WriteClip(clip, sampleRate, name, path, temp));
    }

    /// <summary>
    /// Writes a mastered clip whole to <paramref name="path"/> through <paramref name="temp"/>, with
    /// <paramref name="name"/> kept inside it (<see cref="WavName"/>). May run on any thread.
    /// </summary>
    public static VoiceSaveResult WriteClip(ReadOnlySpan<float> clip, int sampleRate, string name, string path, string temp)
    {
        if (clip.IsEmpty || sampleRate <= 0)
        {
            return new VoiceSaveResult(VoiceSaveOutcome.NoVoice, 0f);
        }

        var problem = WriteWhole(path, temp, WavName.Append(WavWriter.Encode(clip, sampleRate), name));
        return problem is null
            ? new VoiceSaveResult(VoiceSaveOutcome.Saved, clip.Length / (float)sampleRate, Name: name)
            : new VoiceSaveResult(VoiceSaveOutcome.WriteFailed, 0f, problem);
    }

    /// <summary>
    /// Masters a raw take and writes it whole to <paramref name="path"/> through <paramref name="temp"/>: the
    /// stored take, or why there is none. Touches nothing but those two files, so it may run on any thread.
    /// </summary>
    public static VoiceSaveResult MasterAndWrite(ReadOnlySpan<float> take, int sampleRate, string path, string temp)
    {
        var clip = VoiceMastering.Master(take, sampleRate, out var verdict);
        if (clip is null)
        {
            return new VoiceSaveResult(verdict == VoiceVerdict.TooShort ? VoiceSaveOutcome.TooShort : VoiceSaveOutcome.NoVoice, 0f);
        }

        var problem = WriteWhole(path, temp, WavWriter.Encode(clip, sampleRate));
        return problem is null
            ? new VoiceSaveResult(VoiceSaveOutcome.Saved, clip.Length / (float)sampleRate)
            : new VoiceSaveResult(VoiceSaveOutcome.WriteFailed, 0f, problem);
    }

    /// <summary>
    /// Takes in the results of the saves that have finished, oldest first, and stops at the first still under
    /// way. Called at the start of each frame once <see cref="Attach"/>ed; safe to call at any time on the main
    /// thread.
    /// </summary>
    public void TakeInFinished()
    {
        while (_pending.TryPeek(out var saving) && saving.Work.IsCompleted)
        {
            _pending.Dequeue();
            if (_pending.Count == 0)
            {
                _tail = null;
            }

            var result = saving.Work.IsCompletedSuccessfully
                ? saving.Work.Result
                : new VoiceSaveResult(VoiceSaveOutcome.WriteFailed, 0f, saving.Work.Exception?.GetBaseException().Message ?? "the save was cancelled");
            switch (result.Outcome)
            {
                case VoiceSaveOutcome.Saved:
                    Saved(result.Seconds, result.Name);
                    break;
                case VoiceSaveOutcome.WriteFailed:
                    _log.LogWarning("The recording could not be saved to {Path}: {Reason}", LogText.Quote(FilePath, 500), result.Problem);
                    break;
                default:
                    _log.LogInformation("The take held {What}; the recording stays as it was",
                        result.Outcome == VoiceSaveOutcome.TooShort ? "too little voice" : "no voice");
                    break;
            }

            saving.Result = result;
        }
    }

    /// <summary>
    /// Stores <paramref name="samples"/> (mono, -1 to 1), as they are, as the recording, at once; false, after
    /// logging why, when the file cannot be written (the old recording then stays) or a take is still being
    /// stored.
    /// </summary>
    public bool Save(ReadOnlySpan<float> samples, int sampleRate)
    {
        if (IsSaving)
        {
            _log.LogWarning("The recording at {Path} is being saved; it is not replaced meanwhile", LogText.Quote(FilePath, 500));
            return false;
        }

        if (WriteWhole(FilePath, TempPath, WavWriter.Encode(samples, sampleRate)) is { } problem)
        {
            _log.LogWarning("The recording could not be saved to {Path}: {Reason}", LogText.Quote(FilePath, 500), problem);
            return false;
        }

        Saved(samples.Length / (float)sampleRate, null);
        return true;
    }

    /// <summary>Removes the recording; false, after logging why, when the file stays.</summary>
    public bool Delete()
    {
        if (IsSaving)
        {
            _log.LogWarning("The recording at {Path} is being saved; it is not deleted meanwhile", LogText.Quote(FilePath, 500));
            return false;
        }

        try
        {
            File.Delete(FilePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.LogWarning("The recording at {Path} could not be deleted: {Reason}", LogText.Quote(FilePath, 500), ex.Message);
            return false;
        }

        Replace(null, null);
        _settings.SetInt(SavedKey, 0);
        _log.LogInformation("Deleted the recording at {Path}", LogText.Quote(FilePath, 500));
        return true;
    }

    private string TempPath => $"{FilePath}.{Environment.ProcessId}.tmp";

    private void Saved(float seconds, string? name)
    {
        Replace(new AudioClip(FilePath, seconds), name);
        _settings.SetInt(SavedKey, 1);
        if (name is null)
        {
            _log.LogInformation("Saved a recording of {Seconds:F2} s to {Path}", seconds, LogText.Quote(FilePath, 500));
        }
        else
        {
            _log.LogInformation("Saved {Seconds:F2} s of the sound of '{Name}' to {Path}", seconds, LogText.Quote(name, 100), LogText.Quote(FilePath, 500));
        }
    }

    // Written to a temporary file and renamed over the old one: a crash or a full disk leaves one whole file.
    private static string? WriteWhole(string path, string temp, byte[] bytes)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            return ex.Message;
        }
    }

    private void Replace(AudioClip? clip, string? name)
    {
        var old = _loaded ? _clip : null;
        _loaded = true;
        _clip = clip;
        _sourceName = name;
        Version++;
        if (old is not null)
        {
            _retire?.Invoke(old);
        }
    }

    private AudioClip? Load()
    {
        var saved = _settings.GetInt(SavedKey, 0) == 1;
        if (!File.Exists(FilePath))
        {
            if (saved)
            {
                _log.LogWarning("The recording {Path} is missing; My voice has no recording until a new one is made", LogText.Quote(FilePath, 500));
                _settings.SetInt(SavedKey, 0);
            }

            return null;
        }

        var file = ContentFile.Read(FilePath, MaxFileBytes, $"the {MaxFileBytesText} a recording may have");
        var bytes = file.Value;
        var sound = bytes is not null
            ? WavReader.Decode(bytes, MaxSeconds + SecondsSlack, $"the {MaxSeconds:0} s a take may last")
            : Decoded<PcmSound>.Fail(file.Problem!);
        if (sound.Value is not { } pcm)
        {
            _log.LogWarning("The recording {Path} {Problem}; My voice has no recording until a new one is made", LogText.Quote(FilePath, 500), sound.Problem);
            return null;
        }

        if (pcm.Frames == 0)
        {
            _log.LogWarning("The recording {Path} holds no sound; My voice has no recording until a new one is made", LogText.Quote(FilePath, 500));
            return null;
        }

        _sourceName = WavName.Read(bytes!);
        return new AudioClip(FilePath, pcm.Frames / (float)pcm.SampleRate);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left behind in the data folder; the next save of the same process overwrites it.
        }
    }
}
