using Microsoft.Extensions.Logging;
using SoundButton.Platform.Audio;
using SoundButton.Platform.Diagnostics;

namespace SoundButton.App.Hosting;

/// <summary>
/// Headless sound: each play is one log line, written as it happens so that it falls in frame order among the
/// run's other lines, and nothing is kept, so a run of any length holds no growing record.
/// </summary>
internal sealed class LoggedAudioOutput(ILogger log) : IAudioOutput
{
    public void Play(in AudioPlayback playback)
    {
        if (playback.Clip is { } clip)
        {
            // The same words as the window's sound output logs, so automation reads both alike.
            log.LogInformation("Played {Clip} at pitch {Pitch} and volume {Volume} in frame {Frame}", LogText.QuotePath(clip.Path), playback.Pitch, playback.Volume, playback.Frame);
        }
    }
}
