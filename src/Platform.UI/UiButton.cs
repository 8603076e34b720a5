using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.UI;

/// <summary>
/// A push button: a face per state (normal, hover, pressed, disabled), an optional icon and label, and
/// <see cref="onClick"/>, run when a press that began on the button is released over it (or, with <see
/// cref="actOnPress"/>, as soon as the pointer goes down on it), or on Enter or Space going down while it has the
/// focus. With <see cref="UiControl.interactable"/> off or the script disabled it keeps drawing,
/// in its disabled look, and ignores presses and keys. A button that is <see cref="UiControl.isCurrent"/> has a
/// tinted face and a badge in its top right corner (<see cref="currentBadge"/> on a gold disc, or an accent disc
/// alone): a look of its own, apart from the keyboard's focus ring.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class UiButton : UiButtonBase
{
    /// <summary>The room a button sized to its label keeps from its parent's sides, in reference pixels.</summary>
    public const float FitMargin = 24f;

    private const float CurrentDotSize = 30f;
    private const float CurrentBadgeSize = 44f;
    private const float LabelGap = 10f;

    // A beat of 4 radians a second; the clock is wrapped at whole beats so that the sine keeps its precision.
    private const float PulseRate = 4f;
    private const double PulsePeriod = 2.0 * Math.PI / PulseRate;

    /// <summary>Face sprite while the pointer is over the button; the normal one when not set.</summary>
    public Sprite? hoverSprite;

    /// <summary>The face's tint or fill while the pointer is over the button.</summary>
    public Color hoverColor = UiColors.Hover;

    /// <summary>The face's tint while the button is <see cref="UiControl.isCurrent"/>.</summary>
    public Color currentColor = UiColors.Current;

    /// <summary>Drawn in ink on the gold disc of a current button's badge, over its corner; without it, a small accent disc alone.</summary>
    public Sprite? currentBadge;

    /// <summary>Corner radius of a face drawn without a sprite.</summary>
    public float cornerRadius = 40f;

    /// <summary>Rim of a face drawn without a sprite; zero draws none.</summary>
    public float outlineWidth = 6f;

    /// <summary>Colour of the rim of a face drawn without a sprite; it fades while the button cannot be used.</summary>
    public Color outlineColor = UiColors.Lilac;

    /// <summary>Escape clicks the button, as the way back or out of the screen or dialog it is on.</summary>
    public bool isCancel;

    /// <summary>Enter (a gamepad's south button) with nothing focused focuses and clicks this button: the screen's main action.</summary>
    public bool isDefault;

    /// <summary>The menu key (a gamepad's Start) clicks the button: the way into the screen's settings.</summary>
    public bool isMenu;

    /// <summary>
    /// The button acts the moment the pointer goes down on it, as a physical button does, rather than when the
    /// press is released over it (a toy's sound button: holding it must not hold back the sound). The face still
    /// sinks for as long as it is held; releasing, wherever, does nothing more. Keys act when they go down either way.
    /// </summary>
    public bool actOnPress;

    /// <summary>
    /// The face grows wider where the label would not fit at <see cref="UiButtonBase.fontSize"/> (a pill whose word is longer in
    /// some language): from the edge its anchors hold it by, the icon keeping its place at the leading end. It never
    /// grows past its parent, less <see cref="FitMargin"/> on each side.
    /// </summary>
    public bool fitLabel;

    /// <summary>
    /// How far beyond its face a press still counts, in reference pixels: room for a finger around a small button
    /// (a close button in a corner). The face, its focus ring and what lies beneath it elsewhere are unchanged.
    /// </summary>
    public float pressMargin;

    /// <summary>
    /// Share by which the face swells and shrinks, a little under once a second on real time, to draw the eye to a
    /// call to action (0.04 for a gentle beat); zero keeps it still. Only the look moves: the button takes presses
    /// and shows its focus ring where it is laid out.
    /// </summary>
    public float pulse;

    /// <summary>A click first asks the runtime's <see cref="IActionGate"/>, and acts only once it is answered.</summary>
    public bool guarded;

    private Action? _passed;

    /// <summary>Handlers run at each click.</summary>
    public UiEvent onClick = new();

    /// <summary>Raised at each click, after <see cref="onClick"/>.</summary>
    public event Action? Clicked;

    /// <summary>
    /// Clicks the button as the player would; false, doing nothing, when it cannot be used. A
    /// <see cref="guarded"/> button hands its click to the gate, which runs it once answered.
    /// </summary>
    public bool Click()
    {
        if (!CanInteract)
        {
            return false;
        }

        if (guarded && Runtime.Services.Get<IActionGate>() is { } gate && gate.Hold(_passed ??= Passed))
        {
            return true;
        }

        Act();
        return true;
    }

    // The gate answers later: by then the button may be gone or disabled, and a click it could not take is dropped.
    private void Passed()
    {
        if (CanInteract)
        {
            Act();
        }
    }

    private void Act()
    {
        Announce(ref onClick, Clicked);
    }

    /// <summary>The face's corner radius when it is drawn without a sprite; a sprite's face gets the default ring.</summary>
    protected internal override float FocusRadius => normalSprite is null ? cornerRadius : 28f;

    /// <inheritdoc />
    protected internal override bool Contains(Vector2 point, in RectF rect) =>
        pressMargin > 0f && float.IsFinite(pressMargin) ? UiLayout.Inflate(rect, pressMargin).Contains(point.X, point.Y) : rect.Contains(point.X, point.Y);

    /// <summary>Clicks at once when the button <see cref="actOnPress"/>.</summary>
    protected internal override void OnPointerDown(Vector2 point, in RectF rect)
    {
        if (actOnPress)
        {
            Click();
        }
    }

    /// <summary>Clicks when the press ends over the button, unless it acted when the press began.</summary>
    protected internal override void OnPointerUp(Vector2 point, in RectF rect, bool over)
    {
        if (over && !actOnPress)
        {
            Click();
        }
    }

    /// <summary>Clicks, as a press would.</summary>
    protected internal override void OnSubmit() => Click();

    /// <summary>
    /// Draws the face in its state's look (sunk while pressed, swelling with <see cref="pulse"/>), the badge of a
    /// current button, the icon and the label, after looking the label up again if the language changed.
    /// </summary>
    protected internal override void EmitCommands(FrameDrawList frame, in RectF rect)
    {
        Localize();
        var usable = CanInteract;
        var pressed = usable && IsPressed;
        var face = Face(rect, pressed);
        if (pulse > 0f && float.IsFinite(pulse) && !pressed)
        {
            var beat = 1f + (MathF.Min(pulse, 0.5f) * MathF.Sin((float)(Runtime.Time.UnscaledTime % PulsePeriod) * PulseRate));
            face = UiLayout.ScaleAboutCentre(face, beat);
        }

        Sprite? sprite;
        Color tint;
        if (!usable)
        {
            (sprite, tint) = (disabledSprite ?? normalSprite, disabledColor);
        }
        else if (pressed)
        {
            (sprite, tint) = (pressedSprite ?? normalSprite, pressedColor);
        }
        else if (isCurrent)
        {
            (sprite, tint) = (IsHovered ? (hoverSprite ?? normalSprite) : normalSprite, currentColor);
        }
        else if (IsHovered)
        {
            (sprite, tint) = (hoverSprite ?? normalSprite, hoverColor);
        }
        else
        {
            (sprite, tint) = (normalSprite, normalColor);
        }

        if (sprite is not null)
        {
            UiDraw.Image(frame, face, sprite, tint);
        }
        else
        {
            UiDraw.Rect(frame, face, tint, cornerRadius);
            UiDraw.Ring(frame, face, usable ? outlineColor : UiDraw.Fade(outlineColor, 0.5f), cornerRadius, outlineWidth);
        }

        if (isCurrent)
        {
            // The choice in effect: besides the tint, a badge in the corner, so that it reads without colour too.
            var unit = face.Width / MathF.Max(1f, rect.Width);
            var size = (currentBadge is null ? CurrentDotSize : CurrentBadgeSize) * unit;
            if (currentBadge is null)
            {
                UiDraw.Rect(frame, UiLayout.Centred(face.Right - (size * 0.9f), face.Y + (size * 0.9f), size, size), UiColors.Accent, size * 0.5f);
            }
            else
            {
                // On the corner: a gold disc with the badge in ink, clear of the label.
                var badge = UiLayout.Centred(face.Right - (size * 0.4f), face.Y + (size * 0.4f), size, size);
                UiDraw.Rect(frame, badge, UiColors.CurrentBadge, size * 0.5f);
                UiDraw.Ring(frame, badge, UiColors.Ink, size * 0.5f, 3f * unit);
                UiDraw.Image(frame, UiLayout.ScaleAboutCentre(badge, 0.6f), currentBadge, UiColors.Ink, preserveAspect: true);
            }
        }

        var contentFade = usable ? 1f : 0.45f;
        var scale = face.Width / MathF.Max(1f, rect.Width);
        var iconRight = float.NegativeInfinity;
        if (icon is not null)
        {
            var box = IconBox(face, scale);
            var centreX = IconCentreX(face, scale);
            DrawIcon(frame, box, centreX, face.Y + (face.Height * 0.5f) + (iconOffset.Y * scale), contentFade);
            iconRight = centreX + (box.X * 0.5f);
        }

        if (!string.IsNullOrEmpty(label))
        {
            UiDraw.Text(frame, LabelBox(face, scale, iconRight), label, fontSize * scale, usable ? labelColor : disabledLabelColor, TextAlign.Center,
                face, sprite is null ? cornerRadius : 0f);
        }
    }

    /// <summary>Widens the placed face as far as <see cref="fitLabel"/> asks, so that the label fits at its font size.</summary>
    protected override RectF Fit(in RectF placed, in RectF parent)
    {
        if (!fitLabel || string.IsNullOrEmpty(label) || fontSize <= 0f || placed.Width <= 0f)
        {
            return placed;
        }

        Localize();
        var text = Runtime.Render.Frame.TextMeasure.LineWidth(label, fontSize);
        var room = LabelBox(placed, 1f, IconRight(placed, 1f)).Width;
        var extra = MathF.Min(text - room, parent.Width - (2f * FitMargin) - placed.Width);
        if (extra <= 0f)
        {
            return placed;
        }

        // Anchored to the right, it grows to the left; to the left, to the right; else both ways alike.
        var share = anchorMin.X >= 1f ? 1f : anchorMax.X <= 0f ? 0f : 0.5f;
        var grown = new RectF(placed.X - (extra * share), placed.Y, placed.Width + extra, placed.Height);
        return grown with { X = Math.Clamp(grown.X, parent.X + FitMargin, MathF.Max(parent.X + FitMargin, parent.Right - FitMargin - grown.Width)) };
    }

    // Where the icon ends, with the face at its laid out width; an icon keeps its distance from the face's left end
    // when the face grew to fit its label.
    private float IconRight(in RectF face, float scale)
    {
        if (icon is null)
        {
            return float.NegativeInfinity;
        }

        return IconCentreX(face, scale) + (IconBox(face, scale).X * 0.5f);
    }

    private float IconCentreX(in RectF face, float scale) =>
        fitLabel ? face.X + (((size.X * 0.5f) + iconOffset.X) * scale) : face.X + (face.Width * 0.5f) + (iconOffset.X * scale);

    // The label stays centred where labelOffset puts it, in the widest box that keeps clear of the face's rounded
    // ends and of the icon: a label too long for it shrinks (or wraps) rather than running over them. A face that
    // grows to fit its label centres it between the icon and the far end.
    private RectF LabelBox(in RectF face, float scale, float iconRight)
    {
        var inset = MathF.Min(face.Height * 0.2f, face.Width * 0.08f);
        var left = MathF.Max(face.X + inset, iconRight + (LabelGap * scale));
        if (fitLabel)
        {
            return new RectF(left, face.Y + (labelOffset.Y * scale), MathF.Max(0f, face.Right - inset - left), face.Height);
        }

        var centreX = face.X + (face.Width * 0.5f) + (labelOffset.X * scale);
        var half = MathF.Max(0f, MathF.Min(centreX - left, face.Right - inset - centreX));
        return new RectF(centreX - half, face.Y + (labelOffset.Y * scale), half * 2f, face.Height);
    }
}
