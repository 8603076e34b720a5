namespace SoundButton.App.Hosting;

/// <summary>
/// Something a desktop run calls at the end of every frame, once the frame is shown, and once when the run ends:
/// the way a tool built on the app (the recorder) takes part in a run without the app depending on it.
/// </summary>
public interface IFrameEndObserver
{
    /// <summary>Frame <see cref="FrameEnd.Number"/> has been drawn and shown.</summary>
    void FrameEnded(FrameEnd frame);

    /// <summary>
    /// The run has ended after <paramref name="last"/>, normally (the frame limit, the window closed, the app quit).
    /// False, after logging why, when what the observer was to produce failed: the run then exits with
    /// <see cref="ExitCode.RunFailed"/>.
    /// </summary>
    bool RunEnded(FrameEnd last);
}
