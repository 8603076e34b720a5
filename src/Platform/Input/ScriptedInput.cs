using System.Numerics;

namespace SoundButton.Platform.Input;

/// <summary>
/// Input from a script, for tests and automation: keys held over frame ranges and pointer presses at
/// positions, files dropped onto the window, gamepad controls (as their <see cref="Keys"/> codes) and the gamepad's left stick. Frame numbers count
/// from 1, the first frame the runtime steps.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<(long From, long To, int Key)> _keys = new();
    private readonly List<(long From, long To, Vector2 At)> _presses = new();
    private readonly List<(long Frame, Vector2 At)> _taps = new();
    private readonly List<(long From, long To, Vector2 At)> _sticks = new();
    private readonly List<(long Frame, string Text)> _texts = new();
    private readonly List<(long Frame, string Path)> _drops = new();
    private string _typeNext = "";
    private readonly List<string> _dropNext = new();
    private readonly HashSet<int> _heldNow = new();
    private Vector2 _stickNow;
    private Vector2? _pointer;
    private bool _pointerHeld;

    /// <summary>Holds <paramref name="key"/> from <paramref name="frame"/> for <paramref name="frames"/> frames.</summary>
    public ScriptedInput Key(int key, long frame, int frames = 1)
    {
        _keys.Add((frame, frame + Math.Max(1, frames) - 1, key));
        return this;
    }

    /// <summary>Presses the pointer at <paramref name="at"/> (reference pixels) in <paramref name="frame"/> and releases it after <paramref name="frames"/> frames.</summary>
    public ScriptedInput Press(Vector2 at, long frame, int frames = 1)
    {
        _presses.Add((frame, frame + Math.Max(1, frames) - 1, at));
        return this;
    }

    /// <summary>Presses and releases the pointer at <paramref name="at"/> between the previous frame and <paramref name="frame"/>, as a quick tap does.</summary>
    public ScriptedInput Tap(Vector2 at, long frame)
    {
        _taps.Add((frame, at));
        return this;
    }

    /// <summary>Types <paramref name="text"/> in <paramref name="frame"/>, as a fast typist or a paste would.</summary>
    public ScriptedInput Type(string text, long frame)
    {
        ArgumentNullException.ThrowIfNull(text);
        _texts.Add((frame, text));
        return this;
    }

    /// <summary>Drops the file at <paramref name="path"/> onto the window in <paramref name="frame"/>, as a file manager would.</summary>
    public ScriptedInput Drop(string path, long frame)
    {
        ArgumentNullException.ThrowIfNull(path);
        _drops.Add((frame, path));
        return this;
    }

    /// <summary>Drops the file at <paramref name="path"/> onto the window in the next frame, for step-by-step tests.</summary>
    public void DropNext(string path) => _dropNext.Add(path ?? "");

    /// <summary>Types <paramref name="text"/> in the next frame, for step-by-step tests.</summary>
    public void TypeNext(string text) => _typeNext += text ?? "";

    /// <summary>Leans the gamepad's left stick to <paramref name="at"/> (x right, y down, -1 to 1) from <paramref name="frame"/> for <paramref name="frames"/> frames.</summary>
    public ScriptedInput Stick(Vector2 at, long frame, int frames = 1)
    {
        _sticks.Add((frame, frame + Math.Max(1, frames) - 1, at));
        return this;
    }

    /// <summary>Leans the gamepad's left stick from now on (zero lets it go), for step-by-step tests.</summary>
    public void SetStick(Vector2 at) => _stickNow = at;

    /// <summary>Holds a key from now on until <see cref="Release"/>, for step-by-step tests.</summary>
    public void Hold(int key) => _heldNow.Add(key);

    /// <summary>Lets go of a key held with <see cref="Hold"/>, from the next frame on.</summary>
    public void Release(int key) => _heldNow.Remove(key);

    /// <summary>Moves the pointer and sets its button from now on, for step-by-step tests.</summary>
    public void SetPointer(Vector2 at, bool held)
    {
        _pointer = at;
        _pointerHeld = held;
    }

    /// <inheritdoc/>
    public void Poll(InputState state, long frame)
    {
        foreach (var (from, to, key) in _keys)
        {
            if (frame >= from && frame <= to)
            {
                state.SetKeyHeld(key);
            }
        }

        foreach (var key in _heldNow)
        {
            state.SetKeyHeld(key);
        }

        foreach (var (at, text) in _texts)
        {
            if (at == frame)
            {
                state.AddTyped(text);
            }
        }

        foreach (var (at, path) in _drops)
        {
            if (at == frame)
            {
                state.AddDropped(path);
            }
        }

        foreach (var path in _dropNext)
        {
            state.AddDropped(path);
        }

        _dropNext.Clear();
        if (_typeNext.Length > 0)
        {
            state.AddTyped(_typeNext);
            _typeNext = "";
        }

        var stick = _stickNow;
        foreach (var (from, to, at) in _sticks)
        {
            if (frame >= from && frame <= to)
            {
                stick = at;
            }
        }

        state.SetStick(stick);

        var held = _pointerHeld;
        if (_pointer is { } p)
        {
            state.PointerPosition = p;
        }

        foreach (var (from, to, at) in _presses)
        {
            if (frame >= from && frame <= to + 1)
            {
                state.PointerPosition = at;
                held = frame <= to;
            }
        }

        var tapped = false;
        foreach (var (at, position) in _taps)
        {
            if (at == frame)
            {
                state.PointerPosition = position;
                tapped = true;
            }
        }

        state.SetPointerHeld(held, pressedSince: tapped, releasedSince: tapped);
    }
}
