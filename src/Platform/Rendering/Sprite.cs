using System.Numerics;

namespace SoundButton.Platform.Rendering;

/// <summary>A rectangle of a texture drawn as a quad: pivot (0..1, from the bottom left) and pixels per world unit.</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, RectF rect, Vector2 pivot, float pixelsPerUnit)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit <= 0f ? 100f : pixelsPerUnit;
    }

    public Texture Texture { get; }

    /// <summary>Pixel rectangle in the texture, y from the top of the image.</summary>
    public RectF Rect { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    public override string ToString() => Texture.Path;
}
