using System.Numerics;

namespace SoundButton.Platform.Rendering;

/// <summary>
/// The frame's draw commands, per camera sorted by sorting layer, sorting order, distance (farther first) and
/// submission order, followed by the overlay. All buffers are reused from frame to frame.
/// </summary>
public sealed class FrameDrawList
{
    private const int FitCacheLimit = 1024;

    private DrawCommand[] _commands = new DrawCommand[256];
    private SortKey[] _keys = new SortKey[256];
    private SortKey[] _scratch = new SortKey[256];
    private int[] _order = new int[256];
    private CameraView[] _views = new CameraView[4];
    private int _count;
    private int _viewCount;
    private int _rangeStart;
    private uint _layerOrder;
    private uint _depth;
    private readonly Dictionary<FitKey, TextFit> _fits = new();

    /// <summary>Every command of the frame in the order emitted; draw them in <see cref="Order"/>.</summary>
    public ReadOnlySpan<DrawCommand> Commands => _commands.AsSpan(0, _count);

    /// <summary>Indices into <see cref="Commands"/> in drawing order.</summary>
    public ReadOnlySpan<int> Order => _order.AsSpan(0, _count);

    /// <summary>The cameras' views, one per camera range.</summary>
    public ReadOnlySpan<CameraView> Views => _views.AsSpan(0, _viewCount);

    /// <summary>Position in <see cref="Order"/> where the overlay starts; it runs to the end.</summary>
    public int OverlayStart { get; private set; }

    /// <summary>The number of commands.</summary>
    public int Count => _count;

    /// <summary>
    /// How wide text comes out where this frame is drawn: the backend's font once a window is open, an estimate
    /// without one. Text commands are laid out with it.
    /// </summary>
    public ITextMeasure TextMeasure { get; set; } = ApproximateTextMeasure.Instance;

    /// <summary>
    /// <see cref="TextLayout.Fit"/> with <see cref="TextMeasure"/>, remembered: texts and boxes rarely change
    /// between frames, so the layout is worked out once and looked up after.
    /// </summary>
    public TextFit FitText(string text, float width, float height, float size)
    {
        ArgumentNullException.ThrowIfNull(text);
        var measure = TextMeasure;
        var key = new FitKey(text, width, height, size, measure, measure.Version);
        if (_fits.TryGetValue(key, out var fit))
        {
            return fit;
        }

        if (_fits.Count >= FitCacheLimit)
        {
            // Animated sizes make new keys every frame; starting over keeps the cache small without bookkeeping.
            _fits.Clear();
        }

        fit = TextLayout.Fit(measure, text, width, height, size);
        _fits[key] = fit;
        return fit;
    }

    internal void Reset()
    {
        _count = 0;
        _viewCount = 0;
        _rangeStart = 0;
        OverlayStart = 0;
    }

    internal void BeginCamera(in CameraView view)
    {
        if (_viewCount == _views.Length)
        {
            Array.Resize(ref _views, _viewCount * 2);
        }

        _views[_viewCount] = view;
        _views[_viewCount].Start = _count;
        _rangeStart = _count;
    }

    internal void EndCamera()
    {
        SortRange(_rangeStart, _count);
        _views[_viewCount].End = _count;
        _viewCount++;
        _rangeStart = _count;
    }

    internal void BeginOverlay()
    {
        OverlayStart = _count;
        _rangeStart = _count;
        SetSortKey(0, 0, 0f);
    }

    internal void EndOverlay()
    {
        for (var i = _rangeStart; i < _count; i++)
        {
            _order[i] = i;
        }
    }

    /// <summary>Sets the layer, order and distance of the commands added next.</summary>
    public void SetSortKey(int layerIndex, int sortingOrder, float distance)
    {
        _layerOrder = SortKey.PackLayerOrder(layerIndex, sortingOrder);
        _depth = SortKey.PackDepth(distance);
    }

    /// <summary>Appends a command under the current sort key and returns it for filling in.</summary>
    public ref DrawCommand Add(DrawKind kind)
    {
        if (_count == _commands.Length)
        {
            Grow();
        }

        var i = _count++;
        _keys[i] = new SortKey { LayerOrder = _layerOrder, Depth = _depth, Index = i };
        ref var command = ref _commands[i];
        command = default;
        command.Kind = kind;
        command.Color = Color.White;
        return ref command;
    }

    /// <summary>
    /// Appends a world sprite under the current sort key. Only the fields a world sprite uses are written: the
    /// other fields are not read for this kind, and clearing the whole command per sprite is a large part of a
    /// frame with thousands of blocks.
    /// </summary>
    internal void AddWorldSprite(in Matrix4x4 world, Sprite sprite, Color color, bool flipX)
    {
        if (_count == _commands.Length)
        {
            Grow();
        }

        var i = _count++;
        _keys[i] = new SortKey { LayerOrder = _layerOrder, Depth = _depth, Index = i };
        ref var command = ref _commands[i];
        command.Kind = DrawKind.WorldSprite;
        command.World = world;
        command.Sprite = sprite;
        command.Texture = sprite.Texture;
        command.Color = color;
        command.FlipX = flipX;
        command.FlipY = false;
    }

    private void Grow()
    {
        var size = _commands.Length * 2;
        Array.Resize(ref _commands, size);
        Array.Resize(ref _keys, size);
        Array.Resize(ref _order, size);
        _scratch = new SortKey[size];
    }

    // Stable bottom-up merge sort on the keys of one camera. A frame whose items arrive already in order (the
    // common case: layers submitted in order, a cover's blocks all at one distance) costs one pass.
    private void SortRange(int start, int end)
    {
        var sorted = true;
        for (var i = start + 1; i < end; i++)
        {
            if (!_keys[i - 1].LessOrEqual(_keys[i]))
            {
                sorted = false;
                break;
            }
        }

        if (!sorted)
        {
            var src = _keys;
            var dst = _scratch;
            for (var width = 1; width < end - start; width *= 2)
            {
                for (var lo = start; lo < end; lo += 2 * width)
                {
                    var mid = Math.Min(lo + width, end);
                    var hi = Math.Min(lo + (2 * width), end);
                    int a = lo, b = mid, k = lo;
                    while (a < mid && b < hi)
                    {
                        dst[k++] = src[a].LessOrEqual(src[b]) ? src[a++] : src[b++];
                    }

                    while (a < mid)
                    {
                        dst[k++] = src[a++];
                    }

                    while (b < hi)
                    {
                        dst[k++] = src[b++];
                    }
                }

                (src, dst) = (dst, src);
            }

            if (!ReferenceEquals(src, _keys))
            {
                Array.Copy(src, start, _keys, start, end - start);
            }
        }

        for (var i = start; i < end; i++)
        {
            _order[i] = _keys[i].Index;
        }
    }

    private readonly record struct FitKey(string Text, float Width, float Height, float Size, ITextMeasure Measure, int Version);
}
