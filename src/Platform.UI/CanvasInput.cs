using System.Numerics;
using SoundButton.Platform.Input;

namespace SoundButton.Platform.UI;

/// <summary>
/// The frame's input as one canvas sees it: an ordinary canvas sees nothing while input is blocked, the overlay
/// canvas of whatever blocks it (a full-screen advert) sees through the block.
/// </summary>
internal readonly struct CanvasInput
{
    private readonly InputState _state;
    private readonly bool _throughBlock;

    public CanvasInput(InputState state, bool throughBlock)
    {
        _state = state;
        _throughBlock = throughBlock;
    }

    /// <summary>Whether this canvas sees nothing this frame.</summary>
    public bool Blocked => _state.Blocked && !_throughBlock;

    public Vector2 PointerPosition => _state.PointerPosition;

    /// <summary>Whether the pointer may reach this canvas's elements at all this frame.</summary>
    public bool PointerAvailable => _throughBlock ? !_state.Taken && _state.PointerInView : _state.PointerAvailable;

    public bool PointerPressed => _state.PointerPressed;

    public bool PointerReleased => _state.PointerReleased;

    public bool PointerHeld => _state.PointerHeld;

    public bool KeyDown(int key) => _throughBlock ? _state.GetKeyDownUnblocked(key) : _state.GetKeyDown(key);

    public bool Key(int key) => _throughBlock ? _state.GetKeyUnblocked(key) : _state.GetKey(key);
}
