/*
 * Runs the audio scene in a child process whose environment leaves the mixer no backend, and
 * checks that it still exits with 0 and logs a single warning.
 */
using SoundButton.Platform.Raylib.Tests.Support;

namespace SoundButton.Platform.Raylib.Tests.Window;

public class AudioDeviceTests
{
    [Fact]
    public void Without_an_audio_device_there_is_one_warning_and_silence()
    {
        var dir = Path.Combine(Path.GetTempPath(), "sb-audio-" + Guid.NewGuid().ToString("N"));
        try
        {
            // No PulseAudio server and an ALSA without configuration: every backend of the mixer fails.
            var run = ChildRun.Start(
                new Dictionary<string, string?> { ["PULSE_SERVER"] = "unix:/nonexistent/pulse", ["ALSA_CONFIG_PATH"] = "/nonexistent/alsa.conf", ["DISPLAY"] = null },
                "audio",
                dir);

            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}\n{run.Errors}");
            Assert.Equal("False", run.Value("ready"));
            Assert.Equal("0", run.Value("voices"));
            var line = Assert.Single(run.Logs);
            Assert.Equal("Warning " + RaylibAudio.NoDeviceMessage, line);
            // The ALSA library prints its complaints straight to the error stream, past the
            // logger, so the log check above would miss them.
            Assert.DoesNotContain("ALSA lib", run.Errors, StringComparison.Ordinal);
        }
        finally
        {
            // The test only names the folder. Deleting it unchecked would throw if it was never
            // created and hide the failed assertion.
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }
}
