using System.Numerics;

namespace SoundButton.Platform.Rendering;

/// <summary>
/// One thing to draw. World sprites carry their world matrix; view items carry a rectangle in reference canvas
/// pixels (the portrait view, y down), which the backend maps onto the letterboxed view.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Matrix4x4 World;
    public Sprite? Sprite;
    public Texture? Texture;
    public Color Color;
    public RectF Rect;
    public string? Text;
    public float FontSize;
    public TextAlign Align;

    /// <summary>Corner radius for rounded view rectangles, in reference pixels.</summary>
    public float Radius;
    public bool FlipX;
    public bool FlipY;
}
