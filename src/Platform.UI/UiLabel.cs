using System.Diagnostics.CodeAnalysis;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.UI;

/// <summary>
/// Text in the element's rectangle, aligned horizontally and centred vertically. With <see cref="textKey"/> set,
/// the text is the string table's, in the language shown now, and follows it when the language changes.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class UiLabel : UiElement
{
    /// <summary>The text drawn; replaced from the string table while <see cref="textKey"/> is set.</summary>
    public string text = "";

    /// <summary>The string table key of the text; empty keeps <see cref="text"/> as it is.</summary>
    public string textKey = "";

    /// <summary>Keys whose texts fill the table text's <c>{0}</c>, <c>{1}</c> and so on.</summary>
    public string[] textArgs = Array.Empty<string>();

    /// <summary>Height of the font in reference pixels.</summary>
    public float fontSize = 48f;

    /// <summary>Colour of the text.</summary>
    public Color color = UiColors.Ink;

    /// <summary>Horizontal alignment in the element's rectangle; vertically the text is always centred.</summary>
    public TextAlign align = TextAlign.Center;

    private int _textVersion = -1;

    /// <inheritdoc />
    protected override void Start() => Localize();

    /// <inheritdoc />
    protected internal override void EmitCommands(FrameDrawList frame, in RectF rect)
    {
        Localize();
        var plate = Plate();
        UiDraw.Text(frame, rect, text, fontSize, color, align, plate?.LaidOutRect ?? default, plate?.cornerRadius ?? 0f);
    }

    // The panel the label is drawn on, when its object's parent shows one: the text belongs inside it.
    private UiPanel? Plate()
    {
        var parent = Transform.Parent;
        if (parent is null || parent.GameObject.GetComponent<UiPanel>() is not { } panel || !panel.IsAlive() || panel.color.A <= 0f)
        {
            return null;
        }

        return panel;
    }

    /// <summary>Looks the text up again when the language changed since the last look.</summary>
    public void Localize()
    {
        if (textKey.Length == 0 || Texts is not { } texts || texts.Version == _textVersion)
        {
            return;
        }

        _textVersion = texts.Version;
        text = LocalizedText.Resolve(texts, textKey, textArgs);
    }
}
