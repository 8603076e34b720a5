using Microsoft.Extensions.Logging;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Input;
using SoundButton.Platform.Runtime;

namespace SoundButton.App.Hosting;

/// <summary>
/// With debug lines on (--verbose), says what decides whether the next key counts, with the frame: when the block
/// cover starts to come, starts to go and has gone (keys reach the screen again from "Screen cover gone"), and when
/// a held key was let go (a press of it from then on is a new one; one that comes sooner joins the held one).
/// Whoever drives the window from outside, as the window tests do with xdotool, waits for these lines instead of
/// guessing how long a transition or a frame takes. A frame in which nothing of this changed logs and allocates
/// nothing.
/// </summary>
internal sealed class ScreenStateLog(GameRuntime runtime, ILogger log) : IFrameEndObserver
{
    private readonly bool[] _held = new bool[Keys.Limit];
    private ScreenCoverPhase _cover = ScreenCoverPhase.None;

    /// <summary>Looks at the cover and the keys once <paramref name="frame"/> has run.</summary>
    public bool FrameEnded(FrameEnd frame)
    {
        if (!log.IsEnabled(LogLevel.Debug))
        {
            return true;
        }

        var cover = runtime.Services.Get<IScreenCover>()?.Phase ?? ScreenCoverPhase.None;
        if (cover != _cover)
        {
            _cover = cover;
            log.LogDebug("Screen cover {Phase} in frame {Frame}", cover switch
            {
                ScreenCoverPhase.Covering => "coming",
                ScreenCoverPhase.Uncovering => "going",
                _ => "gone",
            }, frame.Number);
        }

        for (var key = 0; key < Keys.Limit; key++)
        {
            var held = runtime.Input.GetKeyUnblocked(key);
            if (_held[key] && !held)
            {
                log.LogDebug("Key {Key} let go in frame {Frame}", key, frame.Number);
            }

            _held[key] = held;
        }

        return true;
    }

    /// <inheritdoc/>
    public bool RunEnded(FrameEnd last) => true;
}
