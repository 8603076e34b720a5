using System.Numerics;
using System.Text;

namespace SoundButton.Platform.Input;

/// <summary>
/// Input as seen during one frame: keys held and keys that went down this frame, the text typed, the pointer in
/// reference canvas pixels (1080 x 1920, y down) and its button. Filled once per frame by the input source.
/// </summary>
public sealed class InputState
{
    /// <summary>Characters kept of one frame's typing; a burst beyond it (a paste storm) is cut.</summary>
    public const int MaxTypedPerFrame = 64;

    /// <summary>Paths kept of one frame's drop; a drop of more files keeps the first ones.</summary>
    public const int MaxDroppedPerFrame = 16;

    /// <summary>Longest path kept of a drop, in characters: longer than any a file system takes.</summary>
    public const int MaxDroppedPathLength = 4096;

    private readonly char[] _typed = new char[MaxTypedPerFrame];
    private readonly List<string> _dropped = new();
    private int _typedCount;
    private bool _typedFull;
    private readonly bool[] _held = new bool[Keys.Limit];
    private readonly bool[] _down = new bool[Keys.Limit];
    private readonly bool[] _wasHeld = new bool[Keys.Limit];

    // Per gamepad control: seconds held so far and when it next repeats.
    private readonly float[] _padHeldFor = new float[GamepadMap.Count];
    private readonly float[] _padNextRepeat = new float[GamepadMap.Count];
    private float _frameSeconds;
    private int _stickDirection = -1;

    /// <summary>Where the pointer is, in reference pixels (1080 x 1920, y down).</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Whether the pointer is over the view at all.</summary>
    public bool PointerInView { get; set; } = true;

    /// <summary>Whether the pointer's button (or a touch) is down this frame.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The pointer button went down this frame (it may also have come up again: see <see cref="PointerHeld"/>).</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The pointer button went up this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>Set while something (a full-screen advert) takes all input: the game then sees none.</summary>
    public bool Blocked { get; set; }

    /// <summary>
    /// The text typed this frame, in order, as the keyboard layout made it (a shifted letter is a capital, a dead
    /// key and a letter one accented letter); printable characters only. Empty while input is blocked.
    /// </summary>
    public ReadOnlySpan<char> Typed => Blocked || Taken ? default : _typed.AsSpan(0, _typedCount);

    /// <summary>
    /// Reports one typed character (a Unicode code point) this frame. Control characters, lone surrogates and what
    /// is not a code point at all are ignored, as is everything from the first character that no longer fits in
    /// <see cref="MaxTypedPerFrame"/>.
    /// </summary>
    public void AddTyped(int codePoint)
    {
        if (!Rune.IsValid(codePoint) || Rune.IsControl(new Rune(codePoint)))
        {
            return;
        }

        // Once a character has not fitted, nothing after it goes in either: the text is cut, not thinned out.
        var rune = new Rune(codePoint);
        if (_typedFull || _typedCount + rune.Utf16SequenceLength > _typed.Length)
        {
            _typedFull = true;
            return;
        }

        _typedCount += rune.EncodeToUtf16(_typed.AsSpan(_typedCount));
    }

    /// <summary>Reports typed text this frame, character by character (see <see cref="AddTyped(int)"/>).</summary>
    public void AddTyped(ReadOnlySpan<char> text)
    {
        while (!text.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(text, out var rune, out var used) == System.Buffers.OperationStatus.Done)
            {
                AddTyped(rune.Value);
            }

            text = text[used..];
        }
    }

    /// <summary>
    /// The paths of the files dropped onto the window this frame, in the order they came. Unlike the keys and the
    /// pointer they are not hidden while input is <see cref="Blocked"/>: a drop is one event that must not be lost,
    /// so whoever takes it waits for the block to end.
    /// </summary>
    public IReadOnlyList<string> DroppedFiles => _dropped;

    /// <summary>
    /// Reports a file dropped onto the window this frame. Empty paths, paths longer than
    /// <see cref="MaxDroppedPathLength"/> and paths beyond the first <see cref="MaxDroppedPerFrame"/> are ignored.
    /// </summary>
    public void AddDropped(string path)
    {
        if (string.IsNullOrEmpty(path) || path.Length > MaxDroppedPathLength || _dropped.Count >= MaxDroppedPerFrame)
        {
            return;
        }

        _dropped.Add(path);
    }

    /// <summary>
    /// Set by <see cref="TakeAll"/> for the rest of the frame: something that used this frame's keys and pointer
    /// itself (toddler mode's keyboard) leaves none of them to what looks later.
    /// </summary>
    public bool Taken { get; private set; }

    /// <summary>Whether the key is held this frame (false while input is blocked).</summary>
    public bool GetKey(int key) => !Blocked && !Taken && (uint)key < Keys.Limit && _held[key];

    /// <summary>True only in the frame in which the key went down.</summary>
    public bool GetKeyDown(int key) => !Blocked && !Taken && (uint)key < Keys.Limit && _down[key];

    /// <summary>Ignores <see cref="Blocked"/>: for the overlay that blocks.</summary>
    public bool GetKeyDownUnblocked(int key) => !Taken && (uint)key < Keys.Limit && _down[key];

    /// <summary>Ignores <see cref="Blocked"/>: for the overlay that blocks.</summary>
    public bool GetKeyUnblocked(int key) => !Taken && (uint)key < Keys.Limit && _held[key];

    /// <summary>
    /// Hides this frame's keys, typing and pointer button from everything that looks later in the frame (held keys
    /// still count as held for the next frame, so a key kept down does not go down again).
    /// </summary>
    public void TakeAll()
    {
        Taken = true;
        PointerPressed = false;
        PointerReleased = false;
    }

    /// <summary>
    /// Hides this frame's press from everything that looks later in the frame: for something drawn above the game
    /// (a banner) that used the press itself.
    /// </summary>
    public void TakePointerPress() => PointerPressed = false;

    /// <summary>Starts a new frame without time passing (held gamepad directions do not repeat).</summary>
    public void BeginFrame() => BeginFrame(0f);

    /// <summary>
    /// Starts a new frame, <paramref name="seconds"/> after the last one: the sources then report the keys that
    /// are held now.
    /// </summary>
    public void BeginFrame(float seconds)
    {
        _frameSeconds = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        Array.Copy(_held, _wasHeld, _held.Length);
        Array.Clear(_held);
        Array.Clear(_down);
        _typedCount = 0;
        _typedFull = false;
        _dropped.Clear();
        PointerPressed = false;
        PointerReleased = false;
        Taken = false;
    }

    /// <summary>
    /// Reports a key as held this frame; it went down if it was not held last frame. A gamepad control also
    /// holds the key it acts as (<see cref="GamepadMap"/>), and a held direction presses it again at the
    /// repeat pace.
    /// </summary>
    public void SetKeyHeld(int key)
    {
        if ((uint)key >= Keys.Limit || _held[key])
        {
            return;
        }

        _held[key] = true;
        if (!_wasHeld[key])
        {
            _down[key] = true;
        }

        var acts = GamepadMap.KeyFor(key);
        if (acts < 0)
        {
            return;
        }

        SetKeyHeld(acts);
        if (GamepadMap.Repeats(key) && Repeat(key - GamepadMap.First, _wasHeld[key]))
        {
            _down[acts] = true;
        }
    }

    /// <summary>
    /// Reports the left stick of a gamepad this frame (x to the right, y down, each -1 to 1): past its dead zone it
    /// holds the direction it leans to, as the direction pad does.
    /// </summary>
    public void SetStick(Vector2 stick)
    {
        _stickDirection = GamepadMap.StickDirection(stick, _stickDirection);
        if (_stickDirection >= 0)
        {
            SetKeyHeld(_stickDirection);
        }
    }

    // True when a control held since the last frame is due to repeat now.
    private bool Repeat(int index, bool heldBefore)
    {
        if (!heldBefore)
        {
            _padHeldFor[index] = 0f;
            _padNextRepeat[index] = GamepadMap.RepeatDelay;
            return false;
        }

        var heldFor = _padHeldFor[index] += _frameSeconds;
        if (heldFor < _padNextRepeat[index])
        {
            return false;
        }

        // A long frame gives one repeat, not a burst.
        var next = _padNextRepeat[index] + GamepadMap.RepeatInterval;
        _padNextRepeat[index] = next > heldFor ? next : heldFor + GamepadMap.RepeatInterval;
        return true;
    }

    /// <summary>Reports the pointer button's state this frame.</summary>
    public void SetPointerHeld(bool held) => SetPointerHeld(held, pressedSince: false, releasedSince: false);

    /// <summary>
    /// Reports the pointer button's state this frame together with the presses and releases a source saw since the
    /// last frame: a click that went down and up in between leaves the state as it was, and still counts. With
    /// both, the order follows from the state: up at the end means the press came first (a tap), down means the
    /// release came first (a quick second press).
    /// </summary>
    public void SetPointerHeld(bool held, bool pressedSince, bool releasedSince)
    {
        PointerPressed = pressedSince || (held && !PointerHeld);
        PointerReleased = releasedSince || (!held && PointerHeld);
        PointerHeld = held;
    }

    /// <summary>Pointer position in reference pixels, for the game (none while blocked).</summary>
    public bool PointerAvailable => !Blocked && !Taken && PointerInView;
}
