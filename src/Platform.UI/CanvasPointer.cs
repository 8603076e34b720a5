using System.Numerics;

namespace SoundButton.Platform.UI;

/// <summary>
/// A canvas's pointer: the hover, and the press. A press goes to the top-most element in reach that takes presses
/// under the pointer, moves the keyboard focus there (without its ring), and becomes a click when it is released
/// over the same control; a press that loses its control (hidden, disabled, out of a dialog's reach) is cancelled.
/// </summary>
internal sealed class CanvasPointer
{
    private readonly CanvasLayout _layout;
    private readonly CanvasFocus _focus;
    private UiControl? _hovered;
    private UiControl? _pressed;

    public CanvasPointer(CanvasLayout layout, CanvasFocus focus)
    {
        _layout = layout;
        _focus = focus;
    }

    /// <summary>Cancels the press held and forgets the hover: the canvas sees no pointer for now.</summary>
    public void LetGo()
    {
        CancelPress();
        SetHovered(null);
    }

    /// <summary>
    /// One frame of pointer. A canvas above this one that has an element under the pointer has set
    /// <paramref name="pointerTaken"/>; this one sets it when it has.
    /// </summary>
    public void Handle(in CanvasInput input, ref bool pointerTaken)
    {
        var available = input.PointerAvailable && !pointerTaken;
        var point = input.PointerPosition;
        UiControl? over = null;
        var overIndex = available ? HitTop(point) : -1;
        if (overIndex >= 0)
        {
            over = _layout[overIndex] as UiControl;
            pointerTaken = true;
        }

        SetHovered(over is { CanInteract: true } ? over : null);

        if (input.PointerPressed && input.PointerReleased && _pressed is not null)
        {
            // The press held since an earlier frame ended before the new one began, both since the last frame.
            ReleasePressed(point, over);
        }

        if (input.PointerPressed && available)
        {
            CancelPress();
            if (over is { CanInteract: true })
            {
                _pressed = over;
                over.IsPressed = true;
                _focus.Set(over, visible: false);
                over.OnPointerDown(point, _layout.RectAt(overIndex));
            }
            else
            {
                _focus.Set(null, visible: false);
            }
        }

        if (_pressed is null)
        {
            return;
        }

        var index = _layout.IndexOf(_pressed);
        if (!_layout.InScope(index) || !_pressed.CanInteract)
        {
            CancelPress();
        }
        else if (input.PointerHeld)
        {
            _pressed.IsPressed = ReferenceEquals(over, _pressed);
            _pressed.OnPointerDrag(point, _layout.RectAt(index));
        }
        else
        {
            ReleasePressed(point, over);
        }
    }

    private void ReleasePressed(Vector2 point, UiControl? over)
    {
        var released = _pressed!;
        var index = _layout.IndexOf(released);
        _pressed = null;
        released.IsPressed = false;
        if (_layout.InScope(index) && released.CanInteract)
        {
            released.OnPointerUp(point, _layout.RectAt(index), ReferenceEquals(over, released));
        }
        else
        {
            released.OnPointerCancel();
        }
    }

    // The last element drawn is on top, so the search runs backwards through the drawing order.
    private int HitTop(Vector2 point)
    {
        var (low, high) = _layout.Scope();
        for (var i = high - 1; i >= low; i--)
        {
            var element = _layout[i];
            if (element.BlocksPointer && element.Contains(point, _layout.RectAt(i)))
            {
                return i;
            }
        }

        return -1;
    }

    private void CancelPress()
    {
        if (_pressed is null)
        {
            return;
        }

        var cancelled = _pressed;
        _pressed = null;
        cancelled.IsPressed = false;
        cancelled.OnPointerCancel();
    }

    private void SetHovered(UiControl? control)
    {
        if (ReferenceEquals(_hovered, control))
        {
            return;
        }

        if (_hovered is not null)
        {
            _hovered.IsHovered = false;
        }

        _hovered = control;
        if (control is not null)
        {
            control.IsHovered = true;
        }
    }
}
