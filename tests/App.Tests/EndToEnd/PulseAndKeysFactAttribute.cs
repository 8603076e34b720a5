namespace SoundButton.App.Tests.EndToEnd;

/// <summary>A window test with real keys (xdotool, a display of its own) and a PulseAudio server of its own.</summary>
public sealed class PulseAndKeysFactAttribute : FactAttribute
{
    public PulseAndKeysFactAttribute()
    {
        if (!AppProcess.WindowsAvailable)
        {
            Skip = AppProcess.WindowsNeeded;
        }
        else if (!PrivatePulseServer.ToolsPresent)
        {
            Skip = "needs pulseaudio, pactl and parec (apt-get install pulseaudio pulseaudio-utils; .ci/run does)";
        }
        else if (!File.Exists("/usr/bin/xdotool") || !PrivateDisplay.Installed)
        {
            Skip = "needs xdotool and Xvfb (.ci/run installs them)";
        }
    }
}
