using System.Diagnostics;
using Xunit;

namespace SoundButton.TestSupport;

/// <summary>
/// A test that needs a running PulseAudio server (.ci/run starts one) and its command-line tools: it runs with
/// SOUNDBUTTON_WINDOW_TESTS=1 when `pactl info` answers.
/// </summary>
public sealed class AudioServerFactAttribute : FactAttribute
{
    public AudioServerFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("SOUNDBUTTON_WINDOW_TESTS") != "1")
        {
            Skip = "audio device tests need SOUNDBUTTON_WINDOW_TESTS=1 and a PulseAudio server (see .ci/run)";
        }
        else if (!ServerAnswers())
        {
            Skip = "no PulseAudio server answers `pactl info` (start one as .ci/run does)";
        }
    }

    private static bool ServerAnswers()
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("pactl", ["info"]) { RedirectStandardOutput = true, RedirectStandardError = true })!;
            p.StandardOutput.ReadToEnd();
            return p.WaitForExit(3000) && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
