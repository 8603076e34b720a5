using System.Diagnostics.CodeAnalysis;
using SoundButton.Platform.Animation;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Rendering;

namespace SoundButton.App.Scripts.Settings;

/// <summary>
/// Dresses the character in the skin stored under the skin key: at start and whenever the stored choice changes
/// (the skin menu writes it), so a pick shows at once and on every later start.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class CharacterSkin : Behaviour
{
#pragma warning disable IDE1006 // field names are the names scene files store
    /// <summary>The looks, index = the stored skin code; the first is shown for a code without one.</summary>
    public SkinSet[] skins = Array.Empty<SkinSet>();
#pragma warning restore IDE1006

    private Animator? _animator;
    private SpriteRenderer? _renderer;
    private int _applied = -1;

    /// <summary>The index of the skin shown now.</summary>
    public int Current => _applied;

    /// <summary>Finds the character's animator and sprite and dresses it in the stored look.</summary>
    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        _renderer = GetComponent<SpriteRenderer>();
        Apply();
    }

    /// <summary>Dresses it again when the stored choice has changed.</summary>
    protected override void Update() => Apply();

    private void Apply()
    {
        if (skins.Length == 0)
        {
            return;
        }

        var stored = Runtime.Settings.GetInt(FixedTexts.SkinKey, 0);
        var index = stored >= 0 && stored < skins.Length ? stored : 0;
        if (index == _applied)
        {
            return;
        }

        _applied = index;
        var set = skins[index].sprites;
        _animator?.SetSprites(set);
        if (_renderer is not null && set.Length > 0 && set[0].sprite is { } first)
        {
            _renderer.Sprite = first;
        }
    }
}
