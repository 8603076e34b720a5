namespace SoundButton.Platform.Audio;

/// <summary>Where a capture device stands, as the main thread sees it.</summary>
public enum AudioCaptureState
{
    /// <summary>Still looking for a device (off the main thread); nothing can be recorded yet.</summary>
    Checking,

    /// <summary>A device is there and nothing is recording.</summary>
    Ready,

    /// <summary>A take is running: <see cref="IAudioCapture.Read"/> hands over what it captured.</summary>
    Recording,

    /// <summary>No device, it could not be opened, or it went away: <see cref="IAudioCapture.Problem"/> says which.</summary>
    Unavailable,
}
