/*
 * Feeds a table of saved window rectangles and display lists to WindowPlacement.Fit and compares
 * each answer with the expected rectangle. Cases holds the table, and the theory runs once per row
 * with no logic of its own. Rectangles read x, y, width, height and a full-screen flag, in desktop
 * coordinates that may be negative.
 */
namespace SoundButton.Platform.Raylib.Tests;

/// <summary>A remembered window place fitted to the displays present at the next start.</summary>
public sealed class WindowPlacementTests
{
    private static readonly DisplayArea Primary = new(0, 0, 1920, 1080);

    // A second display to the right of the primary one, taller and lower.
    private static readonly DisplayArea Right = new(1920, -200, 1200, 1920);

    /// <summary>
    /// A lost window is centred on the primary display: (1920 - 540) / 2 = 690 and (1080 - 960) / 2
    /// = 60. One hanging off the right edge moves to 1920 - 540 = 1380. Some rows pin a limit from
    /// both sides: 20 pixels above the top is pulled down while 30 counts as lost, and at x = 1800
    /// the 120 pixels on the primary are enough to hold the window, while the 20 left at x = 1900
    /// are not.
    /// </summary>
    public static TheoryData<string, WindowPlacement, DisplayArea[], WindowPlacement> Cases() => new()
    {
        { "on the primary display: unchanged", new(100, 50, 540, 960, false), [Primary, Right], new(100, 50, 540, 960, false) },
        { "full screen is kept", new(100, 50, 540, 960, true), [Primary], new(100, 50, 540, 960, true) },
        { "on the second display: stays there", new(2000, 0, 540, 960, false), [Primary, Right], new(2000, 0, 540, 960, false) },
        { "second display gone: centred on the primary", new(2000, 0, 540, 960, false), [Primary], new(690, 60, 540, 960, false) },
        { "far off every display", new(-50000, 90000, 540, 960, false), [Primary, Right], new(690, 60, 540, 960, false) },
        { "half off the right edge: pulled on", new(1700, 100, 540, 960, false), [Primary], new(1380, 100, 540, 960, false) },
        { "title bar partly above the top: pulled down", new(100, -20, 540, 960, false), [Primary], new(100, 0, 540, 960, false) },
        { "title bar mostly above the top: treated as lost", new(100, -30, 540, 960, false), [Primary], new(690, 60, 540, 960, false) },
        { "only a sliver of the title bar shows: treated as lost", new(1900, 100, 540, 960, false), [Primary], new(690, 60, 540, 960, false) },
        { "taller than the display: shrunk and kept on it", new(100, 100, 540, 2400, false), [Primary], new(100, 0, 540, 1080, false) },
        { "larger than the display it comes back to", new(5000, 5000, 3000, 3000, false), [Primary], new(0, 0, 1920, 1080, false) },
        { "across two displays: belongs to the first it grips", new(1800, 0, 540, 960, false), [Primary, Right], new(1380, 0, 540, 960, false) },
        { "a damaged size: the smallest window", new(10, 10, -5, 0, false), [Primary], new(10, 10, WindowPlacement.MinWidth, WindowPlacement.MinHeight, false) },
        { "no display reported: only the size is held", new(-9000, 7, 20, 20, false), [], new(-9000, 7, WindowPlacement.MinWidth, WindowPlacement.MinHeight, false) },
        { "a display smaller than the smallest window", new(0, 0, 540, 960, false), [new(0, 0, 64, 64)], new(0, 0, WindowPlacement.MinWidth, WindowPlacement.MinHeight, false) },
        { "extreme coordinates do not overflow", new(int.MaxValue, int.MinValue, int.MaxValue, int.MaxValue, false), [Primary], new(0, 0, 1920, 1080, false) },
    };

    /// <summary>
    /// The comparison relies on value equality, since expected is a separate instance; the row's
    /// first text only labels a failure.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Fits_a_remembered_place_to_the_displays_present(string why, WindowPlacement saved, DisplayArea[] displays, WindowPlacement expected) =>
        Assert.True(expected == WindowPlacement.Fit(saved, displays), $"{why}: got {WindowPlacement.Fit(saved, displays)}");
}
