namespace SoundButton.Platform.Audio;

/// <summary>
/// A microphone, seen from the main thread. Nothing here waits: a backend opens, reads and closes its device on a
/// thread of its own, and the main thread only takes what has arrived. Samples are mono floats (-1 to 1) at
/// <see cref="SampleRate"/>, and a device records only between <see cref="Start"/> and <see cref="Stop"/>.
/// </summary>
public interface IAudioCapture
{
    /// <summary>Samples per second of what <see cref="Read"/> hands over.</summary>
    int SampleRate { get; }

    /// <summary>Where the device stands now; it may change between two frames without being asked.</summary>
    AudioCaptureState State { get; }

    /// <summary>Why the device is <see cref="AudioCaptureState.Unavailable"/>; <see cref="AudioCaptureProblem.None"/> otherwise.</summary>
    AudioCaptureProblem Problem { get; }

    /// <summary>Looks (again) for a device, in the background: a device plugged in since shows up.</summary>
    void Check();

    /// <summary>
    /// Starts a take when <see cref="AudioCaptureState.Ready"/> (false otherwise). A device that then fails to
    /// open, or goes away during the take, ends it: the state turns <see cref="AudioCaptureState.Unavailable"/>,
    /// and what was captured before stays readable.
    /// </summary>
    bool Start();

    /// <summary>
    /// Moves samples captured so far into <paramref name="into"/>, oldest first; returns how many. Samples a take
    /// captured stay readable after it has ended, until the next <see cref="Start"/>.
    /// </summary>
    int Read(Span<float> into);

    /// <summary>Ends the take; the device closes in the background. Does nothing when no take is running.</summary>
    void Stop();
}
