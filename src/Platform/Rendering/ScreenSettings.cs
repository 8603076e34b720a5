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

    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.Portrait;

    /// <summary>View width in pixels (headless: 540).</summary>
    public int ViewWidth { get; private set; } = 540;

    /// <summary>View height in pixels (headless: 960).</summary>
    public int ViewHeight { get; private set; } = 960;

    public float ViewAspect => ViewHeight == 0 ? 1f : (float)ViewWidth / ViewHeight;

    public void SetViewSize(int width, int height)
    {
        ViewWidth = Math.Max(1, width);
        ViewHeight = Math.Max(1, height);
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
