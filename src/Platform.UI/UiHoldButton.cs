using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using SoundButton.Platform.Content.Localization;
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
public sealed class UiHoldButton : UiButtonBase
{
    /// <summary>Replaces <see cref="UiButtonBase.label"/> while the button is held, when set (what letting go will do).</summary>
    public string heldLabel = "";

    /// <summary>The string table key of <see cref="heldLabel"/>; empty keeps it as it is.</summary>
    public string heldLabelKey = "";

    private bool _pointerHeld;
    private bool _keyHeld;

    /// <summary>Whether the player holds the button now.</summary>
    public bool IsHeld => CanInteract && (_pointerHeld || _keyHeld);

    /// <summary>Whether the hold comes from a key (or a gamepad button) rather than the pointer.</summary>
    public bool HeldByKey => CanInteract && _keyHeld;

    /// <summary>The hold begins; it lasts while the press is held, wherever the pointer goes.</summary>
    protected internal override void OnPointerDown(Vector2 point, in RectF rect) => _pointerHeld = true;

    /// <summary>The pointer's hold ends, wherever the press ended.</summary>
    protected internal override void OnPointerUp(Vector2 point, in RectF rect, bool over) => _pointerHeld = false;

    /// <summary>The pointer's hold ends.</summary>
    protected internal override void OnPointerCancel() => _pointerHeld = false;

    /// <summary>A hold by key begins; it lasts while Enter or Space stays down and the button keeps the focus.</summary>
    protected internal override void OnSubmit() => _keyHeld = true;

    /// <inheritdoc />
    private protected override bool HasTextKeys => base.HasTextKeys || heldLabelKey.Length > 0;

    /// <inheritdoc />
    private protected override void LocalizeMore(TextCatalog texts)
    {
        if (heldLabelKey.Length > 0)
        {
            heldLabel = texts.Get(heldLabelKey);
        }
    }

    /// <summary>Ends a hold by key once the key is up, the focus has gone elsewhere or the button cannot be used.</summary>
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

    /// <summary>Lets go of every hold: a hidden or disabled button is not held.</summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        _pointerHeld = false;
        _keyHeld = false;
    }

    /// <summary>Draws the face in its look (sunk while held), the icon and the label, or the held label while held.</summary>
    protected internal override void EmitCommands(FrameDrawList frame, in RectF rect)
    {
        Localize();
        var usable = CanInteract;
        var held = IsHeld;
        var face = Face(rect, held);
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
        DrawIcon(frame, IconBox(face, scale), face.X + (face.Width * 0.5f) + (iconOffset.X * scale), face.Y + (face.Height * 0.5f) + (iconOffset.Y * scale), fade);

        var text = held && !string.IsNullOrEmpty(heldLabel) ? heldLabel : label;
        if (!string.IsNullOrEmpty(text))
        {
            var box = new RectF(face.X + (labelOffset.X * scale), face.Y + (labelOffset.Y * scale), face.Width, face.Height);
            UiDraw.Text(frame, box, text, fontSize * scale, usable ? labelColor : disabledLabelColor, TextAlign.Center, face, sprite is null ? 40f : 0f);
        }
    }
}
