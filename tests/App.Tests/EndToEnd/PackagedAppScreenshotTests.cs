using SkiaSharp;

namespace SoundButton.App.Tests.EndToEnd;

/// <summary>
/// The main screen as the released Linux build draws it when run from its unpacked archive: the big candy button
/// and the character are there, in their places and colours, so the build found its content, its natives and its
/// font (a build that lost its content draws a blank or marker-filled window and exits 0).
/// </summary>
public sealed class PackagedAppScreenshotTests
{
    [PackageScreenshotFact]
    public void The_main_screen_shows_the_button_and_the_character()
    {
        using var shot = SKBitmap.Decode(Environment.GetEnvironmentVariable(PackageScreenshotFactAttribute.Variable));
        Assert.NotNull(shot);
        Assert.Equal((540, 960), (shot.Width, shot.Height));

        // Fractions of the default 540 x 960 window: the button's face, the character's body.
        var button = Share(shot, new SKRectI(190, 580, 350, 760), static c => c.Red > 180 && c.Green < 120 && c.Blue < 120);
        var character = Share(shot, new SKRectI(200, 330, 340, 470), static c => c.Green > 170 && c.Red < 170 && c.Blue is > 100 and < 200);
        var missing = Share(shot, new SKRectI(0, 0, 540, 960), static c => c.Red > 200 && c.Green < 60 && c.Blue > 200);
        Assert.True(button > 0.6, $"button red covers {button:P0} of its place");
        Assert.True(character > 0.5, $"character green covers {character:P0} of its place");
        Assert.True(missing < 0.01, $"missing-image marker magenta covers {missing:P1} of the window");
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
}
