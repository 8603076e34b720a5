using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using SoundButton.Platform.Input;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.UI;

/// <summary>
/// A button that acts for as long as it is held rather than once per click (hold to record): held while a press
/// that began on it is down, wherever the pointer goes, and while Enter or Space (a gamepad's south button) that
/// went down with the focus on it stays down. Losing the focus, being disabled or hidden, or blocked input lets go.
/// A script reads <see cref="IsHeld"/> each frame. It looks like a push button, sunk while held.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class UiHoldButton : UiControl
{
    public Sprite? normalSprite;

    public Sprite? pressedSprite;

    public Sprite? disabledSprite;

    public Color normalColor = Color.White;

    public Color pressedColor = UiColors.Pressed;

    public Color disabledColor = UiColors.Disabled;

    /// <summary>Text over the face; <see cref="heldLabel"/> replaces it while held, when set.</summary>
    public string label = "";

    public string heldLabel = "";

    /// <summary>String table keys of the two labels; empty keeps the label as it is.</summary>
    public string labelKey = "";

    public string heldLabelKey = "";

    public float fontSize = 52f;

    public Color labelColor = UiColors.Ink;

    /// <summary>The label's colour while the button cannot be used.</summary>
    public Color disabledLabelColor = UiColors.DisabledInk;

    public Vector2 labelOffset;

    public Sprite? icon;

    public Color iconColor = Color.White;

    /// <summary>Box the icon is fitted into; zero means a square of 60 % of the button's shorter side.</summary>
    public Vector2 iconSize;

    public Vector2 iconOffset;

    /// <summary>Scale of the face while held.</summary>
    public float pressedScale = 0.96f;

    private bool _pointerHeld;
    private bool _keyHeld;
    private int _textVersion = -1;

    /// <summary>Whether the player holds the button now.</summary>
    public bool IsHeld => CanInteract && (_pointerHeld || _keyHeld);

    /// <summary>Whether the hold comes from a key (or a gamepad button) rather than the pointer.</summary>
    public bool HeldByKey => CanInteract && _keyHeld;

    protected internal override float FocusRadius => 28f;

    protected internal override void OnPointerDown(Vector2 point, in RectF rect) => _pointerHeld = true;

    protected internal override void OnPointerUp(Vector2 point, in RectF rect, bool over) => _pointerHeld = false;

    protected internal override void OnPointerCancel() => _pointerHeld = false;

    protected internal override void OnSubmit() => _keyHeld = true;

    /// <summary>Looks the labels up again when the language changed since the last look.</summary>
    public void Localize()
    {
        if (Texts is not { } texts || texts.Version == _textVersion)
        {
            return;
        }

        _textVersion = texts.Version;
        if (labelKey.Length > 0)
        {
            label = texts.Get(labelKey);
        }

        if (heldLabelKey.Length > 0)
        {
            heldLabel = texts.Get(heldLabelKey);
        }
    }

    protected override void Start() => Localize();

    protected override void Update()
    {
        if (!_keyHeld)
        {
            return;
        }

        var input = Runtime.Input;
        if (!HasFocus || !CanInteract || !(input.GetKey(Keys.Enter) || input.GetKey(Keys.Space)))
        {
            _keyHeld = false;
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _pointerHeld = false;
        _keyHeld = false;
    }

    protected internal override void EmitCommands(FrameDrawList frame, in RectF rect)
    {
        Localize();
        var usable = CanInteract;
        var held = IsHeld;
        var face = held ? UiLayout.ScaleAboutCentre(rect, Math.Clamp(pressedScale, 0.5f, 1.5f)) : rect;
        var (sprite, tint) = !usable ? (disabledSprite ?? normalSprite, disabledColor)
            : held ? (pressedSprite ?? normalSprite, pressedColor)
            : (normalSprite, normalColor);
        if (sprite is not null)
        {
            UiDraw.Image(frame, face, sprite, tint);
        }
        else
        {
            UiDraw.Rect(frame, face, tint, 40f);
        }

        var fade = usable ? 1f : 0.45f;
        var scale = face.Width / MathF.Max(1f, rect.Width);
        if (icon is not null)
        {
            var box = iconSize.X > 0f && iconSize.Y > 0f ? iconSize * scale : new Vector2(MathF.Min(face.Width, face.Height) * 0.6f);
            var x = face.X + (face.Width * 0.5f) + (iconOffset.X * scale);
            var y = face.Y + (face.Height * 0.5f) + (iconOffset.Y * scale);
            UiDraw.Image(frame, UiLayout.Centred(x, y, box.X, box.Y), icon, UiDraw.Fade(iconColor, fade), preserveAspect: true);
        }

        var text = held && !string.IsNullOrEmpty(heldLabel) ? heldLabel : label;
        if (!string.IsNullOrEmpty(text))
        {
            var box = new RectF(face.X + (labelOffset.X * scale), face.Y + (labelOffset.Y * scale), face.Width, face.Height);
            UiDraw.Text(frame, box, text, fontSize * scale, usable ? labelColor : disabledLabelColor, TextAlign.Center, face, sprite is null ? 40f : 0f);
        }
    }
}
