using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Diagnostics;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.Animation;

/// <summary>
/// A small animation state machine on its object: states play keyframed clips on the transform and the sprite
/// renderer, named triggers switch states, and a clip that ends returns to its next (or the default) state.
/// Runs on game time in the per-frame pass; a trigger fired during a frame takes effect in the next Update.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class Animator : Behaviour
{
    /// <summary>The states the animator can be in, each playing one clip; set in the scene file.</summary>
    public AnimatorState[] states = Array.Empty<AnimatorState>();
    /// <summary>Which state each named trigger switches to.</summary>
    public AnimatorTrigger[] triggers = Array.Empty<AnimatorTrigger>();
    /// <summary>
    /// The state entered at start-up and after a clip that does not loop; the first state when it names none.
    /// </summary>
    public string defaultState = "";
    /// <summary>The sprites that clips' sprite frames name by key.</summary>
    public SpriteKey[] sprites = Array.Empty<SpriteKey>();

    private readonly Dictionary<string, Sprite?> _spriteLookup = new(StringComparer.Ordinal);
    private SpriteRenderer? _renderer;
    private Vector3 _restPosition;
    private Vector3 _restScale;
    private float _restAngle;
    private float _restAlpha = 1f;
    private AnimatorState? _current;
    private string? _pendingTrigger;
    private float _time;

    /// <summary>The state playing now (null before the first Update or without states).</summary>
    public string? CurrentState => _current?.name;

    /// <summary>Seconds into the current state's clip.</summary>
    public float StateTime => _time;

    /// <summary>Fires a trigger by name; an unknown trigger is logged as a warning and ignored.</summary>
    public void SetTrigger(string trigger)
    {
        foreach (var t in triggers)
        {
            if (t.trigger == trigger)
            {
                _pendingTrigger = trigger;
                return;
            }
        }

        Log.LogWarning("Animator on '{Object}' has no trigger '{Trigger}'", LogText.Quote(Name), LogText.Quote(trigger));
    }

    /// <summary>Replaces the sprites that clips name by key (a new skin); applied from the next frame.</summary>
    public void SetSprites(SpriteKey[] replacement)
    {
        sprites = replacement;
        RebuildLookup();
    }

    /// <summary>Takes the rest pose the clips animate from and enters the default state.</summary>
    protected internal override void Start()
    {
        _renderer = GetComponent<SpriteRenderer>();
        _restPosition = Transform.LocalPosition;
        _restScale = Transform.LocalScale;
        _restAngle = Transform.LocalEulerAngles.Z;
        _restAlpha = _renderer?.Color.A ?? 1f;
        RebuildLookup();
        Enter(Find(defaultState) ?? (states.Length > 0 ? states[0] : null));
    }

    /// <summary>
    /// Applies a trigger fired since the last frame, then advances the current clip by the frame's game time.
    /// </summary>
    protected internal override void Update()
    {
        if (_pendingTrigger is { } trigger)
        {
            _pendingTrigger = null;
            foreach (var t in triggers)
            {
                if (t.trigger == trigger && Find(t.state) is { } target)
                {
                    Enter(target);
                    break;
                }
            }
        }
        else if (_current is not null)
        {
            _time += Runtime.Time.DeltaTime;
            var length = _current.clip?.length ?? 0f;
            if (_time >= length)
            {
                if (_current.loop && length > 0f)
                {
                    _time %= length;
                }
                else
                {
                    Enter(Find(_current.next) ?? Find(defaultState) ?? _current);
                }
            }
        }

        Apply();
    }

    private void Enter(AnimatorState? state)
    {
        _current = state;
        _time = 0f;
    }

    private AnimatorState? Find(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        foreach (var s in states)
        {
            if (s.name == name)
            {
                return s;
            }
        }

        return null;
    }

    private void Apply()
    {
        var clip = _current?.clip;
        if (clip is null)
        {
            return;
        }

        var t = _time;
        var position = _restPosition + new Vector3(clip.positionX?.Evaluate(t) ?? 0f, clip.positionY?.Evaluate(t) ?? 0f, 0f);
        var scale = new Vector3(_restScale.X * (clip.scaleX?.Evaluate(t) ?? 1f), _restScale.Y * (clip.scaleY?.Evaluate(t) ?? 1f), _restScale.Z);
        Transform.LocalPosition = position;
        Transform.LocalScale = scale;
        Transform.LocalEulerAngles = new Vector3(0f, 0f, _restAngle + (clip.rotation?.Evaluate(t) ?? 0f));
        if (_renderer is null)
        {
            return;
        }

        if (clip.alpha is { } alpha)
        {
            _renderer.Color = _renderer.Color.WithAlpha(_restAlpha * alpha.Evaluate(t));
        }

        string? key = null;
        foreach (var f in clip.frames)
        {
            if (f.time <= t)
            {
                key = f.key;
            }
        }

        if (key is not null && _spriteLookup.TryGetValue(key, out var sprite) && sprite is not null)
        {
            _renderer.Sprite = sprite;
        }
    }

    private void RebuildLookup()
    {
        _spriteLookup.Clear();
        foreach (var s in sprites)
        {
            _spriteLookup[s.key] = s.sprite;
        }
    }
}
