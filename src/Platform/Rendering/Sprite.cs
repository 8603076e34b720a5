using System.Numerics;

namespace SoundButton.Platform.Rendering;

/// <summary>A rectangle of a texture drawn as a quad: pivot (0..1, from the bottom left) and pixels per world unit.</summary>
public sealed class Sprite
{
    /// <summary>
    /// A sprite cut from <paramref name="texture"/>: the pixel rectangle <paramref name="rect"/>, its pivot as a
    /// fraction of it, and its pixels per world unit.
    /// </summary>
    public Sprite(Texture texture, RectF rect, Vector2 pivot, float pixelsPerUnit)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit <= 0f ? 100f : pixelsPerUnit;
    }

    /// <summary>The texture the sprite is cut from.</summary>
    public Texture Texture { get; }

    /// <summary>Pixel rectangle in the texture, y from the top of the image.</summary>
    public RectF Rect { get; }

    /// <summary>
    /// The point the sprite turns and scales about, as a fraction of its rectangle (0.5, 0.5 is the centre).
    /// </summary>
    public Vector2 Pivot { get; }

    /// <summary>How many texture pixels make one world unit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <inheritdoc/>
    public override string ToString() => Texture.Path;
}
