namespace SoundButton.Platform.Rendering;

/// <summary>
/// The view the cameras draw into. The backend sets the view size in pixels from the window and the
/// orientation; cameras take their aspect from it, never from the window.
/// </summary>
public sealed class ScreenSettings
{
    /// <summary>Width of the reference canvas that UI layouts use (portrait).</summary>
    public const float ReferenceWidth = 1080f;

    /// <summary>Height of the reference canvas that UI layouts use (portrait).</summary>
    public const float ReferenceHeight = 1920f;

    private int _windowWidth = 540;
    private int _windowHeight = 960;

    /// <summary>
    /// While set (a small child at the keyboard), a desktop window fills its display and ignores its own ways out:
    /// the close button, Alt+F4, F11 and Alt+Enter; it goes back to its place when cleared. The backend follows it
    /// every frame. The system's own keys (a session switcher, Ctrl+Alt+Del) are beyond the app's reach.
    /// </summary>
    public bool HeldFullScreen { get; set; }

    /// <summary>How the view fits the window; set by the scene's orientation script.</summary>
    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.Portrait;

    /// <summary>
    /// View width in pixels: the window fitted to the orientation (headless: 540). Computed on read, so a scene
    /// that changes the orientation while it loads builds its first cover for the view it will be drawn in.
    /// </summary>
    public int ViewWidth => FitView(_windowWidth, _windowHeight).Width;

    /// <summary>View height in pixels (headless: 960).</summary>
    public int ViewHeight => FitView(_windowWidth, _windowHeight).Height;

    /// <summary>Width over height of the view the scene is drawn in.</summary>
    public float ViewAspect
    {
        get
        {
            var (w, h) = FitView(_windowWidth, _windowHeight);
            return (float)w / h;
        }
    }

    /// <summary>The window's drawable size in pixels, set by the backend before every frame.</summary>
    public void SetWindowSize(int width, int height)
    {
        _windowWidth = Math.Max(1, width);
        _windowHeight = Math.Max(1, height);
    }

    /// <summary>The view size that the orientation gives inside a window of this size.</summary>
    public (int Width, int Height) FitView(int windowWidth, int windowHeight)
    {
        var target = Orientation switch
        {
            ScreenOrientation.Portrait => 9f / 16f,
            ScreenOrientation.Landscape => 16f / 9f,
            _ => windowHeight <= 0 ? 1f : (float)windowWidth / windowHeight,
        };
        var w = (float)windowWidth;
        var h = w / target;
        if (h > windowHeight)
        {
            h = windowHeight;
            w = h * target;
        }

        return (Math.Max(1, (int)MathF.Round(w)), Math.Max(1, (int)MathF.Round(h)));
    }
}
