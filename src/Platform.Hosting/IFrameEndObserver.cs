namespace SoundButton.Platform.Hosting;

/// <summary>
/// Something a <see cref="HostLoop"/> calls at the end of every frame, once the frame has run (and is shown), and
/// once when the run ends: what a host adds to a run (a screenshot, a recording, the window's place, a check of the
/// first frame) without the loop knowing of it.
/// </summary>
public interface IFrameEndObserver
{
    /// <summary>
    /// Frame <see cref="FrameEnd.Number"/> has run. False, after logging why, when the run cannot go on: the loop
    /// then ends at once, without another frame and without calling any observer's <see cref="RunEnded"/>.
    /// </summary>
    bool FrameEnded(FrameEnd frame);

    /// <summary>
    /// The run has ended after <paramref name="last"/>, normally (the frame limit, the frame source's stop, the app
    /// quit). False, after logging why, when what the observer was to produce failed.
    /// </summary>
    bool RunEnded(FrameEnd last);
}
