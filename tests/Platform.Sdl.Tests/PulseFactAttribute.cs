
namespace SoundButton.Platform.Sdl.Tests;

/// <summary>A test that starts a PulseAudio server of its own; runs with SOUNDBUTTON_WINDOW_TESTS=1 where the tools are installed.</summary>
public sealed class PulseFactAttribute : FactAttribute
{
    public PulseFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("SOUNDBUTTON_WINDOW_TESTS") != "1")
        {
            Skip = "audio device tests need SOUNDBUTTON_WINDOW_TESTS=1 (.ci/run sets it)";
        }
        else if (!PrivatePulseServer.ToolsPresent)
        {
            Skip = "needs pulseaudio, pactl and parec (apt-get install pulseaudio pulseaudio-utils; .ci/run does)";
        }
    }
}
