using System.Numerics;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.Raylib.Tests;

public class PointerMappingTests
{
    private static readonly RectF Landscape = new(437, 0, 405, 720);

    [Theory]
    [InlineData(639.5f, 360f, 540f, 960f, true)] // centre of the view
    [InlineData(437f, 0f, 0f, 0f, true)] // its top-left pixel
    [InlineData(841.9f, 719.9f, 1079.73f, 1919.73f, true)] // its bottom-right pixel
    [InlineData(100f, 360f, -898.67f, 960f, false)] // the left bar
    [InlineData(842f, 360f, 1080f, 960f, false)] // first column of the right bar
    [InlineData(-5f, -5f, -1178.67f, -13.33f, false)] // outside the window
    public void Landscape_window_maps_through_the_letterbox(float mouseX, float mouseY, float refX, float refY, bool inView)
    {
        var reference = PointerMapping.ToReference(new Vector2(mouseX, mouseY), Vector2.One, Landscape, out var inside);

        Assert.Equal(inView, inside);
        Assert.Equal(refX, reference.X, 0.05f);
        Assert.Equal(refY, reference.Y, 0.05f);
    }

    [Fact]
    public void High_dpi_mouse_units_are_scaled_to_framebuffer_pixels_first()
    {
        // Raylib reports the mouse in screen units; on a doubling screen the view is 1080 x 1920 framebuffer pixels.
        var reference = PointerMapping.ToReference(new Vector2(270, 480), new Vector2(2, 2), new RectF(0, 0, 1080, 1920), out var inside);

        Assert.True(inside);
        Assert.Equal(new Vector2(540, 960), reference);
    }

    [Fact]
    public void Margins_of_a_free_view_beside_the_canvas_are_not_in_view()
    {
        // A free 1000 x 960 view holds the 540 x 960 canvas image with 230 px margins on each side.
        var reference = PointerMapping.ToReference(new Vector2(100, 480), Vector2.One, new RectF(0, 0, 1000, 960), out var inside);

        Assert.False(inside);
        Assert.True(reference.X < 0f);
    }
}
