using Microsoft.Extensions.Logging;
using SoundButton.Platform.Audio;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Input;

namespace SoundButton.App.Hosting;

/// <summary>The app without a window: fixed 1/60 s frames as fast as the CPU allows, sound recorded, nothing drawn.</summary>
public static class HeadlessRun
{
    public const double FrameTime = 1.0 / 60.0;

    public static int Run(AppOptions options, ILoggerFactory loggerFactory)
    {
        var log = loggerFactory.CreateLogger("SoundButton");
        if (options.ScreenshotPath is not null)
        {
            log.LogError("--screenshot needs a window; run without --headless (under xvfb-run -a on a machine without a display)");
            return 2;
        }

        var audio = new RecordingAudioOutput();
        var runtime = AppComposition.Create(options, loggerFactory, options.Script ?? new ScriptedInput(), audio, new RecordingRenderer { KeepCopy = false });
        if (runtime is null)
        {
            return 2;
        }

        try
        {
            for (long frame = 0; !runtime.QuitRequested && (options.Frames is not { } n || frame < n); frame++)
            {
                runtime.Step(FrameTime);
            }
        }
        finally
        {
            runtime.Shutdown();
        }

        foreach (var played in audio.Played)
        {
            log.LogInformation("Played {Clip} at pitch {Pitch} and volume {Volume} in frame {Frame}", played.Clip.Path, played.Pitch, played.Volume, played.Frame);
        }

        return 0;
    }
}
