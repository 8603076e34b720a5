namespace SoundButton.Platform.Hosting;

/// <summary>
/// Where a <see cref="HostLoop"/>'s frames come from: a window that measures each frame's real time (or fixes it
/// for automation), or a fixed step as fast as the CPU allows. It says when the run is to stop from outside (the
/// window closed, the system asked the app to end) and reads back what the last frame showed.
/// </summary>
public interface IFrameSource
{
    /// <summary>True when no further frame is to run: read before each frame.</summary>
    bool StopRequested { get; }

    /// <summary>Readies frame <paramref name="frame"/> (counted from 1) and gives the real seconds it advances.</summary>
    double BeginFrame(long frame);

    /// <summary>Reads the frame shown now back; see <see cref="FramePixels"/>.</summary>
    bool ReadPixels(ref byte[] rgba, out int width, out int height);
}
