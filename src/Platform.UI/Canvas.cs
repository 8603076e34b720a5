using System.Numerics;
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Diagnostics;
using SoundButton.Platform.Input;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.Runtime;

namespace SoundButton.Platform.UI;

/// <summary>
/// The root of a tree of UI elements: lays them out on the portrait reference canvas (1080 x 1920, y down), draws
/// the visible ones in hierarchy order (parents before children) on its sorting layer, and routes the pointer
/// and the keyboard to its controls. A press goes to the top-most element that takes presses under the pointer
/// and becomes a click when it is released over the same control. Tab and Shift+Tab move the keyboard focus
/// through the usable controls (a navigation group counts once), Enter or Space uses the focused one, the arrow
/// keys adjust it or, when it has no use for them, move the focus to the nearest control that way. Escape clicks
/// the cancel button in reach. A shown modal panel confines all of this to its own controls. While input is
/// blocked (a full-screen advert) the canvas sees no pointer and no keys; beneath a screen cover it follows the
/// cover's phase (<see cref="IScreenCover"/>).
/// </summary>
/// <remarks>
/// The element tree is walked afresh before pointer handling and before drawing, into lists kept from frame to
/// frame, so that scripts may show, hide, add and remove elements at any time and a steady frame allocates
/// nothing. Objects under a nested enabled canvas belong to that canvas. The canvases of a runtime share one
/// pointer handler, which asks them top-most first: a canvas drawn above another takes the presses over its
/// elements, and the keys when it has usable controls (a pop-up over the main screen).
/// </remarks>
public sealed class Canvas : Behaviour, IViewDrawable
{
    [SerializeField("sortingLayerName")]
    private string _sortingLayerName = "UI";

    [SerializeField("sortingOrder")]
    private int _sortingOrder;

    private readonly List<UiElement> _elements = new();
    private readonly List<RectF> _rects = new();

    // The modal panels open now, outermost first, each with the control that had the focus when it opened.
    private readonly List<(UiPanel Panel, UiControl? Return)> _modalStack = new();

    // The elements of the top-most shown modal panel: [_modalStart, _modalEnd) of the last pass, or -1.
    private int _modalStart = -1;
    private int _modalEnd = -1;
    private UiPanel? _modal;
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

    /// <summary>Order within the sorting layer: a higher one draws later, above, and is asked first for input.</summary>
    public int SortingOrder { get => _sortingOrder; set => _sortingOrder = value; }

    /// <inheritdoc />
    /// <remarks>A <see cref="SortingLayerName"/> the runtime does not know counts as its first layer.</remarks>
    public int LayerIndex => Runtime.SortingLayers.IndexOf(_sortingLayerName);

    /// <inheritdoc />
    public bool IsVisible => IsActiveAndEnabled;

    /// <summary>The control with the keyboard focus, or null.</summary>
    public UiControl? Focused => _focused;

    /// <summary>Whether the focus ring is shown: after keyboard use, until the next press of the pointer.</summary>
    public bool FocusVisible => _focusVisible && _focused is not null;

    /// <summary>The visible elements in drawing order, as of the last pass.</summary>
    public IReadOnlyList<UiElement> Elements => _elements;

    /// <summary>The shown modal panel that holds the input, as of the last input pass, or null.</summary>
    public UiPanel? ActiveModal => _modal;

    /// <summary>Gives the keyboard focus to a control of this canvas (null clears it); the ring shows as after Tab.</summary>
    public void Focus(UiControl? control) => SetFocus(control, visible: control is not null);

    /// <inheritdoc />
    public void Emit(FrameDrawList frame)
    {
        CheckLayer();
        Collect();
        for (var i = 0; i < _elements.Count; i++)
        {
            var element = _elements[i];
            var rect = _rects[i];
            element.DrawnFrom = frame.Commands.Length;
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
                UiDraw.FocusRing(frame, rect, _focused.FocusRadius);
            }

            element.DrawnTo = frame.Commands.Length;
        }
    }

    /// <summary>The enabled canvases of <paramref name="runtime"/>, in no particular order.</summary>
    public static IReadOnlyList<Canvas> All(GameRuntime runtime) => CanvasInputRouter.For(runtime).Canvases;

    /// <summary>
    /// Whether the keys and the pointer can reach <paramref name="element"/>, as of the last pass: it is shown and,
    /// while a modal panel is open, inside it.
    /// </summary>
    public bool InReach(UiElement element) => InScope(_elements.IndexOf(element));

    /// <summary>
    /// One frame of input for this canvas. A canvas above it that has an element under the pointer sets
    /// <paramref name="pointerTaken"/>, and one with usable controls <paramref name="keysTaken"/>; this canvas
    /// then sees neither. Under a screen cover (<paramref name="cover"/>) it sees no input while the cover comes or
    /// stays, and the pointer alone while it goes; its focus and modal panels still follow what scripts show.
    /// </summary>
    internal void HandleInput(InputState input, ScreenCoverPhase cover, ref bool pointerTaken, ref bool keysTaken)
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

        FollowModal();
        if (_focused is not null && !InScope(_elements.IndexOf(_focused)))
        {
            SetFocus(null, visible: false);
        }

        if (cover == ScreenCoverPhase.Covering)
        {
            CancelPress();
            SetHovered(null);
            return;
        }

        if (cover == ScreenCoverPhase.None && !keysTaken && (_modalStart >= 0 || HasUsableControl()))
        {
            keysTaken = true;
            if (HandleKeys(input))
            {
                // A handler may have shown or hidden elements; the pointer must see the tree as it is now.
                Collect();
            }
        }

        HandlePointerButton(input, ref pointerTaken);
        if (_modalStart >= 0)
        {
            // Nothing beneath a dialog reacts, wherever the pointer is.
            pointerTaken = true;
            keysTaken = true;
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (!_registered)
        {
            Runtime.Render.Add(this);
            CanvasInputRouter.For(Runtime).Add(this);
            _registered = true;
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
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
        _modalStack.Clear();
        _modal = null;
    }

    private bool HandleKeys(InputState input)
    {
        if (input.GetKeyDown(Keys.Escape) && FindCancel() is { } cancel)
        {
            _focusVisible = true;
            cancel.Click();
            return true;
        }

        if (input.GetKeyDown(Keys.Menu) && FindButton(menu: true) is { } menuButton)
        {
            menuButton.Click();
            return true;
        }

        if (input.GetKeyDown(Keys.Tab))
        {
            MoveFocus(input.GetKey(Keys.LeftShift) ? -1 : 1);
        }

        var submit = input.GetKeyDown(Keys.Enter) || input.GetKeyDown(Keys.Space);
        if (_focused is null && submit && FindButton(menu: false) is { } main)
        {
            // A screen's main action works before anything has the focus, and keeps it for the next press.
            SetFocus(main, visible: true);
            main.OnSubmit();
            return true;
        }

        var arrowX = (input.GetKeyDown(Keys.Right) ? 1 : 0) - (input.GetKeyDown(Keys.Left) ? 1 : 0);
        var arrowY = (input.GetKeyDown(Keys.Down) ? 1 : 0) - (input.GetKeyDown(Keys.Up) ? 1 : 0);
        if (_focused is null && (arrowX != 0 || arrowY != 0))
        {
            // The first arrow a keyboard player presses shows where the focus starts: on the main action if the
            // screen has one.
            if (FindButton(menu: false) is { } start)
            {
                SetFocus(start, visible: true);
            }
            else
            {
                MoveFocus(1);
            }

            return false;
        }

        if (_focused is not { CanInteract: true } focused)
        {
            return false;
        }

        if (submit)
        {
            _focusVisible = true;
            focused.OnSubmit();
            return true;
        }

        var used = false;
        if (arrowX != 0 && !focused.OnNavigate(arrowX, 0))
        {
            MoveFocusToward(focused, arrowX, 0);
        }
        else if (arrowX != 0)
        {
            used = true;
        }

        if (arrowY != 0 && _focused is { CanInteract: true } now)
        {
            if (now.OnNavigate(0, arrowY))
            {
                used = true;
            }
            else
            {
                MoveFocusToward(now, 0, arrowY);
            }
        }

        if (used)
        {
            _focusVisible = true;
        }

        return used;
    }

    // Tab order is drawing order inside the current scope; a navigation group is entered at one member only.
    private void MoveFocus(int direction)
    {
        var (low, high) = Scope();
        var count = high - low;
        if (count <= 0)
        {
            return;
        }

        var start = _focused is null ? -1 : _elements.IndexOf(_focused);
        if (!InScope(start))
        {
            start = direction > 0 ? low - 1 : high;
        }

        var leaving = _focused?.navigationGroup;
        for (var step = 1; step <= count; step++)
        {
            var i = low + ((((start - low + (direction * step)) % count) + count) % count);
            if (_elements[i] is not UiControl { CanInteract: true } control)
            {
                continue;
            }

            var group = control.navigationGroup;
            if (string.IsNullOrEmpty(group))
            {
                SetFocus(control, visible: true);
                return;
            }

            if (!string.Equals(group, leaving, StringComparison.Ordinal) && ReferenceEquals(control, GroupEntry(group, low, high)))
            {
                SetFocus(control, visible: true);
                return;
            }
        }
    }

    // Nearest usable control whose centre lies that way, straight lines preferred over diagonals.
    private void MoveFocusToward(UiControl from, int dx, int dy)
    {
        var at = _elements.IndexOf(from);
        if (at < 0)
        {
            return;
        }

        var (low, high) = Scope();
        var origin = Centre(_rects[at]);
        UiControl? best = null;
        var bestScore = float.MaxValue;
        for (var i = low; i < high; i++)
        {
            if (i == at || _elements[i] is not UiControl { CanInteract: true } control)
            {
                continue;
            }

            var d = Centre(_rects[i]) - origin;
            var along = (d.X * dx) + (d.Y * dy);
            if (along < 1f)
            {
                continue;
            }

            var across = MathF.Abs((d.X * dy) - (d.Y * dx));
            var score = along + (2f * across);
            if (score < bestScore)
            {
                (best, bestScore) = (control, score);
            }
        }

        if (best is not null)
        {
            SetFocus(best, visible: true);
        }
    }

    private static Vector2 Centre(in RectF rect) => new(rect.X + (rect.Width * 0.5f), rect.Y + (rect.Height * 0.5f));

    private UiControl GroupEntry(string group, int low, int high)
    {
        UiControl? current = null;
        UiControl? first = null;
        for (var i = low; i < high; i++)
        {
            if (_elements[i] is not UiControl { CanInteract: true } member || !string.Equals(member.navigationGroup, group, StringComparison.Ordinal))
            {
                continue;
            }

            if (member.IsGroupEntry)
            {
                return member;
            }

            if (member.isCurrent)
            {
                current ??= member;
            }

            first ??= member;
        }

        return current ?? first!;
    }

    private UiButton? FindCancel()
    {
        var (low, high) = Scope();
        for (var i = low; i < high; i++)
        {
            if (_elements[i] is UiButton { isCancel: true, CanInteract: true } button)
            {
                return button;
            }
        }

        return null;
    }

    private UiButton? FindButton(bool menu)
    {
        var (low, high) = Scope();
        for (var i = low; i < high; i++)
        {
            if (_elements[i] is UiButton { CanInteract: true } button && (menu ? button.isMenu : button.isDefault))
            {
                return button;
            }
        }

        return null;
    }

    private bool HasUsableControl()
    {
        var (low, high) = Scope();
        for (var i = low; i < high; i++)
        {
            if (_elements[i] is UiControl { CanInteract: true })
            {
                return true;
            }
        }

        return false;
    }

    private (int Low, int High) Scope() => _modalStart >= 0 ? (_modalStart, _modalEnd) : (0, _elements.Count);

    private bool InScope(int index) => index >= 0 && (_modalStart < 0 ? index < _elements.Count : index >= _modalStart && index < _modalEnd);

    /// <summary>
    /// Notices a modal panel that opened or closed since the last pass: an opening one takes the focus in (when
    /// the player uses the keyboard) and remembers where it was; a closing one gives it back.
    /// </summary>
    private void FollowModal()
    {
        var modal = _modalStart >= 0 ? (UiPanel)_elements[_modalStart] : null;
        if (ReferenceEquals(modal, _modal))
        {
            return;
        }

        _modal = modal;
        var found = -1;
        for (var i = 0; i < _modalStack.Count; i++)
        {
            if (ReferenceEquals(_modalStack[i].Panel, modal))
            {
                found = i;
            }
        }

        if (modal is null || found >= 0)
        {
            if (found == _modalStack.Count - 1)
            {
                return;
            }

            var back = _modalStack[found + 1].Return;
            _modalStack.RemoveRange(found + 1, _modalStack.Count - found - 1);
            if (back is not null && back.IsAlive() && InScope(_elements.IndexOf(back)))
            {
                SetFocus(back, visible: _focusVisible);
            }

            return;
        }

        _modalStack.Add((modal, _focused));
        if (InScope(_focused is null ? -1 : _elements.IndexOf(_focused)))
        {
            return;
        }

        if (_focusVisible)
        {
            SetFocus(null, visible: false);
            MoveFocus(1);
        }
        else
        {
            SetFocus(null, visible: false);
        }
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
        if (!InScope(index) || !_pressed.CanInteract)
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
            ReleasePressed(point, over);
        }
    }

    private void ReleasePressed(Vector2 point, UiControl? over)
    {
        var released = _pressed!;
        var index = _elements.IndexOf(released);
        _pressed = null;
        released.IsPressed = false;
        if (InScope(index) && released.CanInteract)
        {
            released.OnPointerUp(point, _rects[index], ReferenceEquals(over, released));
        }
        else
        {
            released.OnPointerCancel();
        }
    }

    // The last element drawn is on top, so the search runs backwards through the drawing order.
    private int HitTop(Vector2 point)
    {
        var (low, high) = Scope();
        for (var i = high - 1; i >= low; i--)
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

                // With debug lines on, a key that moved the focus can be seen to have arrived (the window tests
                // wait for this line after each key they send).
                if (Log.IsEnabled(LogLevel.Debug))
                {
                    Log.LogDebug("Focus on '{Control}'", control.GameObject.Name);
                }

                if (!string.IsNullOrEmpty(control.navigationGroup))
                {
                    MarkGroupEntry(control);
                }
            }
        }

        _focusVisible = visible && control is not null;
    }

    // The group is entered again where the player left it.
    private void MarkGroupEntry(UiControl control)
    {
        for (var i = 0; i < _elements.Count; i++)
        {
            if (_elements[i] is UiControl member && string.Equals(member.navigationGroup, control.navigationGroup, StringComparison.Ordinal))
            {
                member.IsGroupEntry = ReferenceEquals(member, control);
            }
        }
    }

    private void Collect()
    {
        _elements.Clear();
        _rects.Clear();
        _modalStart = -1;
        _modalEnd = -1;
        Walk(GameObject, UiLayout.CanvasRect, isRoot: true);
    }

    private void Walk(GameObject go, RectF parentRect, bool isRoot)
    {
        if (!go.IsAlive() || !go.ActiveSelf)
        {
            return;
        }

        if (!isRoot && go.GetComponent<Canvas>() is { Enabled: true })
        {
            return;
        }

        var childParent = parentRect;
        var first = true;
        var modalAt = -1;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not UiElement element || !element.IsAlive())
            {
                continue;
            }

            if (modalAt < 0 && element is UiPanel { modal: true, Enabled: true })
            {
                modalAt = _elements.Count;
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

        // A subtree is a run of the list. Among shown modal panels the one that starts last is drawn over the
        // others (a later sibling, or a dialog inside a dialog), so it holds the input.
        if (modalAt >= 0 && modalAt > _modalStart)
        {
            _modalStart = modalAt;
            _modalEnd = _elements.Count;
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
            Log.LogWarning("{Canvas}: sorting layer '{Layer}' is unknown; the UI is drawn on the first layer", this, LogText.Quote(_sortingLayerName));
        }
        else if (layers.Names.Count > 1 && layers.IndexOf(_sortingLayerName) == layers.Names.Count - 1)
        {
            Log.LogWarning("{Canvas}: '{Layer}' is the top-most sorting layer, so a transition cover cannot hide the UI", this, LogText.Quote(_sortingLayerName));
        }
    }
}
