
namespace SoundButton.Recorder.Tests;

/// <summary>A window test that mounts a scratch file system: skipped, saying why, without a display or without root.</summary>
public sealed class WindowMountFactAttribute : FactAttribute
{
    public WindowMountFactAttribute()
    {
        if (!AppProcess.WindowsAvailable)
        {
            Skip = "needs a display and SOUNDBUTTON_WINDOW_TESTS=1 (.ci/run runs it under xvfb-run)";
        }
        else if (!ScratchMount.Available)
        {
            Skip = "mounting a scratch file system is not allowed here (needs root)";
        }
    }
}
