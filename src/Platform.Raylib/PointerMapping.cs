using System.Numerics;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.Raylib;

/// <summary>Turns a mouse position in window coordinates into a point of the reference canvas.</summary>
public static class PointerMapping
{
    /// <summary>
    /// Maps <paramref name="mouse"/> (window coordinates as the windowing system reports them, which on high-DPI
    /// screens are smaller than pixels by <paramref name="pixelsPerUnit"/>) through the letterboxed view at
    /// <paramref name="view"/> (window pixels) into reference pixels. <paramref name="inView"/> is false over the
    /// bars and outside the window; the position is still the extrapolated one, so a drag can leave the view.
    /// </summary>
    public static Vector2 ToReference(Vector2 mouse, Vector2 pixelsPerUnit, in RectF view, out bool inView)
    {
        var px = mouse.X * pixelsPerUnit.X;
        var py = mouse.Y * pixelsPerUnit.Y;
        inView = view.Contains(px, py);
        var inside = new Vector2(px - view.X, py - view.Y);
        var mapping = ReferenceMapping.Fit(new RectF(0f, 0f, view.Width, view.Height));
        var reference = mapping.ToReference(inside);
        if (inView)
        {
            // A free-shaped view can be wider than the canvas; its margins are not part of any layout.
            inView = reference.X >= 0f && reference.Y >= 0f
                && reference.X < ScreenSettings.ReferenceWidth && reference.Y < ScreenSettings.ReferenceHeight;
        }

        return reference;
    }
}
