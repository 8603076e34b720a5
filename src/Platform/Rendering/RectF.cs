namespace SoundButton.Platform.Rendering;

/// <summary>An axis-aligned rectangle: x and y of its top-left (screen space) or bottom-left (texture space) corner.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public bool Contains(float x, float y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}
