using System.Diagnostics.CodeAnalysis;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.UI;

/// <summary>One line of text in the element's rectangle, aligned horizontally and centred vertically.</summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class UiLabel : UiElement
{
    public string text = "";

    /// <summary>Height of the font in reference pixels.</summary>
    public float fontSize = 48f;

    public Color color = UiColors.Ink;

    public TextAlign align = TextAlign.Center;

    protected internal override void EmitCommands(FrameDrawList frame, in RectF rect) =>
        UiDraw.Text(frame, rect, text, fontSize, color, align);
}
