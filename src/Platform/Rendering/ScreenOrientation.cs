namespace SoundButton.Platform.Rendering;

/// <summary>How the view is fitted into the window.</summary>
public enum ScreenOrientation
{
    /// <summary>A 9:16 portrait view, letterboxed in any window shape.</summary>
    Portrait = 0,

    /// <summary>A 16:9 landscape view, letterboxed.</summary>
    Landscape = 1,

    /// <summary>The view takes the window's own shape.</summary>
    Free = 2,
}
