using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.Raylib;

/// <summary>Where a view of a given pixel size sits inside a window: centred, never scaled, bars around it.</summary>
public static class Letterbox
{
    /// <summary>
    /// The view's rectangle in window pixels. The offsets are whole pixels, so the view blits one texel per pixel
    /// and stays as sharp as it was drawn.
    /// </summary>
    public static RectF Place(int windowWidth, int windowHeight, int viewWidth, int viewHeight)
    {
        var w = Math.Max(1, viewWidth);
        var h = Math.Max(1, viewHeight);
        var x = (Math.Max(0, windowWidth) - w) / 2;
        var y = (Math.Max(0, windowHeight) - h) / 2;
        return new RectF(x, y, w, h);
    }
}
