using SoundButton.App.Tests.EndToEnd;

namespace SoundButton.App.Tests.Reliability;

/// <summary>A test of the real window; runs where window tests are asked for (CI, under Xvfb).</summary>
public sealed class WindowFaultFactAttribute : FactAttribute
{
    public WindowFaultFactAttribute(bool needsXdotool = false, bool needsXprop = false)
    {
        if (!AppProcess.WindowsAvailable)
        {
            Skip = "window tests need a display and SOUNDBUTTON_WINDOW_TESTS=1 (.ci/run runs them under xvfb-run)";
        }
        else if (needsXdotool && !File.Exists("/usr/bin/xdotool"))
        {
            Skip = "xdotool is not installed (.ci/run installs it)";
        }
        else if (needsXprop && !File.Exists("/usr/bin/xprop"))
        {
            Skip = "xprop is not installed (x11-utils; .ci/run installs it)";
        }
        else if (needsXdotool && !PrivateDisplay.Installed)
        {
            // Input goes to a display of the test's own (see PrivateDisplay).
            Skip = "Xvfb is not installed (.ci/run installs it)";
        }
    }
}
