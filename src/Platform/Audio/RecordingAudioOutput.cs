namespace SoundButton.Platform.Audio;

/// <summary>Headless audio: records every playback instead of sounding it.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly List<AudioPlayback> _played = new();

    public IReadOnlyList<AudioPlayback> Played => _played;

    public void Play(in AudioPlayback playback) => _played.Add(playback);

    public void Clear() => _played.Clear();
}
