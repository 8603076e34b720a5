namespace SoundButton.Platform.Audio;

/// <summary>Headless audio: records every playback instead of sounding it.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly List<AudioPlayback> _played = new();

    /// <summary>Every playback started so far, in order.</summary>
    public IReadOnlyList<AudioPlayback> Played => _played;

    /// <inheritdoc/>
    public void Play(in AudioPlayback playback) => _played.Add(playback);

    /// <summary>Forgets the playbacks recorded so far.</summary>
    public void Clear() => _played.Clear();
}
