using Microsoft.Extensions.Logging;
using SoundButton.Platform.Runtime;

namespace SoundButton.Platform.Hosting;

/// <summary>
/// The one frame loop of every host: each frame it asks its <see cref="IFrameSource"/> for the frame's time, steps
/// the runtime and hands the frame to its observers, until the source stops, the app quits or the frame limit is
/// reached. What a host adds to a run (a screenshot, a recording, the window's place) is an observer; the loop
/// itself knows of none of it.
/// </summary>
public static class HostLoop
{
    /// <summary>
    /// Runs <paramref name="runtime"/> on <paramref name="frames"/>, at most <paramref name="frameLimit"/> frames
    /// when one is set; <paramref name="monitor"/>, when set, measures each step. After each frame the
    /// <paramref name="observers"/> are called in their order; when the run ends normally, each one's
    /// <see cref="IFrameEndObserver.RunEnded"/> is called in the same order, all of them even after one failed.
    /// An observer that stops the run, by saying so or by throwing (which is logged with its name and the frame),
    /// ends it at once: no further frame runs and no <see cref="IFrameEndObserver.RunEnded"/> is called, since what
    /// the run was to produce cannot be trusted. Shutting the runtime down is left to the caller.
    /// </summary>
    public static HostRunResult Run(
        GameRuntime runtime,
        IFrameSource frames,
        IReadOnlyList<IFrameEndObserver> observers,
        long? frameLimit = null,
        FrameMonitor? monitor = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(frames);
        ArgumentNullException.ThrowIfNull(observers);
        if (frameLimit is { } max)
        {
            ArgumentOutOfRangeException.ThrowIfNegative(max);
        }

        // Made once: a frame allocates nothing for it.
        FramePixels pixels = frames.ReadPixels;
        long frame = 0;
        while (!frames.StopRequested && !runtime.QuitRequested && (frameLimit is not { } limit || frame < limit))
        {
            frame++;
            var seconds = frames.BeginFrame(frame);
            monitor?.BeginFrame();
            runtime.Step(seconds);
            monitor?.EndFrame();
            var end = new FrameEnd(frame, pixels);
            for (var i = 0; i < observers.Count; i++)
            {
                if (!Tell(observers[i], end, runtime.Log))
                {
                    return new HostRunResult(frame, HostRunOutcome.Stopped, observers[i]);
                }
            }
        }

        var last = new FrameEnd(frame, pixels);
        var produced = true;
        for (var i = 0; i < observers.Count; i++)
        {
            produced &= Finish(observers[i], last, runtime.Log);
        }

        return new HostRunResult(frame, produced ? HostRunOutcome.Ended : HostRunOutcome.OutputFailed, null);
    }

    private static bool Tell(IFrameEndObserver observer, FrameEnd frame, ILogger log)
    {
        try
        {
            return observer.FrameEnded(frame);
        }
#pragma warning disable CA1031 // A fault in what a host added ends the run with its name, not the process with a trace.
        catch (Exception ex)
#pragma warning restore CA1031
        {
            log.LogError(ex, "{Observer} failed at the end of frame {Frame}; the run ends", observer.GetType().Name, frame.Number);
            return false;
        }
    }

    private static bool Finish(IFrameEndObserver observer, FrameEnd last, ILogger log)
    {
        try
        {
            return observer.RunEnded(last);
        }
#pragma warning disable CA1031 // As above: the other observers still finish.
        catch (Exception ex)
#pragma warning restore CA1031
        {
            log.LogError(ex, "{Observer} failed at the end of the run (frame {Frame})", observer.GetType().Name, last.Number);
            return false;
        }
    }
}
