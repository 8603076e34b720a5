using System.Globalization;
using SoundButton.Platform.Input;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.Runtime;

namespace SoundButton.Platform.Hosting;

/// <summary>
/// Frame times, their update / draw / present shares, what the backend drew, allocation and collections, shown as an
/// overlay that F3 toggles and summed up at exit. The host passes the real clock in (the runtime never reads it) and
/// marks the start and end of each frame; the runtime marks where update ends, the backend where drawing ends.
/// </summary>
/// <remarks>
/// Off, it costs a flag test at each mark and nothing else. On, a frame allocates nothing: the times go into a
/// fixed ring, the percentiles into a scratch array, and the overlay's lines are formatted into a reused buffer
/// four times a second, after the frame's allocation has been measured so that the monitor does not count itself.
/// </remarks>
public sealed class FrameMonitor : IFrameProbe
{
    private const int LineCount = 4;
    private const float LineHeight = 44f;
    private const float FontSize = 34f;
    private static readonly Color Backdrop = Color.FromBytes(0, 0, 0, 190);
    private static readonly Color Ink = Color.FromBytes(120, 255, 140);

    private readonly Func<long> _timestamp;
    private readonly double _ticksPerMs;
    private readonly long _refreshTicks;
    private readonly FrameTimeStats _frames;
    private readonly string[] _lines = ["", "", "", ""];
    private readonly char[] _buffer = new char[160];
    private readonly Action<GameRuntime> _checkKey;
    private readonly Action<GameRuntime> _drawOverlay;
    private GameRuntime? _runtime;
    private bool _overlay;
    private bool _collecting;
    private bool _active;
    private bool _inFrame;
    private long _frameStart;
    private long _updateEnd;
    private long _drawEnd;
    private long _presentStart;
    private long _presented;
    private long _allocStart;
    private long _lastRefresh;
    private int _gcAtStart;
    private PhaseTimes _sinceRefresh;
    private PhaseTimes _sinceStart;

    /// <summary>
    /// A monitor reading time from <paramref name="timestamp"/>, which counts <paramref name="ticksPerSecond"/> per
    /// second (the host's real clock).
    /// </summary>
    public FrameMonitor(Func<long> timestamp, long ticksPerSecond, int ringFrames = 600)
    {
        ArgumentNullException.ThrowIfNull(timestamp);
        ArgumentOutOfRangeException.ThrowIfLessThan(ticksPerSecond, 1);
        _timestamp = timestamp;
        _ticksPerMs = ticksPerSecond / 1000.0;
        _refreshTicks = ticksPerSecond / 4;
        _frames = new FrameTimeStats(ringFrames);
        _checkKey = CheckKey;
        _drawOverlay = DrawOverlay;
    }

    /// <summary>Whether the overlay is drawn; F3 flips it.</summary>
    public bool OverlayVisible
    {
        get => _overlay;
        set
        {
            _overlay = value;
            Update();
        }
    }

    /// <summary>Whether frames are measured for the summary at exit even while the overlay is hidden.</summary>
    public bool Collecting
    {
        get => _collecting;
        set
        {
            _collecting = value;
            Update();
        }
    }

    /// <summary>Whether frames are being measured (the overlay shows or a summary was asked for).</summary>
    public bool Active => _active;

    /// <summary>The measured frame times, in milliseconds.</summary>
    public FrameTimeStats Frames => _frames;

    /// <summary>Draw calls of the last measured frame (0 without a drawing backend).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Quads of the last measured frame.</summary>
    public int Quads { get; private set; }

    /// <summary>Texture switches of the last measured frame.</summary>
    public int TextureSwitches { get; private set; }

    /// <summary>Pixels blended in the last measured frame per pixel of the view (how often it was drawn over).</summary>
    public double Overdraw { get; private set; }

    /// <summary>Whether a drawing backend has reported its counts (the headless host draws nothing).</summary>
    public bool HasBackend { get; private set; }

    /// <summary>Commands in the last measured frame's draw list.</summary>
    public int DrawCommands { get; private set; }

    /// <summary>Bytes the main thread allocated during the last measured frame.</summary>
    public long LastFrameBytes { get; private set; }

    /// <summary>Bytes the main thread allocated during all measured frames.</summary>
    public long TotalBytes { get; private set; }

    /// <summary>Garbage collections since measuring began.</summary>
    public int Collections { get; private set; }

    /// <summary>Live scene objects at the end of the last measured frame.</summary>
    public int LiveObjects { get; private set; }

    /// <summary>Routines waiting to be stepped at the end of the last measured frame.</summary>
    public int Routines { get; private set; }

    /// <summary>The overlay's current lines (refreshed four times a second while measuring).</summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>Lets F3 toggle the overlay in <paramref name="runtime"/> and draws it above everything there.</summary>
    public void Attach(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _runtime = runtime;
        runtime.Monitor = this;
        runtime.Phases.Add(FramePhase.AfterInput, _checkKey);
        runtime.Phases.Add(FramePhase.Overlay, _drawOverlay);
    }

    /// <summary>Called by the host right before it steps the runtime.</summary>
    public void BeginFrame()
    {
        if (!_active)
        {
            return;
        }

        _inFrame = true;
        _allocStart = GC.GetAllocatedBytesForCurrentThread();
        _frameStart = _timestamp();
        _updateEnd = 0;
        _drawEnd = 0;
        _presentStart = 0;
        _presented = 0;
    }

    /// <summary>Called by the runtime when the frame's scripts are done and drawing begins.</summary>
    public void MarkUpdateEnd()
    {
        if (_inFrame)
        {
            _updateEnd = _timestamp();
        }
    }

    /// <summary>
    /// Called by a drawing backend when the frame is drawn and only presenting it is left, with what it drew:
    /// draw calls, quads, texture switches and the pixels it blended over the view's pixel count (1 is one full
    /// layer over the whole view; the clear is not counted).
    /// </summary>
    public void MarkDrawEnd(int drawCalls, int quads, int textureSwitches, double blendedPerViewPixel = 0)
    {
        if (!_inFrame)
        {
            return;
        }

        _drawEnd = _timestamp();
        DrawCalls = drawCalls;
        Quads = quads;
        TextureSwitches = textureSwitches;
        Overdraw = blendedPerViewPixel;
        HasBackend = true;
    }

    /// <summary>
    /// Called by a drawing backend that shows the frame before while drawing this one (after this frame's update):
    /// the time from here to <see cref="MarkPresentEnd"/> counts as present, not draw.
    /// </summary>
    public void MarkPresentStart()
    {
        if (_inFrame)
        {
            _presentStart = _timestamp();
        }
    }

    /// <summary>Ends the span that <see cref="MarkPresentStart"/> began.</summary>
    public void MarkPresentEnd()
    {
        if (_inFrame && _presentStart != 0)
        {
            _presented += _timestamp() - _presentStart;
            _presentStart = 0;
        }
    }

    /// <summary>Called by the runtime with the size of the draw list it handed to the renderer.</summary>
    public void ReportDrawList(int commands)
    {
        if (_inFrame)
        {
            DrawCommands = commands;
        }
    }

    /// <summary>Called by the host after the runtime's step: the frame is measured and recorded.</summary>
    public void EndFrame()
    {
        if (!_inFrame)
        {
            return;
        }

        var end = _timestamp();
        LastFrameBytes = GC.GetAllocatedBytesForCurrentThread() - _allocStart;
        _inFrame = false;
        TotalBytes += LastFrameBytes;
        Collections = GC.CollectionCount(0) - _gcAtStart;

        // A mark that did not come (no backend, a frame that ended early) leaves its phase empty.
        var updateEnd = _updateEnd == 0 ? end : _updateEnd;
        var drawEnd = _drawEnd == 0 ? end : Math.Max(_drawEnd, updateEnd);
        var presented = Math.Min(_presented, drawEnd - updateEnd);
        var frame = new PhaseTimes(
            Ms(updateEnd - _frameStart),
            Ms(drawEnd - updateEnd - presented),
            Ms(end - drawEnd + presented));
        _frames.Add(frame.Total);
        _sinceRefresh = _sinceRefresh.Plus(frame);
        _sinceStart = _sinceStart.Plus(frame);
        if (_runtime is { } runtime)
        {
            LiveObjects = runtime.World.Objects.Count;
            Routines = runtime.Routines.WaitingCount;
        }

        if (_overlay && end - _lastRefresh >= _refreshTicks)
        {
            _lastRefresh = end;
            FormatLines(_sinceRefresh);
            _sinceRefresh = default;
        }
    }

    /// <summary>The summary printed at exit, over every measured frame (times over the last ring of frames).</summary>
    public string Summary()
    {
        var p = _frames.Percentiles();
        var shares = _sinceStart;
        var inv = CultureInfo.InvariantCulture;
        var frames = _frames.Total;
        var perFrame = frames == 0 ? 0 : TotalBytes / frames;
        var drawn = HasBackend
            ? string.Create(inv, $"draw calls {DrawCalls}, quads {Quads}, texture switches {TextureSwitches}, pixels blended {Overdraw:0.00} x the view (last frame)")
            : string.Create(inv, $"draw list {DrawCommands} commands (last frame; nothing drawn without a window)");
        return string.Join(
            Environment.NewLine,
            string.Create(inv, $"Frame monitor: {frames} frames measured"),
            string.Create(inv, $"  frame time ms: last {_frames.Last:0.00}, median {p.Median:0.00}, p99 {p.P99:0.00}, worst {p.Worst:0.00} (over the last {_frames.Count})"),
            string.Create(inv, $"  shares: update {shares.Share(shares.Update):0}%, draw {shares.Share(shares.Draw):0}%, present {shares.Share(shares.Present):0}%"),
            "  " + drawn,
            string.Create(inv, $"  allocated: {TotalBytes} B in all, {perFrame} B per frame on average, {LastFrameBytes} B in the last frame"),
            string.Create(inv, $"  GC collections {Collections}, live objects {LiveObjects}, routines {Routines}"));
    }

    private void Update()
    {
        var was = _active;
        _active = _overlay || _collecting;
        if (_active && !was)
        {
            _gcAtStart = GC.CollectionCount(0) - Collections;
        }

        if (_overlay)
        {
            // Something shows at once, and the measured lines after the first measured frame.
            FormatLines(_sinceRefresh);
            _lastRefresh = long.MinValue / 2;
        }
    }

    private void CheckKey(GameRuntime runtime)
    {
        // A developer's key: not while a small child has the keyboard (the screen held for toddler mode).
        if (runtime.Input.GetKeyDownUnblocked(Keys.F3) && !runtime.Screen.HeldFullScreen)
        {
            OverlayVisible = !OverlayVisible;
        }
    }

    private void DrawOverlay(GameRuntime runtime)
    {
        if (!_overlay)
        {
            return;
        }

        var frame = runtime.Render.Frame;
        ref var back = ref frame.Add(DrawKind.ViewRect);
        back.Rect = new RectF(12f, 12f, 820f, 24f + (LineHeight * LineCount));
        back.Color = Backdrop;
        back.Radius = 12f;
        for (var i = 0; i < LineCount; i++)
        {
            ref var line = ref frame.Add(DrawKind.ViewText);
            line.Rect = new RectF(32f, 24f + (LineHeight * i), 790f, LineHeight);
            line.Text = _lines[i];
            line.FontSize = FontSize;
            line.Align = TextAlign.Left;
            line.Color = Ink;
        }
    }

    private void FormatLines(in PhaseTimes shares)
    {
        var p = _frames.Percentiles();
        var inv = CultureInfo.InvariantCulture;
        Span<char> b = _buffer;
        _lines[0] = b.TryWrite(inv, $"frame {_frames.Last:0.0} ms  med {p.Median:0.0}  p99 {p.P99:0.0}  max {p.Worst:0.0}", out var n) ? new string(b[..n]) : "";
        _lines[1] = b.TryWrite(inv, $"update {shares.Share(shares.Update):0}%  draw {shares.Share(shares.Draw):0}%  present {shares.Share(shares.Present):0}%", out n) ? new string(b[..n]) : "";
        _lines[2] = HasBackend
            ? (b.TryWrite(inv, $"calls {DrawCalls}  quads {Quads}  tex sw {TextureSwitches}  blend {Overdraw:0.00}x", out n) ? new string(b[..n]) : "")
            : (b.TryWrite(inv, $"draw list {DrawCommands} commands", out n) ? new string(b[..n]) : "");
        _lines[3] = b.TryWrite(inv, $"alloc {LastFrameBytes} B  GC {Collections}  objects {LiveObjects}  routines {Routines}", out n) ? new string(b[..n]) : "";
    }

    private double Ms(long ticks) => ticks / _ticksPerMs;

    private readonly record struct PhaseTimes(double Update, double Draw, double Present)
    {
        public double Total => Update + Draw + Present;

        public PhaseTimes Plus(in PhaseTimes other) => new(Update + other.Update, Draw + other.Draw, Present + other.Present);

        public double Share(double part) => Total > 0 ? 100.0 * part / Total : 0;
    }
}
