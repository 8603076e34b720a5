using SkiaSharp;

namespace SoundButton.App.Tests.EndToEnd;

/// <summary>
/// The main screen as each released build draws it, run as its user gets it (.ci/packages): the Linux tarball
/// unpacked, the Debian package installed and started from PATH, the Windows zip under Wine. The big candy button
/// and the character are in their places and colours, so the build found its content and its natives (a build that
/// lost its content draws a blank or marker-filled window and exits 0), and the texts are drawn with a TrueType
/// font, not raylib's built-in pixel font that a build without its fonts falls back to.
/// </summary>
public sealed class PackagedAppScreenshotTests
{
    /// <summary>The screenshots .ci/packages takes, by file name: linux-x64.png, deb.png, win-x64.png.</summary>
    public static TheoryData<string> Packages => new() { "linux-x64", "deb", "win-x64" };

    [PackageScreenshotTheory]
    [MemberData(nameof(Packages))]
    public void The_main_screen_shows_the_button_and_the_character(string package)
    {
        using var shot = Load(package);

        // Fractions of the default 540 x 960 window: the button's face, the character's body.
        var button = Share(shot, new SKRectI(190, 580, 350, 760), static c => c.Red > 180 && c.Green < 120 && c.Blue < 120);
        var character = Share(shot, new SKRectI(200, 330, 340, 470), static c => c.Green > 170 && c.Red < 170 && c.Blue is > 100 and < 200);
        var missing = Share(shot, new SKRectI(0, 0, 540, 960), static c => c.Red > 200 && c.Green < 60 && c.Blue > 200);
        Assert.True(button > 0.6, $"{package}: button red covers {button:P0} of its place");
        Assert.True(character > 0.5, $"{package}: character green covers {character:P0} of its place");
        Assert.True(missing < 0.01, $"{package}: missing-image marker magenta covers {missing:P1} of the window");
    }

    /// <summary>
    /// A TrueType font is drawn smoothed: around the solid strokes of a glyph lie pixels between ink and background.
    /// raylib's pixel font is drawn from a one-bit bitmap, nearly all ink or background (measured: about 3 and 0
    /// edge pixels per 100 ink pixels in the two labels below, against 37 and 82 with DejaVu Sans Bold).
    /// </summary>
    [PackageScreenshotTheory]
    [MemberData(nameof(Packages))]
    public void The_texts_are_drawn_with_a_smoothed_font_not_the_pixel_font(string package)
    {
        using var shot = Load(package);

        // White "PRESS!" on the red button; dark "Boing · Normal" on the cream label under the logo.
        var press = EdgesPerInk(shot, new SKRectI(170, 640, 370, 705), static c => c.Green > 200, static c => c.Green > 90);
        var label = EdgesPerInk(shot, new SKRectI(160, 112, 380, 138), static c => c.Red < 90, static c => c.Red < 200);
        Assert.True(press.Ink > 0.08, $"{package}: the button's label has ink on {press.Ink:P0} of its box, so it is missing");
        Assert.True(label.Ink > 0.04, $"{package}: the pack label has ink on {label.Ink:P0} of its box, so it is missing");
        Assert.True(press.Edges > 0.15, $"{package}: the button's label has {press.Edges:F2} edge pixels per ink pixel: the pixel font");
        Assert.True(label.Edges > 0.15, $"{package}: the pack label has {label.Edges:F2} edge pixels per ink pixel: the pixel font");
    }

    /// <summary>
    /// The Windows build under Wine and the Linux build, both run for 120 frames with seed 7 in a 540 x 960 window,
    /// draw the same picture: the same bundled font, the same sprites in the same places.
    /// </summary>
    [PackageScreenshotFact]
    public void The_Windows_build_draws_the_main_screen_as_the_Linux_build_does()
    {
        using var linux = Load("linux-x64");
        using var windows = Load("win-x64");

        int differing = 0;
        for (var y = 0; y < linux.Height; y++)
        {
            for (var x = 0; x < linux.Width; x++)
            {
                var (a, b) = (linux.GetPixel(x, y), windows.GetPixel(x, y));
                if (Math.Abs(a.Red - b.Red) > 24 || Math.Abs(a.Green - b.Green) > 24 || Math.Abs(a.Blue - b.Blue) > 24)
                {
                    differing++;
                }
            }
        }

        var share = (double)differing / (linux.Width * linux.Height);
        Assert.True(share < 0.005, $"{share:P2} of the pixels differ between the Windows and the Linux screenshots");
    }

    private static SKBitmap Load(string package)
    {
        var path = Path.Combine(Environment.GetEnvironmentVariable(PackageScreenshotFactAttribute.Variable)!, package + ".png");
        Assert.True(File.Exists(path), $"no screenshot of the {package} package at {path}");
        var shot = SKBitmap.Decode(path);
        Assert.NotNull(shot);
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        return shot;
    }

    private static double Share(SKBitmap bitmap, SKRectI box, Func<SKColor, bool> matches)
    {
        int hits = 0, total = 0;
        for (var y = box.Top; y < box.Bottom; y += 2)
        {
            for (var x = box.Left; x < box.Right; x += 2)
            {
                total++;
                hits += matches(bitmap.GetPixel(x, y)) ? 1 : 0;
            }
        }

        return (double)hits / total;
    }

    /// <summary>The share of the box that is ink, and the pixels between ink and background per ink pixel.</summary>
    private static (double Ink, double Edges) EdgesPerInk(SKBitmap bitmap, SKRectI box, Func<SKColor, bool> ink, Func<SKColor, bool> inkOrEdge)
    {
        int inked = 0, edges = 0;
        for (var y = box.Top; y < box.Bottom; y++)
        {
            for (var x = box.Left; x < box.Right; x++)
            {
                var c = bitmap.GetPixel(x, y);
                if (ink(c))
                {
                    inked++;
                }
                else if (inkOrEdge(c))
                {
                    edges++;
                }
            }
        }

        return ((double)inked / (box.Width * box.Height), inked == 0 ? 0 : (double)edges / inked);
    }
}
