using Microsoft.Extensions.Logging;
using SoundButton.Platform.Hosting;

namespace SoundButton.App.Hosting;

/// <summary>
/// Ends the start-up trace with the first frame and stops the run when that frame did not load the first scene:
/// a start that shows nothing is an error, not an empty window. The run's exit code follows from how the loop
/// ended (see <see cref="ExitCodeOf"/>). The trace's last phase is called <paramref name="lastPhase"/> (the
/// window ends the first scene itself as it begins to draw), and <paramref name="note"/>, when given, adds what
/// the phases were made of.
/// </summary>
internal sealed class FirstFrameCheck(AppStart start, StartupTrace trace, ILogger log, string lastPhase = "first scene and frame", Func<string>? note = null) : IFrameEndObserver
{
    /// <inheritdoc/>
    public bool FrameEnded(FrameEnd frame)
    {
        if (frame.Number != 1)
        {
            return true;
        }

        trace.Mark(lastPhase);
        if (note is not null)
        {
            trace.Note(note());
        }

        trace.Report(log);
        return start.FirstSceneLoaded(log);
    }

    /// <inheritdoc/>
    public bool RunEnded(FrameEnd last) => true;

    /// <summary>
    /// The exit code of a run that ended as <paramref name="result"/> says: a content error when this check stopped
    /// it, a failed run when another observer stopped it or what one was to produce failed.
    /// </summary>
    public ExitCode ExitCodeOf(HostRunResult result) => result.Outcome switch
    {
        HostRunOutcome.Ended => ExitCode.Success,
        HostRunOutcome.Stopped when ReferenceEquals(result.StoppedBy, this) => ExitCode.ContentError,
        _ => ExitCode.RunFailed,
    };
}
