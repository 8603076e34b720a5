using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.Raylib.Tests;

public class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)] // the default window: no bars
    [InlineData(1280, 720, 437, 0, 405, 720)] // landscape: bars left and right
    [InlineData(500, 1200, 0, 155, 500, 889)] // taller than 9:16: bars above and below
    [InlineData(541, 960, 0, 0, 540, 960)] // one pixel too wide: the odd column stays a bar
    [InlineData(1080, 1920, 0, 0, 1080, 1920)] // a doubled high-DPI framebuffer
    [InlineData(1, 1, 0, 0, 1, 1)] // a minimised window still gives a view
    public void Portrait_view_is_centred_and_never_stretched(int windowW, int windowH, int x, int y, int w, int h)
    {
        var screen = new ScreenSettings();
        var layout = new WindowLayout();

        layout.Update(windowW, windowH, windowW, windowH, screen);

        Assert.Equal(new RectF(x, y, w, h), layout.View);
        Assert.Equal((w, h), (screen.ViewWidth, screen.ViewHeight));
        Assert.True(w <= windowW && h <= windowH, "the view fits the window");
        if (w > 16)
        {
            Assert.Equal(9f / 16f, screen.ViewAspect, 0.01f);
        }
    }

    [Theory]
    [InlineData(ScreenOrientation.Landscape, 540, 960, 0, 328, 540, 304)]
    [InlineData(ScreenOrientation.Free, 1280, 720, 0, 0, 1280, 720)]
    public void Other_orientations_fit_their_own_shape(ScreenOrientation orientation, int windowW, int windowH, int x, int y, int w, int h)
    {
        var screen = new ScreenSettings { Orientation = orientation };
        var layout = new WindowLayout();

        layout.Update(windowW, windowH, windowW, windowH, screen);

        Assert.Equal(new RectF(x, y, w, h), layout.View);
    }

    [Fact]
    public void High_dpi_view_is_sized_in_framebuffer_pixels()
    {
        var screen = new ScreenSettings();
        var layout = new WindowLayout();

        // A 640 x 360 window on a screen that doubles: 1280 x 720 framebuffer pixels.
        layout.Update(640, 360, 1280, 720, screen);

        Assert.Equal(new RectF(437, 0, 405, 720), layout.View);
        Assert.Equal(2f, layout.PixelsPerUnit.X);
        Assert.Equal(2f, layout.PixelsPerUnit.Y);
        Assert.Equal(405, screen.ViewWidth);
    }

    [Fact]
    public void Update_reports_only_real_size_changes()
    {
        var screen = new ScreenSettings();
        var layout = new WindowLayout();

        Assert.True(layout.Update(540, 960, 540, 960, screen));
        Assert.False(layout.Update(540, 960, 540, 960, screen));
        Assert.True(layout.Update(1280, 720, 1280, 720, screen));
    }

    [Theory]
    [InlineData(200, 100, 100, 50, 50, 25)]
    [InlineData(100, 100, 100, 100, 0, 0)]
    [InlineData(101, 100, 100, 100, 0, 0)] // odd bar pixels go right, offsets stay whole
    [InlineData(50, 50, 100, 100, -25, -25)] // a view larger than the window overhangs evenly
    public void Place_centres_on_whole_pixels(int windowW, int windowH, int viewW, int viewH, int x, int y)
    {
        var rect = Letterbox.Place(windowW, windowH, viewW, viewH);

        Assert.Equal(new RectF(x, y, viewW, viewH), rect);
    }
}
