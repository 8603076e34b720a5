using System.Diagnostics.CodeAnalysis;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.UI;

/// <summary>A sprite, or a whole texture, tinted; with neither it is a plain block of its colour.</summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class UiImage : UiElement
{
    public Sprite? sprite;

    /// <summary>Used when <see cref="sprite"/> is not set.</summary>
    public Texture? texture;

    public Color color = Color.White;

    /// <summary>Fits the image inside the element keeping its proportions, instead of stretching it.</summary>
    public bool preserveAspect;

    /// <summary>Whether a press on the image stops there; off by default, so decorations never swallow presses.</summary>
    public bool blocksPointer;

    protected internal override bool BlocksPointer => blocksPointer;

    protected internal override void EmitCommands(FrameDrawList frame, in RectF rect)
    {
        if (sprite is not null)
        {
            UiDraw.Image(frame, rect, sprite, color, preserveAspect);
        }
        else if (texture is not null)
        {
            UiDraw.Image(frame, rect, texture, color, preserveAspect);
        }
        else
        {
            UiDraw.Rect(frame, rect, color);
        }
    }
}
