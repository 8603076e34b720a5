namespace SoundButton.Platform.Audio;

/// <summary>One request to play a clip once: the final volume (mixer applied) and the playback-rate factor.</summary>
public readonly record struct AudioPlayback(AudioClip Clip, float Volume, float Pitch, long Frame);
