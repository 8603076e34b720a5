namespace SoundButton.App.Tests.EndToEnd;

/// <summary>A window test that starts a PulseAudio server of its own: skipped, saying why, without a display or the tools.</summary>
public sealed class PrivatePulseFactAttribute : FactAttribute
{
    public PrivatePulseFactAttribute()
    {
        if (!AppProcess.WindowsAvailable)
        {
            Skip = "needs a display and SOUNDBUTTON_WINDOW_TESTS=1 (.ci/run runs it under xvfb-run)";
        }
        else if (!PrivatePulseServer.ToolsPresent)
        {
            Skip = "needs pulseaudio, pactl and parec (apt-get install pulseaudio pulseaudio-utils; .ci/run does)";
        }
    }
}
