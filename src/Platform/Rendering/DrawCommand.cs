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

    /// <summary>
    /// For <see cref="DrawKind.ViewRect"/>: when positive, only a ring of this width (reference pixels) is drawn,
    /// inside <see cref="Rect"/> and following <see cref="Radius"/> (focus rings, frames); zero fills the rectangle.
    /// </summary>
    public float Outline;

    /// <summary>
    /// For view rectangles of the overlay: covers the whole window, letterbox bars included, instead of
    /// <see cref="Rect"/> (the backdrop of a full-screen advert).
    /// </summary>
    public bool FullWindow;
    public bool FlipX;
    public bool FlipY;
}
