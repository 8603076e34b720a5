using System.Numerics;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.Raylib.Tests;

public class SpriteQuadTests
{
    [Theory]
    [InlineData(0.5f, 0.5f, false, -0.5f, 0.5f, -0.25f, 0.25f)]
    [InlineData(0f, 0f, false, 0f, 1f, 0f, 0.5f)] // pivot at the bottom left
    [InlineData(0.5f, 1f, false, -0.5f, 0.5f, -0.5f, 0f)] // pivot at the top centre: hangs below
    [InlineData(0f, 0f, true, 0f, -1f, 0f, 0.5f)] // flipped about a bottom-left pivot: extends to the left
    public void Corners_come_from_pixel_size_and_pivot(float pivotX, float pivotY, bool flipX, float left, float right, float bottom, float top)
    {
        // 100 x 50 pixels at 100 pixels per unit: 1 x 0.5 units.
        var sprite = new Sprite(new Texture("s.png", 256, 256), new RectF(10, 20, 100, 50), new Vector2(pivotX, pivotY), 100);
        Span<Vector3> corners = stackalloc Vector3[4];

        SpriteQuad.LocalCorners(sprite, flipX, corners);

        Assert.Equal(new Vector3(left, bottom, 0), corners[0]);
        Assert.Equal(new Vector3(right, bottom, 0), corners[1]);
        Assert.Equal(new Vector3(right, top, 0), corners[2]);
        Assert.Equal(new Vector3(left, top, 0), corners[3]);
    }

    [Theory]
    [InlineData(false, false, 0.25f, 0.75f, 0.75f, 0.25f)]
    [InlineData(true, false, 0.75f, 0.25f, 0.75f, 0.25f)]
    [InlineData(false, true, 0.25f, 0.75f, 0.25f, 0.75f)]
    public void Texture_coordinates_take_the_rectangle_from_the_top_of_the_image(bool flipX, bool flipY, float uLeft, float uRight, float vBottom, float vTop)
    {
        // A 32 x 16 rectangle 16 px from the left and 8 px from the top of a 64 x 32 image.
        Span<Vector2> uv = stackalloc Vector2[4];

        SpriteQuad.TexCoords(new RectF(16, 8, 32, 16), 64, 32, flipX, flipY, uv);

        Assert.Equal(new Vector2(uLeft, vBottom), uv[0]);
        Assert.Equal(new Vector2(uRight, vBottom), uv[1]);
        Assert.Equal(new Vector2(uRight, vTop), uv[2]);
        Assert.Equal(new Vector2(uLeft, vTop), uv[3]);
    }

    [Fact]
    public void A_texture_without_size_does_not_divide_by_zero()
    {
        Span<Vector2> uv = stackalloc Vector2[4];

        SpriteQuad.TexCoords(new RectF(0, 0, 1, 1), 0, 0, false, false, uv);

        Assert.Equal(new Vector2(1, 0), uv[2]);
    }
}
