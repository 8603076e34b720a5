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
    private bool _enabled = true;

    // Where the render world keeps this renderer's draw state while it is registered: every change below is
    // written there too.
    private RenderWorld? _world;

    /// <summary>Whether the sprite is drawn.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            if (_world is { } world)
            {
                world.StateOf(this).Enabled = value;
            }
        }
    }

    /// <summary>The sprite drawn; none draws nothing.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            if (_world is { } world)
            {
                world.StateOf(this).Sprite = value;
            }
        }
    }

    /// <summary>Tint with alpha.</summary>
    public Color Color
    {
        get => _color;
        set
        {
            _color = value;
            if (_world is { } world)
            {
                world.StateOf(this).Color = value;
            }
        }
    }

    /// <summary>The sorting layer it draws on; an unknown name draws on the lowest.</summary>
    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            _sortingLayerName = value;
            _layerIndex = -1;
            if (_world is { } world)
            {
                world.StateOf(this).LayerIndex = -1;
            }
        }
    }

    /// <summary>Its order within the layer, lower first.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            _sortingOrder = value;
            if (_world is { } world)
            {
                world.StateOf(this).SortingOrder = value;
            }
        }
    }

    /// <summary>Whether the sprite is mirrored left to right.</summary>
    public bool FlipX
    {
        get => _flipX;
        set
        {
            _flipX = value;
            if (_world is { } world)
            {
                world.StateOf(this).FlipX = value;
            }
        }
    }

    /// <summary>The renderer's place in its render world's arrays while registered.</summary>
    internal int Slot { get; set; } = -1;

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

    /// <summary>The draw state as the fields stand, for the render world to keep.</summary>
    internal SpriteDrawState DrawState => new()
    {
        Sprite = _sprite,
        Color = _color,
        Transform = Transform.Handle,
        LayerIndex = _layerIndex,
        SortingOrder = _sortingOrder,
        FlipX = _flipX,
        Enabled = _enabled,
    };

    /// <inheritdoc/>
    protected internal override bool ResetForReuse()
    {
        _sprite = null;
        _color = Color.White;
        _sortingLayerName = "Default";
        _sortingOrder = 0;
        _flipX = false;
        _layerIndex = -1;
        _enabled = true;
        _world = null;
        Slot = -1;
        return true;
    }

    internal override void OnRegistered()
    {
        _world = Runtime.Render;
        _world.Add(this);
    }

    internal override void OnUnregistered()
    {
        _world?.Remove(this);
        _world = null;
    }
}
