namespace SoundButton.Platform.Audio;

/// <summary>Why a capture device cannot record; the app words it for the player, the backend logs the details.</summary>
public enum AudioCaptureProblem
{
    /// <summary>Nothing is wrong.</summary>
    None,

    /// <summary>The sound system lists no microphone (or has no sound system at all).</summary>
    NoDevice,

    /// <summary>A microphone is listed but would not open.</summary>
    OpenFailed,

    /// <summary>The microphone went away during a take.</summary>
    DeviceLost,
}
