namespace SoundButton.Platform.Hosting;

/// <summary>
/// A frame that a host loop has just run (and, in a window, shown), as its <see cref="IFrameEndObserver"/>s see it:
/// its number and, for an observer that wants them, its pixels. A value handed over each frame, so observing
/// allocates nothing.
/// </summary>
public readonly struct FrameEnd
{
    /// <summary>Frame <paramref name="number"/>, whose pixels <paramref name="pixels"/> reads back.</summary>
    public FrameEnd(long number, FramePixels pixels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(number, 0);
        ArgumentNullException.ThrowIfNull(pixels);
        Number = number;
        Pixels = pixels;
    }

    /// <summary>The frame's number, counted from 1 (0 when the run ended before its first frame).</summary>
    public long Number { get; }

    /// <summary>Reads the frame's pixels back from the window; costly, so only on the frames an observer keeps.</summary>
    public FramePixels Pixels { get; }
}
