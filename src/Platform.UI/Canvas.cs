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
/// blocked (a full-screen advert) the canvas sees no pointer and no keys, unless it is the overlay of what blocks
/// (<see cref="Overlay"/>); beneath a screen cover it follows the cover's phase (<see cref="IScreenCover"/>).
/// </summary>
/// <remarks>
/// The element tree is walked afresh before pointer handling and before drawing, into lists kept from frame to
/// frame, so that scripts may show, hide, add and remove elements at any time and a steady frame allocates
/// nothing. Objects under a nested enabled canvas belong to that canvas. The canvases of a runtime share one
/// pointer handler, which asks them top-most first: a canvas drawn above another takes the presses over its
/// elements, and the keys when it has usable controls (a pop-up over the main screen). The canvas composes its
/// jobs: <see cref="CanvasLayout"/> walks and lays out the tree, <see cref="CanvasFocus"/> keeps the keyboard
/// focus and the modal panels, <see cref="CanvasPointer"/> routes the pointer; the canvas draws and runs them in
/// order each frame.
/// </remarks>
public sealed class Canvas : Behaviour, IViewDrawable
{
    [SerializeField("sortingLayerName")]
    private string _sortingLayerName = "UI";

    [SerializeField("sortingOrder")]
    private int _sortingOrder;

    private readonly CanvasLayout _layout = new();
    private readonly CanvasFocus _focus;
    private readonly CanvasPointer _pointer;
    private bool _registered;
    private bool _drawnByRender;
    private bool _layerChecked;
    private bool _overlay;

    /// <summary>Creates an empty canvas; it draws and takes input once its object is active.</summary>
    public Canvas()
    {
        _focus = new CanvasFocus(this, _layout);
        _pointer = new CanvasPointer(_layout, _focus);
    }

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

    /// <summary>
    /// Whether the canvas belongs to something that lies above the whole game and blocks its input (a full-screen
    /// advert): it is not drawn among the sorting layers but by its owner, who calls <see cref="Emit"/> in the
    /// overlay pass (<see cref="FramePhase.Overlay"/>); it is asked for input before every other canvas, pays no
    /// heed to a screen cover, and sees the keys and the pointer while input is blocked.
    /// </summary>
    public bool Overlay
    {
        get => _overlay;
        set
        {
            _overlay = value;
            if (_registered && value == _drawnByRender)
            {
                // Changed while shown: move between the sorting layers and the owner's overlay now.
                Register(false);
                Register(true);
            }
        }
    }

    /// <summary>
    /// While off, the canvas still draws but its controls get no pointer and no keys, and what it had pressed,
    /// hovered or focused lets go (a screen that a small child at the keyboard must not work, or one standing
    /// aside for a question drawn over it). On by default.
    /// </summary>
    public bool TakesInput { get; set; } = true;

    /// <inheritdoc />
    /// <remarks>A <see cref="SortingLayerName"/> the runtime does not know counts as its first layer.</remarks>
    public int LayerIndex => Runtime.SortingLayers.IndexOf(_sortingLayerName);

    /// <inheritdoc />
    public bool IsVisible => IsActiveAndEnabled;

    /// <summary>The control with the keyboard focus, or null.</summary>
    public UiControl? Focused => _focus.Focused;

    /// <summary>Whether the focus ring is shown: after keyboard use, until the next press of the pointer.</summary>
    public bool FocusVisible => _focus.Visible;

    /// <summary>The visible elements in drawing order, as of the last pass.</summary>
    public IReadOnlyList<UiElement> Elements => _layout.Elements;

    /// <summary>The shown modal panel that holds the input, as of the last input pass, or null.</summary>
    public UiPanel? ActiveModal => _focus.ActiveModal;

    /// <summary>Gives the keyboard focus to a control of this canvas (null clears it); the ring shows as after Tab.</summary>
    public void Focus(UiControl? control) => _focus.Set(control, visible: control is not null);

    /// <inheritdoc />
    public void Emit(FrameDrawList frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (!_overlay)
        {
            CheckLayer();
        }

        _layout.Collect(GameObject);
        var focused = _focus.Visible ? _focus.Focused : null;
        for (var i = 0; i < _layout.Count; i++)
        {
            var element = _layout[i];
            var rect = _layout.RectAt(i);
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

            if (ReferenceEquals(element, focused))
            {
                UiDraw.FocusRing(frame, rect, focused.FocusRadius);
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
    public bool InReach(UiElement element) => _layout.InScope(element);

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

        _layout.Collect(GameObject);
        var seen = new CanvasInput(input, throughBlock: _overlay);
        if (!TakesInput)
        {
            _pointer.LetGo();
            _focus.Set(null, visible: false);
            return;
        }

        if (seen.Blocked)
        {
            _pointer.LetGo();
            return;
        }

        _focus.FollowModal();
        _focus.DropOutOfReach();
        if (cover == ScreenCoverPhase.Covering)
        {
            _pointer.LetGo();
            return;
        }

        if (cover == ScreenCoverPhase.None && !keysTaken && _focus.WantsKeys)
        {
            keysTaken = true;
            if (_focus.HandleKeys(seen))
            {
                // A handler may have shown or hidden elements; the pointer must see the tree as it is now.
                _layout.Collect(GameObject);
            }
        }

        _pointer.Handle(seen, ref pointerTaken);
        if (_layout.Modal is not null)
        {
            // Nothing beneath a dialog reacts, wherever the pointer is.
            pointerTaken = true;
            keysTaken = true;
        }
    }

    /// <inheritdoc />
    protected override void OnEnable() => Register(true);

    /// <inheritdoc />
    protected override void OnDisable()
    {
        Register(false);
        _pointer.LetGo();
        _focus.Reset();
    }

    private void Register(bool shown)
    {
        if (shown == _registered)
        {
            return;
        }

        _registered = shown;
        if (shown)
        {
            _drawnByRender = !_overlay;
            if (_drawnByRender)
            {
                Runtime.Render.Add(this);
            }

            CanvasInputRouter.For(Runtime).Add(this);
        }
        else
        {
            if (_drawnByRender)
            {
                Runtime.Render.Remove(this);
                _drawnByRender = false;
            }

            CanvasInputRouter.For(Runtime).Remove(this);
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
