using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace SoundButton.Platform.Rendering;

/// <summary>
/// One thing to draw, in the general form. World sprites carry their world matrix; view items carry a rectangle in
/// reference canvas pixels (the portrait view, y down), which the backend maps onto the letterboxed view. A frame
/// keeps its world sprites in a compact stream of their own (<see cref="WorldSpriteCommand"/>); a recording of a
/// frame shows them in this form.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Filled for every draw and read in bulk by the renderer: plain fields keep the struct a copy-free record of one command.")]
public struct DrawCommand
{
    /// <summary>What the command draws, which says which other fields count.</summary>
    public DrawKind Kind;
    /// <summary>Where a world sprite is, as its local-to-world matrix.</summary>
    public Matrix4x4 World;
    /// <summary>The sprite drawn, for sprite commands.</summary>
    public Sprite? Sprite;
    /// <summary>The texture drawn, for view-space images.</summary>
    public Texture? Texture;
    /// <summary>The tint or fill colour.</summary>
    public Color Color;
    /// <summary>The view-space rectangle, in reference pixels.</summary>
    public RectF Rect;
    /// <summary>The text drawn, for text commands.</summary>
    public string? Text;
    /// <summary>The text's size in reference pixels: already fitted to <see cref="Rect"/> when laid out by the UI.</summary>
    public float FontSize;
    /// <summary>Whether the text's lines break at <see cref="Rect"/>'s width (see <see cref="TextLayout"/>).</summary>
    public bool Wrap;
    /// <summary>
    /// For text laid out by the UI: the block of lines as measured (reference pixels), for checks that no text
    /// leaves its box or covers another; empty when the text was not measured.
    /// </summary>
    public RectF TextBounds;
    /// <summary>How the text lies within its rectangle.</summary>
    public TextAlign Align;

    /// <summary>For text laid out by the UI: the size asked for, before it was fitted to <see cref="Rect"/>.</summary>
    public float AskedSize;

    /// <summary>
    /// For text laid out by the UI: the shape drawn around it (a button's face, a badge), which the text must stay
    /// inside; empty for text drawn on whatever lies beneath.
    /// </summary>
    public RectF Surround;

    /// <summary>Corner radius of <see cref="Surround"/>, in reference pixels.</summary>
    public float SurroundRadius;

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
    /// <summary>Whether the sprite or image is mirrored left to right.</summary>
    public bool FlipX;
    /// <summary>Whether the sprite or image is mirrored top to bottom.</summary>
    public bool FlipY;
}
