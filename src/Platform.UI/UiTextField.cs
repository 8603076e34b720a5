using System.Diagnostics.CodeAnalysis;
using SoundButton.Platform.Input;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.UI;

/// <summary>
/// One row holding a short name typed from the keyboard: a caption on the left, the text on the right. While it
/// has the focus, what the keyboard types adds to the text as typed (capitals, spaces, accents, any script, up to
/// <see cref="maxLength"/> characters), Backspace takes the last character away, and a caret shows where typing
/// goes. While the text is empty the row shows <see cref="placeholder"/>, faded: a suggestion that the first
/// character typed replaces. A player without a keyboard keeps the text a script put there.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class UiTextField : UiControl
{
    /// <summary>The row's name, drawn on its left.</summary>
    public string caption = "";

    /// <summary>The text: at design time the initial one, at run time the current one.</summary>
    public string text = "";

    /// <summary>Shown, faded, while <see cref="text"/> is empty: what the row stands for until something is typed.</summary>
    public string placeholder = "";

    /// <summary>Longest text typing makes.</summary>
    public int maxLength = 48;

    /// <summary>Height of the caption's and the text's font in reference pixels.</summary>
    public float fontSize = 40f;

    /// <summary>Share of the row's width given to the caption.</summary>
    public float captionShare = 0.42f;

    /// <summary>Face of the row (the theme's hover colour while the pointer is over it); faded while not usable.</summary>
    public Color color = UiColors.Cream;

    /// <summary>Colour of the caption and the text; the placeholder is drawn in it, faded.</summary>
    public Color textColor = UiColors.Ink;

    /// <summary>Handlers run at each change the player types.</summary>
    public UiEvent onChanged = new();

    // Ink at this opacity on the row's cream stays above 4.5:1, and still reads as not typed.
    private const float PlaceholderOpacity = 0.7f;

    private string _shown = "";
    private string _shownFor = "";
    private bool _shownFocused;

    /// <summary>Raised at each change the player types, with the new text, after <see cref="onChanged"/>.</summary>
    public event Action<string>? Changed;

    /// <summary>Sets the text as a script does (cut to <see cref="maxLength"/>), without announcing it.</summary>
    public void SetText(string? newText)
    {
        newText ??= "";
        text = newText.Length > MaxLength ? newText[..MaxLength] : newText;
    }

    /// <inheritdoc />
    protected internal override float FocusRadius => 24f;

    /// <inheritdoc />
    protected override void Update()
    {
        if (!HasFocus || !CanInteract)
        {
            return;
        }

        var input = Runtime.Input;
        var typed = text;
        if (input.GetKeyDown(Keys.Backspace) && typed.Length > 0)
        {
            // A character outside the first plane is two in the text: both go.
            typed = typed[..^(typed.Length > 1 && char.IsLowSurrogate(typed[^1]) && char.IsHighSurrogate(typed[^2]) ? 2 : 1)];
        }

        var keys = input.Typed;
        if (!keys.IsEmpty && typed.Length < MaxLength)
        {
            var room = MaxLength - typed.Length;
            var take = Math.Min(room, keys.Length);

            // Never half of a character outside the first plane.
            if (take < keys.Length && take > 0 && char.IsHighSurrogate(keys[take - 1]))
            {
                take--;
            }

            typed = string.Concat(typed, keys[..take]);
        }

        if (!string.Equals(typed, text, StringComparison.Ordinal))
        {
            text = typed;
            Announce(ref onChanged, Changed, typed);
        }
    }

    /// <inheritdoc />
    protected internal override void EmitCommands(FrameDrawList frame, in RectF rect)
    {
        var usable = CanInteract;
        var fade = usable ? 1f : 0.45f;
        UiDraw.Rect(frame, rect, UiDraw.Fade(IsHovered ? UiColors.Hover : color, usable ? 1f : 0.6f), 24f);
        UiDraw.Ring(frame, rect, UiDraw.Fade(HasFocus ? UiColors.Accent : UiColors.Lilac, fade), 24f, 4f);
        var share = float.IsFinite(captionShare) ? Math.Clamp(captionShare, 0f, 0.8f) : 0.42f;
        var captionWidth = rect.Width * share;
        var ink = UiDraw.Fade(textColor, fade);
        UiDraw.Text(frame, new RectF(rect.X + 28f, rect.Y, captionWidth - 28f, rect.Height), caption, fontSize, ink, TextAlign.Left);
        var value = new RectF(rect.X + captionWidth, rect.Y, rect.Width - captionWidth - 28f, rect.Height);
        if (text.Length == 0 && placeholder.Length > 0)
        {
            UiDraw.Text(frame, value, ShownPlaceholder(), fontSize, UiDraw.Fade(textColor, fade * PlaceholderOpacity));
        }
        else
        {
            UiDraw.Text(frame, value, Shown(), fontSize, ink);
        }
    }

    private int MaxLength => Math.Max(0, maxLength);


    // The caret goes before the suggestion: typing starts a new text rather than adding to the suggestion.
    private string ShownPlaceholder()
    {
        var focused = HasFocus && CanInteract;
        if (!focused)
        {
            return placeholder;
        }

        if (!ReferenceEquals(_shownFor, placeholder) || !_shownFocused)
        {
            _shownFor = placeholder;
            _shownFocused = true;
            _shown = "_ " + placeholder;
        }

        return _shown;
    }

    // Kept from frame to frame: a steady frame builds no string.
    private string Shown()
    {
        var focused = HasFocus && CanInteract;
        if (!ReferenceEquals(_shownFor, text) || _shownFocused != focused)
        {
            _shownFor = text;
            _shownFocused = focused;
            _shown = focused ? text + "_" : text;
        }

        return _shown;
    }
}
