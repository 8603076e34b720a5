using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.UI;

/// <summary>
/// A horizontal slider from 0 to 1: the pointer drags it (a press anywhere on the track jumps there), Left and
/// Right step it while it has the focus. With <see cref="settingsKey"/> set, the value is read from the settings
/// store at start-up and stored as a whole percentage (value x 100) when a drag ends and at each key step, so a
/// drag costs one write, not one per frame.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class UiSlider : UiControl
{
    private const float LimitMarkWidth = 10f;
    private const float LimitMarkOverhang = 36f;

    /// <summary>The value, 0 to 1: at design time the initial one, at run time the current one.</summary>
    public float value = 1f;

    /// <summary>Change of value per arrow key.</summary>
    public float step = 0.05f;

    /// <summary>The track, stretched over the element; without it a rounded bar of <see cref="trackColor"/>.</summary>
    public Sprite? trackSprite;

    /// <summary>The filled part, cut to the value (not squeezed); without it a rounded bar of <see cref="fillColor"/>.</summary>
    public Sprite? fillSprite;

    /// <summary>The knob, drawn keeping its aspect; without it a round knob of <see cref="knobColor"/>.</summary>
    public Sprite? knobSprite;

    /// <summary>Colour of the track drawn without <see cref="trackSprite"/>.</summary>
    public Color trackColor = UiColors.Lilac;

    /// <summary>Colour of the filled part drawn without <see cref="fillSprite"/>.</summary>
    public Color fillColor = UiColors.Accent;

    /// <summary>Colour of the knob drawn without <see cref="knobSprite"/>.</summary>
    public Color knobColor = Color.White;

    /// <summary>Size of the knob, centred on the end of the fill.</summary>
    public Vector2 knobSize = new(96f, 96f);

    /// <summary>Settings store key of the value as a percentage; empty keeps the value for the session only.</summary>
    public string settingsKey = "";

    /// <summary>
    /// The highest value the slider reaches, 0 to 1: a cap set elsewhere (a parent's volume limit). Below 1 a mark
    /// shows it on the track; a value chosen before the cap came down shows, and counts, as the cap.
    /// </summary>
    public float limit = 1f;

    /// <summary>Settings store key of <see cref="limit"/> as a percentage, read every frame; empty keeps the field's value.</summary>
    public string limitKey = "";

    /// <summary>Handlers run at each change of value.</summary>
    public UiEvent onChanged = new();

    private bool _dragging;
    private int _storedPercent = int.MinValue;
    private Sprite? _cropSource;
    private int _cropWidth = -1;
    private Sprite? _crop;

    /// <summary>Raised at each change of value with the new value, after <see cref="onChanged"/>.</summary>
    public event Action<float>? Changed;

    /// <summary>Whether a drag is under way.</summary>
    public bool IsDragging => _dragging;

    /// <summary>The cap in effect, 0 to 1.</summary>
    public float Limit => float.IsNaN(limit) ? 1f : Math.Clamp(limit, 0f, 1f);

    /// <summary>The value as it counts and shows: <see cref="value"/>, at most <see cref="Limit"/>.</summary>
    public float Shown => Math.Min(float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f), Limit);

    /// <summary>Sets the value, clamped to 0..1 (a value that is not a number is ignored); a change is announced.</summary>
    public void SetValue(float newValue)
    {
        if (float.IsNaN(newValue))
        {
            return;
        }

        newValue = Math.Clamp(newValue, 0f, Limit);
        if (newValue == value)
        {
            return;
        }

        value = newValue;
        if (!_dragging)
        {
            Store();
        }

        Announce(ref onChanged, Changed, newValue);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        if (string.IsNullOrEmpty(settingsKey))
        {
            return;
        }

        var stored = Runtime.Settings.GetInt(settingsKey, Percent(value));
        if (stored is >= 0 and <= 100)
        {
            value = stored / 100f;
            _storedPercent = stored;
        }
        else
        {
            Log.LogWarning("{Slider}: stored value {Value} under '{Key}' is outside 0..100; keeping {Percent}", this, stored, settingsKey, Percent(value));
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (string.IsNullOrEmpty(limitKey))
        {
            return;
        }

        var stored = Runtime.Settings.GetInt(limitKey, 100);
        limit = stored is >= 0 and <= 100 ? stored / 100f : 1f;
    }

    /// <inheritdoc />
    protected internal override float FocusRadius => LaidOutRect.Height * 0.5f;

    // The knob overhangs the track, and a thin track is hard to hit: presses count within the knob's reach.
    /// <inheritdoc />
    protected internal override bool Contains(Vector2 point, in RectF rect)
    {
        var halfKnob = MathF.Max(0f, knobSize.X) * 0.5f;
        var height = MathF.Max(rect.Height, knobSize.Y);
        var area = new RectF(rect.X - halfKnob, rect.Y + ((rect.Height - height) * 0.5f), rect.Width + (2f * halfKnob), height);
        return area.Contains(point.X, point.Y);
    }

    /// <inheritdoc />
    protected internal override void OnPointerDown(Vector2 point, in RectF rect)
    {
        _dragging = true;
        SetFromPointer(point, rect);
    }

    /// <inheritdoc />
    protected internal override void OnPointerDrag(Vector2 point, in RectF rect) => SetFromPointer(point, rect);

    /// <inheritdoc />
    protected internal override void OnPointerUp(Vector2 point, in RectF rect, bool over) => EndDrag();

    /// <inheritdoc />
    protected internal override void OnPointerCancel() => EndDrag();

    /// <inheritdoc />
    protected internal override bool OnNavigate(int dx, int dy)
    {
        if (dx == 0)
        {
            return false;
        }

        SetValue(Shown + (dx * MathF.Abs(step)));
        return true;
    }

    /// <inheritdoc />
    protected internal override void EmitCommands(FrameDrawList frame, in RectF rect)
    {
        var fade = CanInteract ? 1f : 0.5f;
        var radius = rect.Height * 0.5f;
        var shown = Shown;
        if (trackSprite is not null)
        {
            UiDraw.Image(frame, rect, trackSprite, UiDraw.Fade(Color.White, fade));
        }
        else
        {
            UiDraw.Rect(frame, rect, UiDraw.Fade(trackColor, fade), radius);
        }

        var fill = new RectF(rect.X, rect.Y, rect.Width * shown, rect.Height);
        if (fillSprite is not null)
        {
            if (CroppedFill(fillSprite, shown) is { } crop)
            {
                UiDraw.Image(frame, fill, crop, UiDraw.Fade(Color.White, fade));
            }
        }
        else
        {
            UiDraw.Rect(frame, fill, UiDraw.Fade(fillColor, fade), radius);
        }

        if (Limit < 1f)
        {
            // The cap's mark: a bar across the track where the slider stops.
            var at = rect.X + (rect.Width * Limit);
            UiDraw.Rect(frame, UiLayout.Centred(at, rect.Y + radius, LimitMarkWidth, rect.Height + LimitMarkOverhang), UiDraw.Fade(UiColors.Ink, fade), LimitMarkWidth * 0.5f);
        }

        var grow = _dragging ? 1.1f : 1f;
        var knob = UiLayout.Centred(fill.Right, rect.Y + radius, knobSize.X * grow, knobSize.Y * grow);
        if (knobSprite is not null)
        {
            UiDraw.Image(frame, knob, knobSprite, UiDraw.Fade(Color.White, fade), preserveAspect: true);
        }
        else
        {
            UiDraw.Rect(frame, knob, UiDraw.Fade(knobColor, fade), MathF.Min(knob.Width, knob.Height) * 0.5f);
            UiDraw.Ring(frame, knob, UiDraw.Fade(UiColors.Ink, fade), MathF.Min(knob.Width, knob.Height) * 0.5f, 5f);
        }
    }

    private static int Percent(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 100f);

    private void SetFromPointer(Vector2 point, in RectF rect)
    {
        if (rect.Width > 0f)
        {
            SetValue((point.X - rect.X) / rect.Width);
        }
    }

    private void EndDrag()
    {
        if (_dragging)
        {
            _dragging = false;
            Store();
        }
    }

    private void Store()
    {
        if (string.IsNullOrEmpty(settingsKey))
        {
            return;
        }

        var percent = Percent(value);
        if (percent != _storedPercent)
        {
            _storedPercent = percent;
            Runtime.Settings.SetInt(settingsKey, percent);
        }
    }

    // The fill image is cut, not squeezed, so its rounded end keeps its shape; a new cut is made only when the
    // visible width changes by a whole texture pixel.
    private Sprite? CroppedFill(Sprite source, float fraction)
    {
        var width = (int)MathF.Round(source.Rect.Width * fraction);
        if (width <= 0)
        {
            return null;
        }

        if (!ReferenceEquals(source, _cropSource) || width != _cropWidth)
        {
            _cropSource = source;
            _cropWidth = width;
            var r = source.Rect;
            _crop = new Sprite(source.Texture, new RectF(r.X, r.Y, width, r.Height), source.Pivot, source.PixelsPerUnit);
        }

        return _crop;
    }
}
