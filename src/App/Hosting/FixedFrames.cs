
using SoundButton.Platform.Hosting;

namespace SoundButton.App.Hosting;

/// <summary>A headless run's frames: a fixed step each, as fast as the CPU allows, until the system asks the app to end; nothing drawn to read back.</summary>
internal sealed class FixedFrames(double seconds, QuitSignals signals) : IFrameSource
{
    /// <inheritdoc/>
    public bool StopRequested => signals.Received;

    /// <inheritdoc/>
    public double BeginFrame(long frame) => seconds;

    /// <inheritdoc/>
    public bool ReadPixels(ref byte[] rgba, out int width, out int height)
    {
        width = 0;
        height = 0;
        return false;
    }
}
