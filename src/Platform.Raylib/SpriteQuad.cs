using System.Numerics;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.Raylib;

/// <summary>
/// The four corners of a sprite quad in the object's local space and their texture coordinates. Corner order is
/// bottom left, bottom right, top right, top left.
/// </summary>
public static class SpriteQuad
{
    /// <summary>
    /// Local corners: the sprite's size in world units (its pixel rectangle over pixels per unit), placed so the
    /// pivot sits on the origin. A flipped sprite mirrors about its pivot, as its object's x axis would.
    /// </summary>
    public static void LocalCorners(Sprite sprite, bool flipX, Span<Vector3> corners)
    {
        var size = sprite.WorldSize;
        var left = -sprite.Pivot.X * size.X;
        var right = left + size.X;
        var bottom = -sprite.Pivot.Y * size.Y;
        var top = bottom + size.Y;
        if (flipX)
        {
            (left, right) = (-left, -right);
        }

        corners[0] = new Vector3(left, bottom, 0f);
        corners[1] = new Vector3(right, bottom, 0f);
        corners[2] = new Vector3(right, top, 0f);
        corners[3] = new Vector3(left, top, 0f);
    }

    /// <summary>
    /// Texture coordinates of the corners for a pixel rectangle (y from the top of the image) of a texture of
    /// the given size; (0, 0) is the image's top left.
    /// </summary>
    public static void TexCoords(in RectF pixels, float textureWidth, float textureHeight, bool flipX, bool flipY, Span<Vector2> uv)
    {
        var w = textureWidth > 0f ? textureWidth : 1f;
        var h = textureHeight > 0f ? textureHeight : 1f;
        var u0 = pixels.X / w;
        var u1 = pixels.Right / w;
        var vTop = pixels.Y / h;
        var vBottom = pixels.Bottom / h;
        if (flipX)
        {
            (u0, u1) = (u1, u0);
        }

        if (flipY)
        {
            (vTop, vBottom) = (vBottom, vTop);
        }

        uv[0] = new Vector2(u0, vBottom);
        uv[1] = new Vector2(u1, vBottom);
        uv[2] = new Vector2(u1, vTop);
        uv[3] = new Vector2(u0, vTop);
    }
}
