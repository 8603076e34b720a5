using System.Numerics;

namespace SoundButton.Platform.Rendering;

/// <summary>
/// The frame's draw commands in two streams, world sprites and view commands, and the order to draw them in: runs
/// of consecutive commands of one stream, per camera sorted by sorting layer, sorting order, distance (farther
/// first) and submission order, followed by the overlay's runs in the order added. All buffers are reused from
/// frame to frame.
/// </summary>
/// <remarks>
/// Commands submitted one after another into one stream under one key form one run, so a cover of thousands of
/// blocks on one layer and at one distance is a single run: its sprites are read front to back with no index per
/// sprite, and the sort sees one key for all of them.
/// </remarks>
public sealed class FrameDrawList
{
    private const int FitCacheLimit = 1024;

    private DrawCommand[] _commands = new DrawCommand[256];
    private WorldSpriteCommand[] _sprites = new WorldSpriteCommand[256];
    private Sprite?[] _spriteTable = new Sprite?[16];
    private int _spriteTableCount;
    private DrawRun[] _runs = new DrawRun[64];
    private DrawRun[] _runScratch = new DrawRun[64];
    private SortKey[] _keys = new SortKey[64];
    private SortKey[] _scratch = new SortKey[64];
    private CameraView[] _views = new CameraView[4];
    private int _commandCount;
    private int _spriteCount;
    private int _runCount;
    private int _viewCount;
    private int _rangeStart;
    private ulong _key;
    private readonly Dictionary<FitKey, TextFit> _fits = new();

    /// <summary>The view commands (UI and overlay) in the order added.</summary>
    public ReadOnlySpan<DrawCommand> Commands => _commands.AsSpan(0, _commandCount);

    /// <summary>The world sprites in the order added.</summary>
    public ReadOnlySpan<WorldSpriteCommand> Sprites => _sprites.AsSpan(0, _spriteCount);

    /// <summary>The sprites the world sprites draw, by <see cref="WorldSpriteCommand.SpriteIndex"/>.</summary>
    public ReadOnlySpan<Sprite?> SpriteTable => _spriteTable.AsSpan(0, _spriteTableCount);

    /// <summary>The drawing order: every camera's sorted runs, in camera order, then the overlay's.</summary>
    public ReadOnlySpan<DrawRun> Runs => _runs.AsSpan(0, _runCount);

    /// <summary>The cameras' views, each with its range of <see cref="Runs"/>.</summary>
    public ReadOnlySpan<CameraView> Views => _views.AsSpan(0, _viewCount);

    /// <summary>Position in <see cref="Runs"/> where the overlay starts; it runs to the end.</summary>
    public int OverlayStart { get; private set; }

    /// <summary>The number of commands, world sprites and view commands together.</summary>
    public int Count => _commandCount + _spriteCount;

    /// <summary>The sprite a world sprite draws.</summary>
    public Sprite SpriteOf(in WorldSpriteCommand command) => _spriteTable[command.SpriteIndex]!;

    /// <summary>
    /// How wide text comes out where this frame is drawn: the backend's font once a window is open, an estimate
    /// without one. Text commands are laid out with it.
    /// </summary>
    public ITextMeasure TextMeasure { get; set; } = ApproximateTextMeasure.Instance;

    /// <summary>
    /// <see cref="TextLayout.Fit"/> with <see cref="TextMeasure"/>. A text that has to wrap or shrink is worked
    /// out once and looked up after: texts and boxes rarely change between frames.
    /// </summary>
    public TextFit FitText(string text, float width, float height, float size)
    {
        ArgumentNullException.ThrowIfNull(text);
        var measure = TextMeasure;

        // Most texts fit as they are, animated ones (a pulsing size) too: measuring them costs less than a lookup
        // and keeps their ever-new sizes out of the cache.
        var plain = TextLayout.Measure(measure, text, size, float.PositiveInfinity);
        if (plain.Width <= width && plain.Height <= height)
        {
            return plain;
        }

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
        // The table holds the only references of the stream; dropping them lets sprites of removed objects go.
        Array.Clear(_spriteTable, 0, _spriteTableCount);
        _spriteTableCount = 0;
        _commandCount = 0;
        _spriteCount = 0;
        _runCount = 0;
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
        _views[_viewCount].Start = _runCount;
        _rangeStart = _runCount;
    }

    internal void EndCamera()
    {
        SortRange(_rangeStart, _runCount);
        _views[_viewCount].End = _runCount;
        _viewCount++;
        _rangeStart = _runCount;
    }

    internal void BeginOverlay()
    {
        OverlayStart = _runCount;
        _rangeStart = _runCount;
        SetSortKey(0, 0, 0f);
    }

    // The overlay draws in the order added: its runs are left as they came.
    internal void EndOverlay() => _rangeStart = _runCount;

    /// <summary>Sets the layer, order and distance of the commands added next.</summary>
    public void SetSortKey(int layerIndex, int sortingOrder, float distance) =>
        _key = SortKey.Pack(layerIndex, sortingOrder, distance);

    /// <summary>Appends a view command under the current sort key and returns it for filling in.</summary>
    public ref DrawCommand Add(DrawKind kind)
    {
        if (_commandCount == _commands.Length)
        {
            Array.Resize(ref _commands, _commands.Length * 2);
        }

        var i = _commandCount++;
        Append(world: false, i);
        ref var command = ref _commands[i];
        command = default;
        command.Kind = kind;
        command.Color = Color.White;
        return ref command;
    }

    /// <summary>Appends a world sprite under the current sort key.</summary>
    internal void AddWorldSprite(in Matrix4x4 world, Sprite sprite, Color color, bool flipX)
    {
        if (_spriteCount == _sprites.Length)
        {
            Array.Resize(ref _sprites, _sprites.Length * 2);
        }

        var i = _spriteCount++;
        Append(world: true, i);
        ref var command = ref _sprites[i];
        command.World = world;
        command.SpriteIndex = IndexOf(sprite);
        command.Color = color;
        command.FlipX = flipX;
    }

    // Runs of one sprite are the rule (a cover's blocks), so only a change of sprite takes a new entry.
    private int IndexOf(Sprite sprite)
    {
        var last = _spriteTableCount - 1;
        if (last >= 0 && ReferenceEquals(_spriteTable[last], sprite))
        {
            return last;
        }

        if (_spriteTableCount == _spriteTable.Length)
        {
            Array.Resize(ref _spriteTable, _spriteTable.Length * 2);
        }

        _spriteTable[_spriteTableCount] = sprite;
        return _spriteTableCount++;
    }

    // Extends the last run when the command continues it (same stream, same key, same camera or overlay), as the
    // stream's previous command is then that run's last.
    private void Append(bool world, int index)
    {
        var last = _runCount - 1;
        if (last >= _rangeStart && _runs[last].World == world && _keys[last].Key == _key)
        {
            _runs[last].Count++;
            return;
        }

        if (_runCount == _runs.Length)
        {
            var size = _runs.Length * 2;
            Array.Resize(ref _runs, size);
            Array.Resize(ref _keys, size);
            _runScratch = new DrawRun[size];
            _scratch = new SortKey[size];
        }

        _runs[_runCount] = new DrawRun { Start = index, Count = 1, World = world };
        _keys[_runCount] = new SortKey { Key = _key, Index = _runCount };
        _runCount++;
    }

    // Stable bottom-up merge sort of one camera's runs by key. A frame whose runs arrive already in order (the
    // common case: layers submitted in order, a cover's blocks all at one distance) costs one pass.
    private void SortRange(int start, int end)
    {
        var sorted = true;
        for (var i = start + 1; i < end; i++)
        {
            if (_keys[i - 1].Key > _keys[i].Key)
            {
                sorted = false;
                break;
            }
        }

        if (sorted)
        {
            return;
        }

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
                    // Taking the left one on equal keys keeps runs of one key in submission order.
                    dst[k++] = src[a].Key <= src[b].Key ? src[a++] : src[b++];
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

        Array.Copy(_runs, start, _runScratch, start, end - start);
        for (var i = start; i < end; i++)
        {
            _runs[i] = _runScratch[_keys[i].Index];
        }
    }

    private readonly record struct FitKey(string Text, float Width, float Height, float Size, ITextMeasure Measure, int Version);
}
