namespace SoundButton.App.Tests.Reliability;

/// <summary>A table of window tests; runs where window tests are asked for (CI, under Xvfb).</summary>
public sealed class WindowFaultTheoryAttribute : TheoryAttribute
{
    public WindowFaultTheoryAttribute()
    {
        if (!AppProcess.WindowsAvailable)
        {
            Skip = "window tests need a display and SOUNDBUTTON_WINDOW_TESTS=1 (.ci/run runs them under xvfb-run)";
        }
    }
}
