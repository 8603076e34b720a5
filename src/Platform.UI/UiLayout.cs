using System.Numerics;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.UI;

/// <summary>Rectangle arithmetic shared by the controls, in reference canvas pixels (y down).</summary>
public static class UiLayout
{
    /// <summary>The whole reference canvas: the rectangle of a canvas and the parent of its top elements.</summary>
    public static readonly RectF CanvasRect = new(0f, 0f, ScreenSettings.ReferenceWidth, ScreenSettings.ReferenceHeight);

    /// <summary>
    /// Places a rectangle in <paramref name="parent"/>. The anchors select an area of the parent (fractions, x from
    /// the left, y from the top); <paramref name="size"/> is added to that area's size; the pivot of the result
    /// sits at the area's point at the pivot's fractions, moved by <paramref name="offset"/>. With equal anchors
    /// that point is the anchor point; with a zero offset and size a stretched element fills its area exactly,
    /// whatever its pivot. A negative size ends at zero; a non-finite value counts as zero.
    /// </summary>
    public static RectF Place(in RectF parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offset, Vector2 size, Vector2 pivot)
    {
        var x0 = parent.X + (Finite(anchorMin.X) * parent.Width);
        var x1 = parent.X + (Finite(anchorMax.X) * parent.Width);
        var y0 = parent.Y + (Finite(anchorMin.Y) * parent.Height);
        var y1 = parent.Y + (Finite(anchorMax.Y) * parent.Height);
        var width = MathF.Max(0f, x1 - x0 + Finite(size.X));
        var height = MathF.Max(0f, y1 - y0 + Finite(size.Y));
        var px = Finite(pivot.X);
        var py = Finite(pivot.Y);
        var x = x0 + (px * (x1 - x0)) + Finite(offset.X) - (px * width);
        var y = y0 + (py * (y1 - y0)) + Finite(offset.Y) - (py * height);
        return new RectF(x, y, width, height);
    }

    /// <summary>The largest rectangle of the given aspect (width over height) centred in <paramref name="rect"/>.</summary>
    public static RectF FitAspect(in RectF rect, float aspect)
    {
        if (!(aspect > 0f) || !float.IsFinite(aspect) || rect.Width <= 0f || rect.Height <= 0f)
        {
            return rect;
        }

        var width = rect.Width;
        var height = width / aspect;
        if (height > rect.Height)
        {
            height = rect.Height;
            width = height * aspect;
        }

        return new RectF(rect.X + ((rect.Width - width) * 0.5f), rect.Y + ((rect.Height - height) * 0.5f), width, height);
    }

    /// <summary>Grows (or, with a negative amount, shrinks) a rectangle on every side.</summary>
    public static RectF Inflate(in RectF rect, float amount) =>
        new(rect.X - amount, rect.Y - amount, MathF.Max(0f, rect.Width + (2f * amount)), MathF.Max(0f, rect.Height + (2f * amount)));

    /// <summary>Scales a rectangle about its centre.</summary>
    public static RectF ScaleAboutCentre(in RectF rect, float scale)
    {
        var width = rect.Width * scale;
        var height = rect.Height * scale;
        return new RectF(rect.X + ((rect.Width - width) * 0.5f), rect.Y + ((rect.Height - height) * 0.5f), width, height);
    }

    /// <summary>A rectangle of the given size centred on a point.</summary>
    public static RectF Centred(float centreX, float centreY, float width, float height) =>
        new(centreX - (width * 0.5f), centreY - (height * 0.5f), width, height);

    private static float Finite(float value) => float.IsFinite(value) ? value : 0f;
}
