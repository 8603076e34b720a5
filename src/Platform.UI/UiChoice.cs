using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.UI;

/// <summary>
/// One row that picks one of a list of options: a caption on the left, the option in effect on the right between
/// a back and a forward arrow. Left and Right (a gamepad's direction pad) step through the options while it has
/// the focus, Enter or Space step forward; a press on the left half of the options steps back, anywhere else on the row forward.
/// The list does not wrap at its ends, so holding a direction stops at the first or last option. Optional
/// <see cref="swatches"/> draw a colour chip beside each option. While it cannot be used it shows
/// <see cref="disabledText"/> in place of the option, faded.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class UiChoice : UiControl
{
    private const float ArrowWidth = 70f;
    private const float ChipSize = 44f;

    /// <summary>The row's name, drawn on its left.</summary>
    public string caption = "";

    /// <summary>The options, in order.</summary>
    public string[] options = Array.Empty<string>();

    /// <summary>Per option, a colour chip drawn before its text; empty draws none.</summary>
    public Color[] swatches = Array.Empty<Color>();

    /// <summary>Index of the option in effect; clamped to the list when it is used.</summary>
    public int index;

    /// <summary>Height of the caption's and the option's font in reference pixels.</summary>
    public float fontSize = 40f;

    /// <summary>Share of the row's width given to the caption.</summary>
    public float captionShare = 0.42f;

    /// <summary>Face of the row at rest (hover and press use the theme's colours).</summary>
    public Color color = UiColors.Cream;

    /// <summary>Colour of the caption and option text while the control is usable.</summary>
    public Color textColor = UiColors.Ink;

    /// <summary>Shown in place of the option while the row cannot be used.</summary>
    public string disabledText = "";

    /// <summary>Handlers run at each change of option.</summary>
    public UiEvent onChanged = new();

    /// <summary>Raised at each change of option with its index, after <see cref="onChanged"/>.</summary>
    public event Action<int>? Changed;

    /// <summary>The option in effect, or an empty text when there are none.</summary>
    public string Current => options.Length == 0 ? "" : options[Math.Clamp(index, 0, options.Length - 1)];

    /// <summary>Puts an option in effect (clamped to the list); a change is announced.</summary>
    public void Select(int newIndex)
    {
        if (options.Length == 0)
        {
            return;
        }

        newIndex = Math.Clamp(newIndex, 0, options.Length - 1);
        if (newIndex == index)
        {
            return;
        }

        index = newIndex;
        Announce(ref onChanged, Changed, newIndex);
    }

    /// <summary>Replaces the options and the one in effect without announcing it (a script filling the row).</summary>
    public void SetOptions(string[] newOptions, int newIndex, Color[]? newSwatches = null)
    {
        ArgumentNullException.ThrowIfNull(newOptions);
        options = newOptions;
        swatches = newSwatches ?? Array.Empty<Color>();
        index = newOptions.Length == 0 ? 0 : Math.Clamp(newIndex, 0, newOptions.Length - 1);
    }

    /// <summary>Steps one option back (-1) or forward (1) as a player would; false when it cannot be used or is at that end.</summary>
    public bool Step(int direction)
    {
        if (!CanInteract || options.Length == 0)
        {
            return false;
        }

        var before = index;
        Select(Math.Clamp(index, 0, options.Length - 1) + Math.Sign(direction));
        return index != before;
    }

    /// <inheritdoc />
    protected internal override float FocusRadius => 24f;

    /// <inheritdoc />
    protected internal override void OnPointerUp(Vector2 point, in RectF rect, bool over)
    {
        if (over)
        {
            // The back arrow's half of the options steps back; the rest of the row, caption included, forward.
            var valueLeft = rect.X + (rect.Width * CaptionShare);
            var back = point.X >= valueLeft && point.X < valueLeft + ((rect.Right - valueLeft) * 0.5f);
            Step(back ? -1 : 1);
        }
    }

    /// <inheritdoc />
    protected internal override void OnSubmit() => Step(1);

    /// <inheritdoc />
    protected internal override bool OnNavigate(int dx, int dy)
    {
        if (dx == 0)
        {
            return false;
        }

        // At an end the key is still the row's: the focus does not jump sideways out of it.
        Step(dx);
        return true;
    }

    /// <inheritdoc />
    protected internal override void EmitCommands(FrameDrawList frame, in RectF rect)
    {
        var usable = CanInteract;
        var fade = usable ? 1f : 0.45f;
        var face = IsPressed ? UiColors.Pressed : IsHovered ? UiColors.Hover : color;
        UiDraw.Rect(frame, rect, UiDraw.Fade(face, usable ? 1f : 0.6f), 24f);
        UiDraw.Ring(frame, rect, UiDraw.Fade(UiColors.Lilac, fade), 24f, 4f);

        var captionWidth = rect.Width * CaptionShare;
        // A row that cannot be used says why in a muted ink that still reads (4.5:1 and more).
        var text = usable ? textColor : UiColors.DisabledInk;
        UiDraw.Text(frame, new RectF(rect.X + 28f, rect.Y, captionWidth - 28f, rect.Height), caption, fontSize, text, TextAlign.Left);

        var value = new RectF(rect.X + captionWidth, rect.Y, rect.Width - captionWidth, rect.Height);
        if (!usable)
        {
            UiDraw.Text(frame, value, disabledText, fontSize * 0.85f, text);
            return;
        }

        var at = Math.Clamp(index, 0, Math.Max(0, options.Length - 1));
        var canBack = at > 0;
        var canForward = at < options.Length - 1;
        UiDraw.Text(frame, new RectF(value.X, value.Y, ArrowWidth, value.Height), "<", fontSize, canBack ? text : UiDraw.Fade(text, 0.25f));
        UiDraw.Text(frame, new RectF(value.Right - ArrowWidth, value.Y, ArrowWidth, value.Height), ">", fontSize, canForward ? text : UiDraw.Fade(text, 0.25f));

        var middle = new RectF(value.X + ArrowWidth, value.Y, value.Width - (2f * ArrowWidth), value.Height);
        if (at < swatches.Length)
        {
            var chip = UiLayout.Centred(middle.X + (ChipSize * 0.5f), middle.Y + (middle.Height * 0.5f), ChipSize, ChipSize);
            UiDraw.Rect(frame, chip, swatches[at], ChipSize * 0.3f);
            UiDraw.Ring(frame, chip, UiColors.Ink, ChipSize * 0.3f, 3f);
            middle = new RectF(middle.X + ChipSize + 8f, middle.Y, middle.Width - ChipSize - 8f, middle.Height);
        }

        UiDraw.Text(frame, middle, Current, fontSize, text);
    }

    private float CaptionShare => float.IsFinite(captionShare) ? Math.Clamp(captionShare, 0f, 0.8f) : 0.42f;
}
