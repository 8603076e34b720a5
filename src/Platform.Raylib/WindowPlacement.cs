namespace SoundButton.Platform.Raylib;

/// <summary>
/// Where the window is on the desktop (its windowed place, kept while it is full screen) and whether it is full
/// screen: what the app remembers from one run to the next.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    /// <summary>The smallest window the app opens, in screen units.</summary>
    public const int MinWidth = 90;

    /// <summary>The smallest window height.</summary>
    public const int MinHeight = 160;

    /// <summary>How much of the window's top edge must be on a display for the player to reach it and drag it.</summary>
    public const int Grip = 48;

    /// <summary>
    /// A remembered placement fitted to the displays present now (the first is the primary one): a window that
    /// kept enough of its top edge on a display stays there, pulled fully onto it; one that is on no display
    /// (that display is gone) comes back centred on the primary display. A window larger than its display is
    /// shrunk to fit. Without any display the placement is only held to the smallest window.
    /// </summary>
    public static WindowPlacement Fit(WindowPlacement saved, ReadOnlySpan<DisplayArea> displays)
    {
        var width = Math.Max(MinWidth, saved.Width);
        var height = Math.Max(MinHeight, saved.Height);
        if (displays.IsEmpty)
        {
            return saved with { Width = width, Height = height };
        }

        var home = -1;
        for (var i = 0; i < displays.Length && home < 0; i++)
        {
            if (GripOn(saved.X, saved.Y, width, displays[i]))
            {
                home = i;
            }
        }

        var display = displays[Math.Max(0, home)];
        width = Math.Min(width, Math.Max(MinWidth, display.Width));
        height = Math.Min(height, Math.Max(MinHeight, display.Height));
        int x, y;
        if (home < 0)
        {
            x = display.X + ((display.Width - width) / 2);
            y = display.Y + ((display.Height - height) / 2);
        }
        else
        {
            x = Math.Clamp(saved.X, display.X, display.X + Math.Max(0, display.Width - width));
            y = Math.Clamp(saved.Y, display.Y, display.Y + Math.Max(0, display.Height - height));
        }

        return new WindowPlacement(x, y, width, height, saved.Fullscreen);
    }

    // The top edge (where the title bar is) overlaps the display by a grip's width and half its height.
    private static bool GripOn(int x, int y, int width, DisplayArea d)
    {
        var left = Math.Max((long)x, d.X);
        var right = Math.Min((long)x + width, (long)d.X + d.Width);
        var top = Math.Max((long)y, d.Y);
        var bottom = Math.Min((long)y + Grip, (long)d.Y + d.Height);
        return right - left >= Grip && bottom - top >= Grip / 2;
    }
}
