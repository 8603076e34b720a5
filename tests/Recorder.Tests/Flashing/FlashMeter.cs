namespace SoundButton.Recorder.Tests.Flashing;

/// <summary>
/// Measures flashing in a run of frames the way the common photosensitivity guideline counts it: a flash is a pair
/// of opposing changes in relative luminance of at least a tenth of the range, the darker side below 0.8; more
/// than three flashes within any one second over a quarter of the picture or more is too many. Each pixel's
/// changes are counted on its own, so a pattern whose halves flash in turn counts as flashing although the
/// average stays steady.
/// </summary>
internal sealed class FlashMeter
{
    public const double Change = 0.1;
    public const double DarkerBelow = 0.8;
    public const int MostFlashesPerSecond = 3;
    public const double LargeArea = 0.25;

    private readonly int _pixels;
    private readonly int _framesPerSecond;
    private readonly float[] _anchor;
    private readonly sbyte[] _direction;
    private readonly Queue<long>[] _changes;
    private long _frame;
    private int _over;

    public FlashMeter(int pixels, int framesPerSecond)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pixels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(framesPerSecond, 1);
        _pixels = pixels;
        _framesPerSecond = framesPerSecond;
        _anchor = new float[pixels];
        _direction = new sbyte[pixels];
        _changes = Enumerable.Range(0, pixels).Select(_ => new Queue<long>()).ToArray();
    }

    /// <summary>The largest share of the picture that flashed too often within one second, so far.</summary>
    public double WorstShare { get; private set; }

    /// <summary>The second (from the first frame) at which <see cref="WorstShare"/> was reached.</summary>
    public double WorstAt { get; private set; }

    /// <summary>The most flashes one pixel made within one second, so far.</summary>
    public double MostFlashes { get; private set; }

    /// <summary>Whether the frames so far stay within the guideline.</summary>
    public bool Passes => WorstShare < LargeArea;

    /// <summary>Relative luminance (0 to 1) of an sRGB colour of 8-bit channels.</summary>
    public static float Luminance(byte r, byte g, byte b) =>
        (float)((0.2126 * Linear(r)) + (0.7152 * Linear(g)) + (0.0722 * Linear(b)));

    /// <summary>Adds the next frame, one luminance per pixel.</summary>
    public void Add(ReadOnlySpan<float> luminance)
    {
        if (luminance.Length != _pixels)
        {
            throw new ArgumentException($"a frame of {_pixels} pixels, not {luminance.Length}", nameof(luminance));
        }

        var window = _frame - _framesPerSecond;
        for (var i = 0; i < _pixels; i++)
        {
            var l = luminance[i];
            if (_frame == 0)
            {
                _anchor[i] = l;
                continue;
            }

            var anchor = _anchor[i];
            var changes = _changes[i];
            var wasOver = changes.Count > 2 * MostFlashesPerSecond;
            while (changes.Count > 0 && changes.Peek() <= window)
            {
                changes.Dequeue();
            }

            if (_direction[i] >= 0 && anchor - l >= Change && Math.Min(l, anchor) < DarkerBelow)
            {
                _direction[i] = -1;
                _anchor[i] = l;
                changes.Enqueue(_frame);
            }
            else if (_direction[i] <= 0 && l - anchor >= Change && Math.Min(l, anchor) < DarkerBelow)
            {
                _direction[i] = 1;
                _anchor[i] = l;
                changes.Enqueue(_frame);
            }
            else if ((_direction[i] < 0 && l < anchor) || (_direction[i] > 0 && l > anchor))
            {
                // Still going the same way: the change is measured from where it ends.
                _anchor[i] = l;
            }

            var isOver = changes.Count > 2 * MostFlashesPerSecond;
            _over += (isOver ? 1 : 0) - (wasOver ? 1 : 0);
            MostFlashes = Math.Max(MostFlashes, changes.Count / 2.0);
        }

        var share = (double)_over / _pixels;
        if (share > WorstShare)
        {
            WorstShare = share;
            WorstAt = (double)_frame / _framesPerSecond;
        }

        _frame++;
    }

    public override string ToString() =>
        $"worst share flashing more than {MostFlashesPerSecond} times a second: {WorstShare:P1} at {WorstAt:0.00} s; most flashes of one pixel in a second: {MostFlashes:0.#}";

    private static double Linear(byte channel)
    {
        var c = channel / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }
}
