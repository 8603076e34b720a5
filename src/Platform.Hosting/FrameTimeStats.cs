namespace SoundButton.Platform.Hosting;

/// <summary>
/// The frame times of the last <see cref="Capacity"/> frames, in a fixed ring, with their median, 99th percentile
/// and worst. Adding a frame allocates nothing; the percentiles are computed on demand in a scratch array made
/// with the ring, so a monitor can ask for them a few times a second without garbage.
/// </summary>
public sealed class FrameTimeStats
{
    private readonly double[] _ring;
    private readonly double[] _scratch;
    private int _next;

    /// <summary>A ring of <paramref name="capacity"/> frames (at least one).</summary>
    public FrameTimeStats(int capacity = 600)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _ring = new double[capacity];
        _scratch = new double[capacity];
    }

    /// <summary>How many frames the ring holds at most; older ones are forgotten.</summary>
    public int Capacity => _ring.Length;

    /// <summary>Frames in the ring now (at most <see cref="Capacity"/>).</summary>
    public int Count { get; private set; }

    /// <summary>Every frame ever added, the forgotten ones included.</summary>
    public long Total { get; private set; }

    /// <summary>The last frame's time, or 0 before the first.</summary>
    public double Last { get; private set; }

    /// <summary>Records one frame's time (milliseconds, or any unit the caller keeps to).</summary>
    public void Add(double frameTime)
    {
        _ring[_next] = frameTime;
        _next = _next + 1 == _ring.Length ? 0 : _next + 1;
        if (Count < _ring.Length)
        {
            Count++;
        }

        Total++;
        Last = frameTime;
    }

    /// <summary>Forgets every frame.</summary>
    public void Clear()
    {
        _next = 0;
        Count = 0;
        Total = 0;
        Last = 0;
    }

    /// <summary>
    /// The median, the 99th percentile and the worst of the frames in the ring (nearest rank: the smallest time
    /// that at least that share of the frames do not exceed), all 0 when the ring is empty.
    /// </summary>
    public FramePercentiles Percentiles()
    {
        if (Count == 0)
        {
            return default;
        }

        var sorted = _scratch.AsSpan(0, Count);
        _ring.AsSpan(0, Count).CopyTo(sorted);
        sorted.Sort();
        return new FramePercentiles(sorted[Rank(0.5)], sorted[Rank(0.99)], sorted[^1]);
    }

    // Nearest rank: ceil(p * n), counted from one.
    private int Rank(double share) => Math.Clamp((int)Math.Ceiling((share * Count) - 1e-9) - 1, 0, Count - 1);
}
