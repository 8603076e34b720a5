using System.Numerics;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.Raylib;

/// <summary>
/// The window's size this frame and where the view sits in it, in framebuffer pixels. The view is as many pixels
/// as it covers on screen, so it is drawn once at full sharpness and copied without scaling.
/// </summary>
internal sealed class WindowLayout
{
    /// <summary>Framebuffer width in pixels.</summary>
    public int PixelWidth { get; private set; } = 1;

    public int PixelHeight { get; private set; } = 1;

    /// <summary>Pixels per screen unit (2 on a high-DPI screen that doubles), per axis.</summary>
    public Vector2 PixelsPerUnit { get; private set; } = Vector2.One;

    public int ViewWidth { get; private set; } = 1;

    public int ViewHeight { get; private set; } = 1;

    /// <summary>The view's rectangle in framebuffer pixels.</summary>
    public RectF View { get; private set; } = new(0f, 0f, 1f, 1f);

    /// <summary>The runtime's screen settings, once a runtime is attached: they choose the view's shape and receive its size.</summary>
    public ScreenSettings? Screen { get; set; }

    /// <summary>Reads the window's current sizes from raylib and updates everything from them.</summary>
    public void Refresh() => Update(
        Raylib_cs.Raylib.GetScreenWidth(),
        Raylib_cs.Raylib.GetScreenHeight(),
        Raylib_cs.Raylib.GetRenderWidth(),
        Raylib_cs.Raylib.GetRenderHeight(),
        Screen);

    /// <summary>
    /// Recomputes everything from the window's sizes and pushes the view size into <paramref name="screen"/>, so that
    /// cameras take their aspect from the view. True when the view size changed.
    /// </summary>
    public bool Update(int screenWidth, int screenHeight, int pixelWidth, int pixelHeight, ScreenSettings? screen)
    {
        PixelWidth = Math.Max(1, pixelWidth);
        PixelHeight = Math.Max(1, pixelHeight);
        PixelsPerUnit = new Vector2(
            screenWidth > 0 ? (float)PixelWidth / screenWidth : 1f,
            screenHeight > 0 ? (float)PixelHeight / screenHeight : 1f);
        var (w, h) = screen?.FitView(PixelWidth, PixelHeight) ?? (PixelWidth, PixelHeight);
        var changed = w != ViewWidth || h != ViewHeight;
        ViewWidth = w;
        ViewHeight = h;
        View = Letterbox.Place(PixelWidth, PixelHeight, w, h);
        screen?.SetWindowSize(PixelWidth, PixelHeight);
        return changed;
    }
}
