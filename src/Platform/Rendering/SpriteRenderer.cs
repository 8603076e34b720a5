using SoundButton.Platform.Objects;

namespace SoundButton.Platform.Rendering;

/// <summary>Draws a sprite at its object's transform, tinted, on a sorting layer and order.</summary>
public sealed class SpriteRenderer : Component
{
    [SerializeField("sprite")]
    private Sprite? _sprite;

    [SerializeField("color")]
    private Color _color = Color.White;

    [SerializeField("sortingLayerName")]
    private string _sortingLayerName = "Default";

    [SerializeField("sortingOrder")]
    private int _sortingOrder;

    [SerializeField("flipX")]
    private bool _flipX;

    private int _layerIndex = -1;

    /// <summary>Whether the sprite is drawn.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The sprite drawn; none draws nothing.</summary>
    public Sprite? Sprite { get => _sprite; set => _sprite = value; }

    /// <summary>Tint with alpha.</summary>
    public Color Color { get => _color; set => _color = value; }

    /// <summary>The sorting layer it draws on; an unknown name draws on the lowest.</summary>
    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            _sortingLayerName = value;
            _layerIndex = -1;
        }
    }

    /// <summary>Its order within the layer, lower first.</summary>
    public int SortingOrder { get => _sortingOrder; set => _sortingOrder = value; }

    /// <summary>Whether the sprite is mirrored left to right.</summary>
    public bool FlipX { get => _flipX; set => _flipX = value; }

    internal int LayerIndex
    {
        get
        {
            if (_layerIndex < 0)
            {
                _layerIndex = Runtime.SortingLayers.IndexOf(_sortingLayerName);
            }

            return _layerIndex;
        }
    }

    /// <inheritdoc/>
    protected internal override bool ResetForReuse()
    {
        _sprite = null;
        _color = Color.White;
        _sortingLayerName = "Default";
        _sortingOrder = 0;
        _flipX = false;
        _layerIndex = -1;
        Enabled = true;
        return true;
    }

    internal override void OnRegistered() => Runtime.Render.Add(this);

    internal override void OnUnregistered() => Runtime.Render.Remove(this);
}
