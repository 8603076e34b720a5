using Microsoft.Extensions.Logging;
using SoundButton.Platform.Diagnostics;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Raylib;

namespace SoundButton.App.Hosting;

/// <summary>Saves the window's last frame to a PNG file when the run ends (--screenshot).</summary>
internal sealed class ScreenshotFile(RaylibBackend backend, string path, ILogger log) : IFrameEndObserver
{
    /// <inheritdoc/>
    public bool FrameEnded(FrameEnd frame) => true;

    /// <inheritdoc/>
    public bool RunEnded(FrameEnd last)
    {
        if (!backend.SaveScreenshot(path))
        {
            return false;
        }

        log.LogInformation("Saved the last frame ({Frame}) to {Path}", last.Number, LogText.QuotePath(Path.GetFullPath(path)));
        return true;
    }
}
