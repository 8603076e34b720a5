namespace SoundButton.Platform.Rendering;

/// <summary>
/// What the draw list needs of one sprite renderer, kept by the render world in registration order so that a
/// frame reads its renderers front to back from one array instead of visiting each renderer, its object and its
/// transform in turn. Written when the renderer changes; <see cref="Visible"/> when any object's activity changes
/// or one is removed.
/// </summary>
internal struct SpriteDrawState
{
    public Sprite? Sprite;
    public Color Color;

    /// <summary>The handle of the object's transform in the store, or -1 to ask the transform itself.</summary>
    public int Transform;

    /// <summary>The sorting layer's index, or -1 while not yet looked up.</summary>
    public int LayerIndex;

    public int SortingOrder;
    public bool FlipX;
    public bool Enabled;

    /// <summary>The renderer and its object are live and the object is active in the hierarchy.</summary>
    public bool Visible;
}
