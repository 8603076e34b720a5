using Microsoft.Extensions.Logging;
using SoundButton.Platform.Audio;
using SoundButton.Platform.Content;
using SoundButton.Platform.Content.Formats;
using SoundButton.Platform.Diagnostics;
using SoundButton.Platform.Storage;

namespace SoundButton.App.Voice;

/// <summary>
/// The player's recording: one WAV file in the data folder, beside the settings store. It is written whole to a
/// temporary file and renamed over the old one, so that a crash or a full disk leaves the old recording or the new
/// one, never half of either. A file that is missing although one was saved, or that cannot be read, is reported
/// once and treated as no recording; nothing else is lost.
/// </summary>
public sealed class VoiceStore
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "my_voice.wav";

    /// <summary>Settings key: 1 once a recording was saved, so that a file gone missing is noticed.</summary>
    public const string SavedKey = "my_voice_saved";

    private readonly ISettingsStore _settings;
    private readonly ILogger _log;
    private readonly Action<AudioClip>? _retire;
    private bool _loaded;
    private AudioClip? _clip;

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

    /// <summary>Whether there is a recording to play.</summary>
    public bool HasRecording => Clip is not null;

    /// <summary>
    /// Stores <paramref name="samples"/> (mono, -1 to 1) as the recording; false, after logging why, when the
    /// file cannot be written (the old recording then stays).
    /// </summary>
    public bool Save(ReadOnlySpan<float> samples, int sampleRate)
    {
        var bytes = WavWriter.Encode(samples, sampleRate);
        var temp = $"{FilePath}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }

            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.LogWarning("The recording could not be saved to {Path}: {Reason}", LogText.Quote(FilePath, 500), ex.Message);
            TryDelete(temp);
            return false;
        }

        Replace(new AudioClip(FilePath, samples.Length / (float)sampleRate));
        _settings.SetInt(SavedKey, 1);
        _log.LogInformation("Saved a recording of {Seconds:F2} s to {Path}", samples.Length / (double)sampleRate, LogText.Quote(FilePath, 500));
        return true;
    }

    /// <summary>Removes the recording; false, after logging why, when the file stays.</summary>
    public bool Delete()
    {
        try
        {
            File.Delete(FilePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.LogWarning("The recording at {Path} could not be deleted: {Reason}", LogText.Quote(FilePath, 500), ex.Message);
            return false;
        }

        Replace(null);
        _settings.SetInt(SavedKey, 0);
        _log.LogInformation("Deleted the recording at {Path}", LogText.Quote(FilePath, 500));
        return true;
    }

    private void Replace(AudioClip? clip)
    {
        var old = _loaded ? _clip : null;
        _loaded = true;
        _clip = clip;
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

        var file = ContentFile.Read(FilePath);
        var sound = file.Value is { } bytes ? WavReader.Decode(bytes) : Decoded<PcmSound>.Fail(file.Problem!);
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
