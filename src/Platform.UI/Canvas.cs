using System.Numerics;
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Hosting;
using SoundButton.Platform.Input;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.UI;

/// <summary>
/// The root of a tree of UI elements: lays them out on the portrait reference canvas (1080 x 1920, y down), draws
/// the visible ones in hierarchy order (parents before children) on its sorting layer, and routes the pointer
/// and the keyboard to its controls. A press goes to the top-most element that takes presses under the pointer
/// and becomes a click when it is released over the same control. Tab and Shift+Tab move the keyboard focus
/// through the usable controls, Enter or Space uses the focused one, the arrow keys adjust it. While input is
/// blocked (a full-screen advert) the canvas sees no pointer and no keys.
/// </summary>
/// <remarks>
/// The element tree is walked afresh before pointer handling and before drawing, into lists kept from frame to
/// frame, so that scripts may show, hide, add and remove elements at any time and a steady frame allocates
/// nothing. Objects under a nested enabled canvas belong to that canvas. The canvases of a runtime share one
/// pointer handler, which asks them top-most first: a canvas drawn above another takes the presses over its
/// elements, and the keys when it has usable controls (a pop-up over the main screen).
/// </remarks>
public sealed class Canvas : Behaviour, IViewDrawable, IPointerHandler
{
    private const float FocusRingGap = 10f;
    private const float FocusRingWidth = 6f;

    [SerializeField("sortingLayerName")]
    private string _sortingLayerName = "UI";

    [SerializeField("sortingOrder")]
    private int _sortingOrder;

    private readonly List<UiElement> _elements = new();
    private readonly List<RectF> _rects = new();
    private UiControl? _hovered;
    private UiControl? _pressed;
    private UiControl? _focused;
    private bool _focusVisible;
    private bool _registered;
    private bool _layerChecked;

    /// <summary>The sorting layer the canvas draws on; keep it below the top-most layer so a cover hides the UI.</summary>
    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            _sortingLayerName = value;
            _layerChecked = false;
        }
    }

    public int SortingOrder { get => _sortingOrder; set => _sortingOrder = value; }

    public int LayerIndex => Runtime.SortingLayers.IndexOf(_sortingLayerName);

    public bool IsVisible => IsActiveAndEnabled;

    /// <summary>The control with the keyboard focus, or null.</summary>
    public UiControl? Focused => _focused;

    /// <summary>Whether the focus ring is shown: after keyboard use, until the next press of the pointer.</summary>
    public bool FocusVisible => _focusVisible && _focused is not null;

    /// <summary>The visible elements in drawing order, as of the last pass.</summary>
    public IReadOnlyList<UiElement> Elements => _elements;

    /// <summary>Gives the keyboard focus to a control of this canvas (null clears it); the ring shows as after Tab.</summary>
    public void Focus(UiControl? control) => SetFocus(control, visible: control is not null);

    /// <summary>Handles this canvas alone, as if no other canvas were there.</summary>
    public void HandlePointer(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var pointerTaken = false;
        var keysTaken = false;
        HandleInput(runtime.Input, ref pointerTaken, ref keysTaken);
    }

    public void Emit(FrameDrawList frame)
    {
        CheckLayer();
        Collect();
        for (var i = 0; i < _elements.Count; i++)
        {
            var element = _elements[i];
            var rect = _rects[i];
            try
            {
                element.EmitCommands(frame, rect);
            }
            catch (Exception ex) when (!element.EmitFailed)
            {
                element.EmitFailed = true;
                Log.LogError(ex, "Drawing {Element} failed", element);
            }
            catch (Exception)
            {
                // Already reported once; a broken element must not stop the rest of the frame.
            }

            if (_focusVisible && ReferenceEquals(element, _focused))
            {
                var ring = UiLayout.Inflate(rect, FocusRingGap);
                UiDraw.Ring(frame, ring, UiColors.Focus, _focused.FocusRadius + FocusRingGap, FocusRingWidth);
            }
        }
    }

    /// <summary>
    /// One frame of input for this canvas. A canvas above it that has an element under the pointer sets
    /// <paramref name="pointerTaken"/>, and one with usable controls <paramref name="keysTaken"/>; this canvas
    /// then sees neither.
    /// </summary>
    internal void HandleInput(InputState input, ref bool pointerTaken, ref bool keysTaken)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        Collect();
        if (input.Blocked)
        {
            CancelPress();
            SetHovered(null);
            return;
        }

        if (_focused is not null && _elements.IndexOf(_focused) < 0)
        {
            SetFocus(null, visible: false);
        }

        if (!keysTaken && HasUsableControl())
        {
            keysTaken = true;
            if (HandleKeys(input))
            {
                // A handler may have shown or hidden elements; the pointer must see the tree as it is now.
                Collect();
            }
        }

        HandlePointerButton(input, ref pointerTaken);
    }

    protected internal override void OnEnable()
    {
        if (!_registered)
        {
            Runtime.Render.Add(this);
            CanvasInputRouter.For(Runtime).Add(this);
            _registered = true;
        }
    }

    protected internal override void OnDisable()
    {
        if (_registered)
        {
            Runtime.Render.Remove(this);
            CanvasInputRouter.For(Runtime).Remove(this);
            _registered = false;
        }

        CancelPress();
        SetHovered(null);
        SetFocus(null, visible: false);
    }

    private bool HandleKeys(InputState input)
    {
        if (input.GetKeyDown(Keys.Tab))
        {
            MoveFocus(input.GetKey(Keys.LeftShift) ? -1 : 1);
        }

        if (_focused is not { CanInteract: true } focused)
        {
            return false;
        }

        if (input.GetKeyDown(Keys.Enter) || input.GetKeyDown(Keys.Space))
        {
            _focusVisible = true;
            focused.OnSubmit();
            return true;
        }

        var dx = (input.GetKeyDown(Keys.Right) ? 1 : 0) - (input.GetKeyDown(Keys.Left) ? 1 : 0);
        var dy = (input.GetKeyDown(Keys.Down) ? 1 : 0) - (input.GetKeyDown(Keys.Up) ? 1 : 0);
        var used = false;
        if (dx != 0)
        {
            used |= focused.OnNavigate(dx, 0);
        }

        if (dy != 0)
        {
            used |= focused.OnNavigate(0, dy);
        }

        if (used)
        {
            _focusVisible = true;
        }

        return used;
    }

    private void MoveFocus(int direction)
    {
        var count = _elements.Count;
        var start = _focused is null ? -1 : _elements.IndexOf(_focused);
        if (start < 0)
        {
            start = direction > 0 ? -1 : count;
        }

        for (var step = 1; step <= count; step++)
        {
            var i = (((start + (direction * step)) % count) + count) % count;
            if (_elements[i] is UiControl { CanInteract: true } control)
            {
                SetFocus(control, visible: true);
                return;
            }
        }
    }

    private bool HasUsableControl()
    {
        for (var i = 0; i < _elements.Count; i++)
        {
            if (_elements[i] is UiControl { CanInteract: true })
            {
                return true;
            }
        }

        return false;
    }

    private void HandlePointerButton(InputState input, ref bool pointerTaken)
    {
        var available = input.PointerAvailable && !pointerTaken;
        var point = input.PointerPosition;
        UiControl? over = null;
        var overIndex = available ? HitTop(point) : -1;
        if (overIndex >= 0)
        {
            over = _elements[overIndex] as UiControl;
            pointerTaken = true;
        }

        SetHovered(over is { CanInteract: true } ? over : null);

        if (input.PointerPressed && available)
        {
            CancelPress();
            if (over is { CanInteract: true })
            {
                _pressed = over;
                over.IsPressed = true;
                SetFocus(over, visible: false);
                over.OnPointerDown(point, _rects[overIndex]);
            }
            else
            {
                SetFocus(null, visible: false);
            }
        }

        if (_pressed is null)
        {
            return;
        }

        var index = _elements.IndexOf(_pressed);
        if (index < 0 || !_pressed.CanInteract)
        {
            CancelPress();
        }
        else if (input.PointerHeld)
        {
            _pressed.IsPressed = ReferenceEquals(over, _pressed);
            _pressed.OnPointerDrag(point, _rects[index]);
        }
        else
        {
            var released = _pressed;
            _pressed = null;
            released.IsPressed = false;
            released.OnPointerUp(point, _rects[index], ReferenceEquals(over, released));
        }
    }

    // The last element drawn is on top, so the search runs backwards through the drawing order.
    private int HitTop(Vector2 point)
    {
        for (var i = _elements.Count - 1; i >= 0; i--)
        {
            var element = _elements[i];
            if (element.BlocksPointer && element.Contains(point, _rects[i]))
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

    private void SetFocus(UiControl? control, bool visible)
    {
        if (!ReferenceEquals(_focused, control))
        {
            if (_focused is not null)
            {
                _focused.HasFocus = false;
            }

            _focused = control;
            if (control is not null)
            {
                control.HasFocus = true;
            }
        }

        _focusVisible = visible && control is not null;
    }

    private void Collect()
    {
        _elements.Clear();
        _rects.Clear();
        Walk(GameObject, UiLayout.CanvasRect, isRoot: true);
    }

    private void Walk(GameObject go, RectF parentRect, bool isRoot)
    {
        if (go.IsDestroyed || !go.ActiveSelf)
        {
            return;
        }

        if (!isRoot && go.GetComponent<Canvas>() is { Enabled: true })
        {
            return;
        }

        var childParent = parentRect;
        var first = true;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not UiElement element || element.IsDestroyed)
            {
                continue;
            }

            var rect = element.Layout(parentRect);
            element.LaidOutRect = rect;
            _elements.Add(element);
            _rects.Add(rect);
            if (first)
            {
                childParent = rect;
                first = false;
            }
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i].GameObject, childParent, isRoot: false);
        }
    }

    private void CheckLayer()
    {
        if (_layerChecked)
        {
            return;
        }

        _layerChecked = true;
        var layers = Runtime.SortingLayers;
        if (!layers.Contains(_sortingLayerName))
        {
            Log.LogWarning("{Canvas}: sorting layer '{Layer}' is unknown; the UI is drawn on the first layer", this, _sortingLayerName);
        }
        else if (layers.Names.Count > 1 && layers.IndexOf(_sortingLayerName) == layers.Names.Count - 1)
        {
            Log.LogWarning("{Canvas}: '{Layer}' is the top-most sorting layer, so a transition cover cannot hide the UI", this, _sortingLayerName);
        }
    }
}
