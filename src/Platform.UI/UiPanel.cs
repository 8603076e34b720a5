using System.Diagnostics.CodeAnalysis;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.UI;

/// <summary>A rounded colour block or a stretched sprite, with an optional outline; it takes presses unless told not to.</summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class UiPanel : UiElement
{
    /// <summary>Fill colour, or the tint of <see cref="sprite"/>.</summary>
    public Color color = UiColors.Cream;

    /// <summary>Corner radius of the fill and the outline, in reference pixels.</summary>
    public float cornerRadius = 48f;

    /// <summary>Drawn stretched over the panel instead of the fill, when set.</summary>
    public Sprite? sprite;

    /// <summary>Width of the outline of a panel drawn without a sprite; zero draws none.</summary>
    public float outlineWidth;

    /// <summary>Colour of the outline drawn when <see cref="outlineWidth"/> is above zero and there is no sprite.</summary>
    public Color outlineColor = UiColors.Ink;

    /// <summary>Whether a press on the panel stops there, so that controls beneath it do not react.</summary>
    public bool blocksPointer = true;

    /// <summary>
    /// Whether the shown panel is a dialog that holds the player until it closes: while it is shown, the focus
    /// stays among its own controls, and nothing else of its canvas, nor any canvas beneath, takes a press or a
    /// key. When it closes, the focus goes back to the control that had it when the panel opened.
    /// </summary>
    public bool modal;

    /// <inheritdoc />
    protected internal override bool BlocksPointer => blocksPointer;

    /// <inheritdoc />
    protected internal override void EmitCommands(FrameDrawList frame, in RectF rect)
    {
        if (sprite is not null)
        {
            // A panel picture carries its own border.
            UiDraw.Image(frame, rect, sprite, color);
            return;
        }

        UiDraw.Rect(frame, rect, color, cornerRadius);
        UiDraw.Ring(frame, rect, outlineColor, cornerRadius, outlineWidth);
    }
}
