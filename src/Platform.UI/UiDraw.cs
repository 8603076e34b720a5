using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.UI;

/// <summary>Appends the view commands the controls are made of; every helper skips what would draw nothing.</summary>
public static class UiDraw
{
    /// <summary>A sprite stretched over <paramref name="rect"/>, or fitted inside it when <paramref name="preserveAspect"/>.</summary>
    public static void Image(FrameDrawList frame, in RectF rect, Sprite sprite, Color color, bool preserveAspect = false)
    {
        if (color.A <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        var target = preserveAspect && sprite.Rect.Height > 0f ? UiLayout.FitAspect(rect, sprite.Rect.Width / sprite.Rect.Height) : rect;
        ref var c = ref frame.Add(DrawKind.ViewImage);
        c.Rect = target;
        c.Sprite = sprite;
        c.Texture = sprite.Texture;
        c.Color = color;
    }

    /// <summary>A whole texture stretched over <paramref name="rect"/>, or fitted inside it when <paramref name="preserveAspect"/>.</summary>
    public static void Image(FrameDrawList frame, in RectF rect, Texture texture, Color color, bool preserveAspect = false)
    {
        if (color.A <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        var target = preserveAspect && texture.Height > 0 ? UiLayout.FitAspect(rect, (float)texture.Width / texture.Height) : rect;
        ref var c = ref frame.Add(DrawKind.ViewImage);
        c.Rect = target;
        c.Texture = texture;
        c.Color = color;
    }

    /// <summary>A filled, optionally rounded rectangle.</summary>
    public static void Rect(FrameDrawList frame, in RectF rect, Color color, float radius = 0f)
    {
        if (color.A <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        ref var c = ref frame.Add(DrawKind.ViewRect);
        c.Rect = rect;
        c.Color = color;
        c.Radius = ClampRadius(rect, radius);
    }

    /// <summary>The outline of a rounded rectangle, <paramref name="width"/> pixels wide, inside <paramref name="rect"/>.</summary>
    public static void Ring(FrameDrawList frame, in RectF rect, Color color, float radius, float width)
    {
        if (color.A <= 0f || width <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        ref var c = ref frame.Add(DrawKind.ViewRect);
        c.Rect = rect;
        c.Color = color;
        c.Radius = ClampRadius(rect, radius);
        c.Outline = width;
    }

    /// <summary>
    /// Text laid out in <paramref name="rect"/>: aligned horizontally, centred vertically; wrapped at the box's width
    /// or made smaller where it would not fit at <paramref name="fontSize"/>.
    /// </summary>
    public static void Text(FrameDrawList frame, in RectF rect, string? text, float fontSize, Color color, TextAlign align = TextAlign.Center) =>
        Text(frame, rect, text, fontSize, color, align, default, 0f);

    /// <summary>
    /// As <see cref="Text(FrameDrawList, in RectF, string?, float, Color, TextAlign)"/>, for a text drawn on a shape
    /// of its own (a button's face, a badge): <paramref name="surround"/> with corners of <paramref
    /// name="surroundRadius"/>, which the layout checks hold the text.
    /// </summary>
    public static void Text(FrameDrawList frame, in RectF rect, string? text, float fontSize, Color color, TextAlign align, in RectF surround, float surroundRadius)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0f || color.A <= 0f)
        {
            return;
        }

        // Text that does not fit its box wraps or shrinks (see TextLayout); the bounds say where it ends up.
        var fit = frame.FitText(text, rect.Width, rect.Height, fontSize);
        var x = align switch
        {
            TextAlign.Left => rect.X,
            TextAlign.Right => rect.Right - fit.Width,
            _ => rect.X + ((rect.Width - fit.Width) * 0.5f),
        };
        ref var c = ref frame.Add(DrawKind.ViewText);
        c.Rect = rect;
        c.Text = text;
        c.FontSize = fit.Size;
        c.Wrap = fit.Wrap;
        c.TextBounds = new RectF(x, rect.Y + ((rect.Height - fit.Height) * 0.5f), fit.Width, fit.Height);
        c.Color = color;
        c.Align = align;
        c.AskedSize = fontSize;
        c.Surround = surround;
        c.SurroundRadius = surroundRadius;
    }

    /// <summary>Text centred on a shape of its own (a badge, a pill): <paramref name="shape"/> is both its box and what holds it.</summary>
    public static void TextIn(FrameDrawList frame, in RectF shape, float radius, string? text, float fontSize, Color color) =>
        Text(frame, shape, text, fontSize, color, TextAlign.Center, shape, ClampRadius(shape, radius));

    /// <summary>
    /// The keyboard focus ring around <paramref name="around"/> (corners of <paramref name="radius"/>): a deep blue
    /// ring <see cref="FocusGap"/> out from it and a white one around that, so that it stands out from any colour.
    /// </summary>
    public static void FocusRing(FrameDrawList frame, in RectF around, float radius, float fade = 1f)
    {
        var outer = FocusGap + FocusWidth + FocusHaloWidth;
        Ring(frame, UiLayout.Inflate(around, outer), Fade(UiColors.FocusHalo, fade), radius + outer, FocusHaloWidth);
        Ring(frame, UiLayout.Inflate(around, FocusGap + FocusWidth), Fade(UiColors.Focus, fade), radius + FocusGap + FocusWidth, FocusWidth);
    }

    /// <summary>Room between a control and its focus ring, in reference pixels.</summary>
    public const float FocusGap = 4f;

    /// <summary>Width of the focus ring's blue tone.</summary>
    public const float FocusWidth = 5f;

    /// <summary>Width of the focus ring's white tone, outside the blue.</summary>
    public const float FocusHaloWidth = 3f;

    /// <summary>A colour with its alpha multiplied, for the faded look of controls that cannot be used.</summary>
    public static Color Fade(Color color, float factor) => color with { A = color.A * factor };

    private static float ClampRadius(in RectF rect, float radius) =>
        float.IsFinite(radius) ? Math.Clamp(radius, 0f, MathF.Min(rect.Width, rect.Height) * 0.5f) : 0f;
}
