using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.UI;

/// <summary>
/// A grid of colour swatches, one of them selected (a ring marks it). A click on a swatch picks it; the arrow
/// keys move the pick while the selector has the focus. Swatches flagged in <see cref="warnings"/> carry a
/// flashing warning badge, which flashes on real time so it keeps flashing while the game's time is stopped.
/// With <see cref="settingsKey"/> set, the selection is read from the settings store at start-up and every pick
/// stores the swatch's index. With <see cref="pickOnNavigate"/> off, the arrow keys only move a cursor and Enter
/// or Space picks the swatch under it, for choices that must not take effect by merely passing over them.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class UiSwatchSelector : UiControl
{
    /// <summary>One swatch per colour, in reading order.</summary>
    public Color[] colors = Array.Empty<Color>();

    /// <summary>Per swatch, a picture drawn instead of the tinted swatch (for example a mosaic for "random"); null entries keep the colour.</summary>
    public Sprite?[] swatchSprites = Array.Empty<Sprite?>();

    /// <summary>Per swatch, whether it carries the flashing warning badge.</summary>
    public bool[] warnings = Array.Empty<bool>();

    /// <summary>The badge drawn on swatches flagged in <see cref="warnings"/>; without it a pulsing dot of the theme's warning colour.</summary>
    public Sprite? warningSprite;

    /// <summary>The swatch shape, tinted with each colour; without it a rounded square is drawn.</summary>
    public Sprite? swatchSprite;

    /// <summary>The ring around the selected swatch; without it an outline is drawn.</summary>
    public Sprite? selectionSprite;

    /// <summary>Swatches per row.</summary>
    public int columns = 4;

    /// <summary>Size of one swatch in reference pixels; negative parts count as zero.</summary>
    public Vector2 cellSize = new(180f, 180f);

    /// <summary>Gap between neighbouring swatches.</summary>
    public Vector2 spacing = new(24f, 24f);

    /// <summary>How far the selection ring reaches beyond its swatch.</summary>
    public float selectionPadding = 12f;

    /// <summary>Corner radius of swatches drawn without a sprite.</summary>
    public float cornerRadius = 36f;

    /// <summary>Flashes of the warning badge per second.</summary>
    public float flashRate = 1.5f;

    /// <summary>Per swatch, a name written under it (null or empty entries write none).</summary>
    public string?[] captions = Array.Empty<string?>();

    /// <summary>Per swatch, the string table key of its caption; an empty or missing key keeps <see cref="captions"/>' entry.</summary>
    public string?[] captionKeys = Array.Empty<string?>();

    private int _captionVersion = -1;

    /// <summary>Height of the captions' font; they sit in the gap below their swatch.</summary>
    public float captionSize = 30f;

    /// <summary>Colour of the captions under the swatches.</summary>
    public Color captionColor = UiColors.Ink;

    /// <summary>Whether a last row with fewer swatches than <see cref="columns"/> is centred rather than left-aligned.</summary>
    public bool centreLastRow;

    /// <summary>Whether an arrow key picks the swatch it moves to; when off it only moves the cursor.</summary>
    public bool pickOnNavigate = true;

    /// <summary>Index of the selected swatch; -1 for none.</summary>
    public int selected;

    /// <summary>Settings store key of the selected index; empty keeps the selection for the session only.</summary>
    public string settingsKey = "";

    /// <summary>Handlers run at each pick.</summary>
    public UiEvent onChanged = new();

    private int _pressedIndex = -1;
    private int _cursor = -1;

    /// <summary>Raised at each pick with the swatch's index (also when it was already selected), after <see cref="onChanged"/>.</summary>
    public event Action<int>? Changed;

    /// <summary>Number of swatches: the length of <see cref="colors"/> (0 when it is null).</summary>
    public int Count => colors?.Length ?? 0;

    /// <summary>The swatch the arrow keys point at when they do not pick: the selected one until they move.</summary>
    public int Cursor => _cursor >= 0 && _cursor < Count ? _cursor : selected;

    /// <summary>Picks a swatch as the player would: stored and announced. False, doing nothing, for an index out of range or a selector that cannot be used.</summary>
    public bool Pick(int index)
    {
        if (!CanInteract || index < 0 || index >= Count)
        {
            return false;
        }

        selected = index;
        _cursor = -1;
        if (!string.IsNullOrEmpty(settingsKey))
        {
            Runtime.Settings.SetInt(settingsKey, index);
        }

        Announce(ref onChanged, Changed, index);

        return true;
    }

    /// <summary>Where swatch <paramref name="index"/> lies when the selector is laid out in <paramref name="rect"/>: the grid is centred in it.</summary>
    public RectF CellRect(int index, in RectF rect)
    {
        var count = Count;
        var cols = Math.Max(1, Math.Min(columns, Math.Max(1, count)));
        var rows = Math.Max(1, (count + cols - 1) / cols);
        var cell = new Vector2(MathF.Max(0f, cellSize.X), MathF.Max(0f, cellSize.Y));
        var gap = new Vector2(MathF.Max(0f, spacing.X), MathF.Max(0f, spacing.Y));
        var gridWidth = (cols * cell.X) + ((cols - 1) * gap.X);
        var gridHeight = (rows * cell.Y) + ((rows - 1) * gap.Y);
        var x0 = rect.X + ((rect.Width - gridWidth) * 0.5f);
        var y0 = rect.Y + ((rect.Height - gridHeight) * 0.5f);
        var col = index % cols;
        var row = index / cols;
        var inRow = row == rows - 1 ? count - (row * cols) : cols;
        if (centreLastRow && inRow < cols)
        {
            x0 += (cols - inRow) * (cell.X + gap.X) * 0.5f;
        }

        return new RectF(x0 + (col * (cell.X + gap.X)), y0 + (row * (cell.Y + gap.Y)), cell.X, cell.Y);
    }

    /// <summary>The swatch under a point, or -1 (gaps between swatches belong to none).</summary>
    public int IndexAt(Vector2 point, in RectF rect)
    {
        var count = Count;
        for (var i = 0; i < count; i++)
        {
            if (CellRect(i, rect).Contains(point.X, point.Y))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Looks the captions up again when the language changed since the last look.</summary>
    public void Localize()
    {
        if (captionKeys.Length == 0 || Texts is not { } texts || texts.Version == _captionVersion)
        {
            return;
        }

        _captionVersion = texts.Version;
        if (captions.Length < captionKeys.Length)
        {
            Array.Resize(ref captions, captionKeys.Length);
        }

        for (var i = 0; i < captionKeys.Length; i++)
        {
            if (!string.IsNullOrEmpty(captionKeys[i]))
            {
                captions[i] = texts.Get(captionKeys[i]!);
            }
        }
    }

    /// <inheritdoc />
    protected override void Start()
    {
        Localize();
        if (string.IsNullOrEmpty(settingsKey))
        {
            return;
        }

        var stored = Runtime.Settings.GetInt(settingsKey, selected);
        if (stored >= 0 && stored < Count)
        {
            selected = stored;
        }
        else
        {
            Log.LogWarning("{Selector}: stored index {Value} under '{Key}' has no swatch (there are {Count}); none is selected", this, stored, settingsKey, Count);
            selected = -1;
        }
    }

    /// <inheritdoc />
    protected internal override void OnPointerDown(Vector2 point, in RectF rect) => _pressedIndex = IndexAt(point, rect);

    /// <inheritdoc />
    protected internal override void OnPointerUp(Vector2 point, in RectF rect, bool over)
    {
        var pressed = _pressedIndex;
        _pressedIndex = -1;
        if (over && pressed >= 0 && IndexAt(point, rect) == pressed)
        {
            Pick(pressed);
        }
    }

    /// <inheritdoc />
    protected internal override void OnPointerCancel() => _pressedIndex = -1;

    /// <inheritdoc />
    protected internal override void OnSubmit()
    {
        var target = pickOnNavigate ? selected : Cursor;
        if (target >= 0 && target < Count)
        {
            Pick(target);
        }
    }

    /// <inheritdoc />
    protected internal override bool OnNavigate(int dx, int dy)
    {
        var count = Count;
        if (count == 0)
        {
            return false;
        }

        var from = pickOnNavigate ? selected : Cursor;
        if (from < 0 || from >= count)
        {
            return Move(0);
        }

        var cols = Math.Max(1, Math.Min(columns, count));
        var col = (from % cols) + dx;
        var target = from + dx + (dy * cols);
        if (col < 0 || col >= cols || target < 0 || target >= count || target == from)
        {
            return true;
        }

        return Move(target);
    }

    private bool Move(int target)
    {
        if (pickOnNavigate)
        {
            return Pick(target);
        }

        if (!CanInteract)
        {
            return false;
        }

        _cursor = target;
        return true;
    }

    /// <inheritdoc />
    protected internal override void EmitCommands(FrameDrawList frame, in RectF rect)
    {
        Localize();
        var count = Count;
        var fade = CanInteract ? 1f : 0.5f;
        var sprites = swatchSprites ?? Array.Empty<Sprite?>();
        var flags = warnings ?? Array.Empty<bool>();
        for (var i = 0; i < count; i++)
        {
            var cell = CellRect(i, rect);
            if (IsPressed && i == _pressedIndex)
            {
                cell = UiLayout.ScaleAboutCentre(cell, 0.94f);
            }

            if (i == selected)
            {
                var ring = UiLayout.Inflate(cell, selectionPadding);
                if (selectionSprite is not null)
                {
                    UiDraw.Image(frame, ring, selectionSprite, UiDraw.Fade(Color.White, fade));
                }
                else
                {
                    UiDraw.Ring(frame, ring, UiDraw.Fade(UiColors.Ink, fade), cornerRadius + selectionPadding, 8f);
                }
            }

            if (i < sprites.Length && sprites[i] is { } picture)
            {
                UiDraw.Image(frame, cell, picture, UiDraw.Fade(Color.White, fade));
            }
            else if (swatchSprite is not null)
            {
                UiDraw.Image(frame, cell, swatchSprite, UiDraw.Fade(colors[i], fade));
            }
            else
            {
                UiDraw.Rect(frame, cell, UiDraw.Fade(colors[i], fade), cornerRadius);
                UiDraw.Ring(frame, cell, UiDraw.Fade(UiColors.Ink.WithAlpha(0.18f), fade), cornerRadius, 3f);
            }

            if (i < flags.Length && flags[i])
            {
                EmitWarning(frame, cell, fade);
            }

            if (!pickOnNavigate && HasFocus && i == Cursor && i != selected)
            {
                UiDraw.FocusRing(frame, cell, cornerRadius, fade);
            }

            if (captions is { } names && i < names.Length && !string.IsNullOrEmpty(names[i]))
            {
                var below = new RectF(cell.X - (spacing.X * 0.5f), cell.Bottom + (captionSize * 0.25f), cell.Width + spacing.X, captionSize * 1.3f);
                UiDraw.Text(frame, below, names[i], captionSize, UiDraw.Fade(captionColor, fade));
            }
        }
    }

    private void EmitWarning(FrameDrawList frame, in RectF cell, float fade)
    {
        // A soft pulse rather than a hard blink: it draws the eye without looking like a fault.
        var phase = Runtime.Time.UnscaledTime * MathF.Max(0f, flashRate) * 2.0 * Math.PI;
        var pulse = 0.5f + (0.5f * MathF.Cos((float)(phase % (2.0 * Math.PI))));
        var alpha = (0.35f + (0.65f * pulse)) * fade;
        var badge = MathF.Min(cell.Width, cell.Height) * (0.38f + (0.04f * pulse));
        var centreX = cell.Right - (cell.Width * 0.16f);
        var centreY = cell.Y + (cell.Height * 0.16f);
        var box = UiLayout.Centred(centreX, centreY, badge, badge);
        if (warningSprite is not null)
        {
            UiDraw.Image(frame, box, warningSprite, Color.White.WithAlpha(alpha), preserveAspect: true);
            return;
        }

        UiDraw.Rect(frame, box, UiColors.Warning.WithAlpha(alpha), badge * 0.5f);
        UiDraw.Ring(frame, box, UiColors.Ink.WithAlpha(alpha), badge * 0.5f, 4f);
        UiDraw.Text(frame, box, "!", badge * 0.7f, UiColors.Ink.WithAlpha(alpha));
    }
}
