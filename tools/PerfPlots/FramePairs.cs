namespace SoundButton.PerfPlots;

/// <summary>The desktop frame-rate pairs (the app, then the bare loop) of one window case over all rounds.</summary>
/// <param name="Case">"view" (the window has the view's shape) or "letterbox" (bars, the copy path).</param>
/// <param name="Window">The window's size in pixels, "540x960".</param>
/// <param name="AppFps">The app's frames per second, one sample a pair.</param>
/// <param name="BareFps">The bare loop's frames per second, one sample a pair.</param>
/// <param name="Ratio">App over bare frame rate, each pair on its own.</param>
/// <param name="BytesPerFrame">Bytes the app allocated per frame while measuring, one sample a pair.</param>
/// <param name="Ratios">Every pair's app / bare frame rate, in the order run.</param>
public sealed record FramePairs(
    string Case,
    string Window,
    Spread AppFps,
    Spread BareFps,
    Spread Ratio,
    Spread? BytesPerFrame,
    IReadOnlyList<PairRatio> Ratios)
{
    public int PairsBelow(double floor) => Ratios.Count(r => r.Ratio < floor);
}
