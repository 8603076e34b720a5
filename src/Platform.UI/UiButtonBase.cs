using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using SoundButton.Platform.Content.Localization;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.UI;

/// <summary>
/// What the push button (<see cref="UiButton"/>) and the hold button (<see cref="UiHoldButton"/>) have in common: a
/// face per state, drawn from a sprite or as a rounded rectangle, that sinks while the button is down, an optional
/// icon and a label, looked up in the string table when it has a key.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public abstract class UiButtonBase : UiControl
{
    /// <summary>Face sprite; the other states fall back to it when their own sprite is not set.</summary>
    public Sprite? normalSprite;

    /// <summary>Face sprite while the button is down; <see cref="normalSprite"/> when not set.</summary>
    public Sprite? pressedSprite;

    /// <summary>Face sprite while the button cannot be used; <see cref="normalSprite"/> when not set.</summary>
    public Sprite? disabledSprite;

    /// <summary>Tint of the face sprite, or the fill of a face drawn without one.</summary>
    public Color normalColor = Color.White;

    /// <summary>The face's tint or fill while the button is down.</summary>
    public Color pressedColor = UiColors.Pressed;

    /// <summary>The face's tint or fill while the button cannot be used.</summary>
    public Color disabledColor = UiColors.Disabled;

    /// <summary>Text drawn over the face; empty draws none.</summary>
    public string label = "";

    /// <summary>The string table key of the label; empty keeps <see cref="label"/> as it is.</summary>
    public string labelKey = "";

    /// <summary>Height of the label's font in reference pixels, at the face's laid out size.</summary>
    public float fontSize = 52f;

    /// <summary>Colour of the label while the button can be used.</summary>
    public Color labelColor = UiColors.Ink;

    /// <summary>The label's colour while the button cannot be used.</summary>
    public Color disabledLabelColor = UiColors.DisabledInk;

    /// <summary>Moves the label from where the button puts it, in reference pixels.</summary>
    public Vector2 labelOffset;

    /// <summary>Sprite drawn over the face, fitted to <see cref="iconSize"/> keeping its proportions.</summary>
    public Sprite? icon;

    /// <summary>Tint of the icon; it fades with the rest of the button while the button cannot be used.</summary>
    public Color iconColor = Color.White;

    /// <summary>Box the icon is fitted into; zero means a square of 60 % of the button's shorter side.</summary>
    public Vector2 iconSize;

    /// <summary>Moves the icon from the centre, in reference pixels.</summary>
    public Vector2 iconOffset;

    /// <summary>Scale of the whole face while the button is down, for a tactile look (kept within 0.5 to 1.5).</summary>
    public float pressedScale = 0.96f;

    private int _textVersion = -1;

    /// <summary>Only the buttons of this library derive from it.</summary>
    private protected UiButtonBase()
    {
    }

    /// <summary>
    /// Looks the label up again when the language changed since the last look (drawing does it too): call it after
    /// setting a key, to have the new text before the next frame.
    /// </summary>
    public void Localize()
    {
        if (!HasTextKeys || Texts is not { } texts || texts.Version == _textVersion)
        {
            return;
        }

        _textVersion = texts.Version;
        if (labelKey.Length > 0)
        {
            label = texts.Get(labelKey);
        }

        LocalizeMore(texts);
    }

    /// <inheritdoc />
    protected override void Start() => Localize();

    /// <summary>Whether any of the button's texts comes from the string table.</summary>
    private protected virtual bool HasTextKeys => labelKey.Length > 0;

    /// <summary>Looks up the texts a kind of button has beyond <see cref="label"/>.</summary>
    private protected virtual void LocalizeMore(TextCatalog texts)
    {
    }

    /// <summary>The face's rectangle: the laid out one, or scaled about its centre while <paramref name="sunk"/>.</summary>
    private protected RectF Face(in RectF rect, bool sunk) =>
        sunk ? UiLayout.ScaleAboutCentre(rect, Math.Clamp(pressedScale, 0.5f, 1.5f)) : rect;

    /// <summary>The box the icon fits into on a face drawn at <paramref name="scale"/> times its laid out size.</summary>
    private protected Vector2 IconBox(in RectF face, float scale) =>
        iconSize.X > 0f && iconSize.Y > 0f ? iconSize * scale : new Vector2(MathF.Min(face.Width, face.Height) * 0.6f);

    /// <summary>Draws the icon centred on a point, faded by <paramref name="fade"/>; nothing without an icon.</summary>
    private protected void DrawIcon(FrameDrawList frame, Vector2 box, float centreX, float centreY, float fade)
    {
        if (icon is not null)
        {
            UiDraw.Image(frame, UiLayout.Centred(centreX, centreY, box.X, box.Y), icon, UiDraw.Fade(iconColor, fade), preserveAspect: true);
        }
    }
}
