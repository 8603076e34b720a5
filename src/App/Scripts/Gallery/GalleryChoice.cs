using SoundButton.Transitions.Orders;

namespace SoundButton.App.Scripts.Gallery;

/// <summary>
/// Everything the gallery's rows choose, as values the transition library takes. Indices point into the
/// tables of <see cref="GalleryOptions"/>. Values equal when every setting is equal, so a saved and reloaded
/// choice can be compared with the one that was saved.
/// </summary>
internal sealed record GalleryChoice
{
    public int Order { get; set; }

    public TransitionStartCorner Corner { get; set; } = TransitionStartCorner.TopLeft;

    public TransitionStartSide Side { get; set; } = TransitionStartSide.Top;

    public DiamondDirection Diamond { get; set; } = DiamondDirection.Outward;

    public SpiralDirection Spiral { get; set; } = SpiralDirection.Clockwise;

    public TransitionDirection Lines { get; set; } = TransitionDirection.Horizontal;

    public int BlocksPerGroup { get; set; } = 4;

    /// <summary>Index into <see cref="GalleryOptions.Blocks"/>.</summary>
    public int Block { get; set; }

    /// <summary>Index into <see cref="GalleryOptions.Sprites"/>; 0 keeps the block template's own sprite.</summary>
    public int Sprite { get; set; }

    public int Width { get; set; } = 9;

    public float TransitionTime { get; set; } = 0.8f;

    public float BlockTime { get; set; } = 0.5f;

    public int Skip { get; set; } = 1;

    /// <summary>Index into <see cref="GalleryOptions.Palette"/>.</summary>
    public int Colour { get; set; }

    /// <summary>Previews under a perspective camera instead of an orthographic one.</summary>
    public bool Perspective { get; set; }

    /// <summary>Whether the chosen order reads <paramref name="setting"/>.</summary>
    public bool Uses(GallerySetting setting) => (GalleryOptions.Orders[Order].Uses & setting) != 0;
}
