namespace SoundButton.Platform.Rendering;

/// <summary>An axis-aligned rectangle: x and y of its top-left (screen space) or bottom-left (texture space) corner.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    /// <summary>The right edge (x plus width).</summary>
    public float Right => X + Width;

    /// <summary>The bottom edge (y plus height, y pointing down).</summary>
    public float Bottom => Y + Height;

    /// <summary>Whether the point lies inside, edges included.</summary>
    public bool Contains(float x, float y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}
