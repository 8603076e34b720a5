using SoundButton.Platform.Hosting;
using SoundButton.Platform.Raylib;

namespace SoundButton.App.Hosting;

/// <summary>
/// A desktop run's frames: the window's real time per frame (or its fixed step when the run is automation), the
/// window resized as a frame begins when a resize was asked for that frame, and the run stopping when the window
/// is closed or the system asks the app to end.
/// </summary>
internal sealed class WindowFrames : IFrameSource
{
    private readonly RaylibBackend _backend;
    private readonly QuitSignals _signals;
    private readonly WindowResize[] _resizes;
    private int _nextResize;

    /// <summary>Frames of <paramref name="backend"/>'s window, resized at the frames <paramref name="resizes"/> name.</summary>
    public WindowFrames(RaylibBackend backend, QuitSignals signals, IEnumerable<WindowResize> resizes)
    {
        ArgumentNullException.ThrowIfNull(backend);
        ArgumentNullException.ThrowIfNull(signals);
        ArgumentNullException.ThrowIfNull(resizes);
        _backend = backend;
        _signals = signals;
        _resizes = [.. resizes.OrderBy(r => r.Frame)];
    }

    /// <inheritdoc/>
    public bool StopRequested => _signals.Received || _backend.CloseRequested;

    /// <inheritdoc/>
    public double BeginFrame(long frame)
    {
        // A resize is a frame's first event: one asked for a frame that never runs never happens.
        for (; _nextResize < _resizes.Length && _resizes[_nextResize].Frame <= frame; _nextResize++)
        {
            _backend.Resize(_resizes[_nextResize].Width, _resizes[_nextResize].Height);
        }

        return _backend.FrameTime;
    }

    /// <inheritdoc/>
    public bool ReadPixels(ref byte[] rgba, out int width, out int height) => _backend.CaptureLastFrame(ref rgba, out width, out height);
}
