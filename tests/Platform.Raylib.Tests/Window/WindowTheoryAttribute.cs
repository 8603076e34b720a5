namespace SoundButton.Platform.Raylib.Tests.Window;

/// <summary>A theory whose cases open real windows: it runs only with SOUNDBUTTON_WINDOW_TESTS=1 and a DISPLAY (as .ci/run sets up under Xvfb).</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (Environment.GetEnvironmentVariable("SOUNDBUTTON_WINDOW_TESTS") != "1")
        {
            Skip = "window tests need SOUNDBUTTON_WINDOW_TESTS=1 and a display (xvfb-run -a dotnet test)";
        }
        else if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "window tests need a display: run under xvfb-run -a";
        }
    }
}
