namespace SoundButton.Platform.Raylib.Tests.Window;

/// <summary>A test that opens a real window: it runs only with SOUNDBUTTON_WINDOW_TESTS=1 and a DISPLAY (as .ci/run sets up under Xvfb).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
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
