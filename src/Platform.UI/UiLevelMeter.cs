using System.Diagnostics.CodeAnalysis;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.UI;

/// <summary>A horizontal bar filled from the left to <see cref="level"/> (0 to 1): how loud a microphone is now.</summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class UiLevelMeter : UiElement
{
    /// <summary>How full the bar is, 0 to 1 (values outside are drawn clamped).</summary>
    public float level;

    /// <summary>The empty part of the bar.</summary>
    public Color trackColor = UiColors.Cream;

    /// <summary>The filled part while the level is below <see cref="loudFrom"/>.</summary>
    public Color fillColor = UiColors.Accent;

    /// <summary>The fill turns this colour from <see cref="loudFrom"/> on, a warning of clipping.</summary>
    public Color loudColor = UiColors.Warning;

    /// <summary>Level, 0 to 1, from which the fill is drawn in <see cref="loudColor"/>.</summary>
    public float loudFrom = 0.9f;

    /// <summary>Colour of the ring around the bar.</summary>
    public Color outlineColor = UiColors.Ink;

    /// <summary>Width of the ring around the bar in reference pixels.</summary>
    public float outlineWidth = 4f;

    /// <inheritdoc />
    protected internal override void EmitCommands(FrameDrawList frame, in RectF rect)
    {
        var radius = rect.Height * 0.5f;
        UiDraw.Rect(frame, rect, trackColor, radius);
        var fill = float.IsFinite(level) ? Math.Clamp(level, 0f, 1f) : 0f;
        if (fill > 0f)
        {
            // Never narrower than its own height, so that a quiet level still reads as a rounded blob.
            var width = MathF.Max(rect.Height, rect.Width * fill);
            UiDraw.Rect(frame, new RectF(rect.X, rect.Y, width, rect.Height), fill >= loudFrom ? loudColor : fillColor, radius);
        }

        UiDraw.Ring(frame, rect, outlineColor, radius, outlineWidth);
    }
}
