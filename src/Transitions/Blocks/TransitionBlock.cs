using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using SoundButton.Platform.Animation;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.Timing;

namespace SoundButton.Transitions.Blocks;

/// <summary>
/// One tile of a transition cover. It shows its start state until its group is released, then plays its six
/// curves once over <see cref="_animationTime"/>: forward (0 to 1) when covering, backward (1 to 0) when uncovering,
/// progress 1 being the covering state. It writes to its transform and sprite only when a value changed.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A scene script: its public fields are the settings scene files store and set by name.")]
public sealed class TransitionBlock : Behaviour
{
    /// <summary>Factor on the start scale's x.</summary>
    public AnimationCurve? _xScaleOverTime;

    /// <summary>Factor on the start scale's y.</summary>
    public AnimationCurve? _yScaleOverTime;

    /// <summary>Offset along local x, in block widths.</summary>
    public AnimationCurve? _xPositionOverTime;

    /// <summary>Offset along local y, in block heights.</summary>
    public AnimationCurve? _yPositionOverTime;

    /// <summary>Rotation about z added to the start angle, in turns.</summary>
    public AnimationCurve? _rotationOverTime;

    /// <summary>Alpha of the sprite colour, absolute.</summary>
    public AnimationCurve? _alphaOverTime;

    /// <summary>Length of the animation in seconds.</summary>
    public float _animationTime;

    /// <summary>In plays 1 to 0, Out plays 0 to 1.</summary>
    public TransitionType _transitionType = TransitionType.In;

    /// <summary>1 applies every step; any other value leaves out one step in that many (none applies for 0 or less).</summary>
    public int _skipEveryXBlockUpdates;

    /// <summary>Whether the scale curves are applied; the builder clears it when neither curve changes.</summary>
    public bool _useScale = true;

    /// <summary>Whether the position curves are applied; the builder clears it when neither curve changes.</summary>
    public bool _usePosition = true;

    /// <summary>Whether the rotation curve is applied; the builder clears it when the curve does not change.</summary>
    public bool _useRotation = true;

    /// <summary>Whether the alpha curve is applied; the builder clears it when the curve does not change.</summary>
    public bool _useAlpha = true;

    private Transform? _transform;
    private SpriteRenderer? _spriteRenderer;
    private Vector3 _startScale;
    private Vector3 _startPosition;
    private float _startAngle;
    private float _lastScaleX;
    private float _lastScaleY;
    private float _lastPositionX;
    private float _lastPositionY;
    private float _lastAngle;
    private float _lastAlpha;
    private bool _startedUp;
    private GameClock? _clock;
    private CurveMemo? _memo;
    private BlockAnimation? _animation;

    // The enumerator of an earlier life, waiting for the start-up to take it up again.
    private BlockAnimation? _kept;

    /// <summary>Sees every progress the block applies, before it applies it.</summary>
    internal Action<float>? ProgressObserver { get; set; }

    /// <summary>
    /// Every field as a new block has it, for a removed block that a later cover takes back (the builder's pool). An
    /// animation enumerator that no stopped run still holds is kept, emptied, instead of being made again.
    /// </summary>
    protected override bool ResetForReuse()
    {
        _xScaleOverTime = null;
        _yScaleOverTime = null;
        _xPositionOverTime = null;
        _yPositionOverTime = null;
        _rotationOverTime = null;
        _alphaOverTime = null;
        _animationTime = 0f;
        _transitionType = TransitionType.In;
        _skipEveryXBlockUpdates = 0;
        _useScale = true;
        _usePosition = true;
        _useRotation = true;
        _useAlpha = true;
        _transform = null;
        _spriteRenderer = null;
        _startScale = default;
        _startPosition = default;
        _startAngle = 0f;
        _lastScaleX = 0f;
        _lastScaleY = 0f;
        _lastPositionX = 0f;
        _lastPositionY = 0f;
        _lastAngle = 0f;
        _lastAlpha = 0f;
        _startedUp = false;
        _clock = null;
        _memo = null;
        _kept = _animation is { InUse: false } idle ? idle.Cleared() : null;
        _animation = null;
        ProgressObserver = null;
        return true;
    }

    /// <summary>Starts the block's animation; its first step runs inside this call, the rest one per fixed step.</summary>
    public void Animate()
    {
        if (_skipEveryXBlockUpdates == 1)
        {
            Run(skipping: false, counter: 0);
        }
        else
        {
            // Random.Range returns 0 without drawing for X <= 0, the start value those blocks need.
            AnimateWithCounter(Runtime.Random.Range(0, _skipEveryXBlockUpdates));
        }
    }

    /// <summary>The skipping animation with a chosen start counter instead of a drawn one.</summary>
    internal void AnimateWithCounter(int counter) => Run(skipping: true, counter);

    // The blocks of a group reach the same progress in the same step, so their curves are worked out once for all.
    private CurveMemo Memo => _memo ??= Runtime.Curves;

    /// <summary>The clock of the block's runtime (the step's delta time).</summary>
    internal GameClock Clock => _clock ??= Runtime.Time;

    /// <summary>Applies the progress of an animation <paramref name="elapsed"/> seconds in.</summary>
    internal void ApplyProgressAt(float elapsed) => ApplyProgress(ProgressAt(elapsed));

    /// <summary>Applies the progress an animation ends on.</summary>
    internal void ApplyFinalProgress() => ApplyProgress(FinalProgress);

    /// <summary>
    /// Takes the start state (the place, size and angle the order gave the block) and shows the start progress. The
    /// runtime runs it in the start-up pass after the cover is built, which comes before the cover is first drawn
    /// and before the next fixed step, the earliest the order releases a group.
    /// </summary>
    protected override void Start() => StartUp();

    /// <summary>
    /// The start-up, once. Besides <see cref="Start"/>, the animation asks for it, as a script may make a block and
    /// call <see cref="Animate"/> at once, before the runtime's next start-up pass.
    /// </summary>
    internal void StartUp()
    {
        if (_startedUp)
        {
            return;
        }

        _startedUp = true;

        // Made here, while the cover is built, so that the release of the block allocates nothing.
        _animation ??= _kept ?? new BlockAnimation(this);
        _kept = null;
        _transform = Transform;
        _spriteRenderer = GetComponent<SpriteRenderer>();
        _startScale = _transform.LocalScale;
        _startPosition = _transform.LocalPosition;
        _startAngle = _transform.LocalEulerAngles.Z;
        _lastScaleX = float.MaxValue;
        _lastScaleY = float.MaxValue;
        _lastPositionX = float.MaxValue;
        _lastPositionY = float.MaxValue;
        _lastAngle = float.MaxValue;
        _lastAlpha = float.MaxValue;
        ApplyProgress(_transitionType == TransitionType.In ? 1f : 0f);
    }

    // Each animation is a routine of its own, as two overlapping Animate calls each run to their end; the block's
    // enumerator serves whenever no earlier run still holds it.
    private void Run(bool skipping, int counter)
    {
        var animation = _animation is { InUse: false } idle ? idle : (_animation = new BlockAnimation(this));
        animation.Begin(skipping, counter);
        StartDetachedRoutine(animation);
    }

    private float FinalProgress => _transitionType == TransitionType.Out ? 1f : 0f;

    private float ProgressAt(float elapsed)
    {
        var q = elapsed / _animationTime;
        return _transitionType == TransitionType.Out ? q : 1f - q;
    }

    private void ApplyProgress(float t)
    {
        ProgressObserver?.Invoke(t);
        if (_useScale)
        {
            ApplyScale(t);
        }

        if (_usePosition)
        {
            ApplyPosition(t);
        }

        if (_useRotation)
        {
            ApplyRotation(t);
        }

        if (_useAlpha)
        {
            ApplyAlpha(t);
        }
    }

    // A block whose curve is missing leaves that channel alone rather than failing on every step.
    private void ApplyScale(float t)
    {
        if (_xScaleOverTime is null || _yScaleOverTime is null)
        {
            return;
        }

        var sx = _startScale.X * Memo.Evaluate(0, _xScaleOverTime, t);
        var sy = _startScale.Y * Memo.Evaluate(1, _yScaleOverTime, t);
        if (NearlyEqual(sx, _lastScaleX) && NearlyEqual(sy, _lastScaleY))
        {
            return;
        }

        _transform!.LocalScale = new Vector3(sx, sy, _startScale.Z);
        _lastScaleX = sx;
        _lastScaleY = sy;
    }

    private void ApplyPosition(float t)
    {
        if (_xPositionOverTime is null || _yPositionOverTime is null)
        {
            return;
        }

        var px = _startPosition.X + (Memo.Evaluate(2, _xPositionOverTime, t) * _startScale.X);
        var py = _startPosition.Y + (Memo.Evaluate(3, _yPositionOverTime, t) * _startScale.Y);
        if (NearlyEqual(px, _lastPositionX) && NearlyEqual(py, _lastPositionY))
        {
            return;
        }

        _transform!.LocalPosition = new Vector3(px, py, _startPosition.Z);
        _lastPositionX = px;
        _lastPositionY = py;
    }

    private void ApplyRotation(float t)
    {
        if (_rotationOverTime is null)
        {
            return;
        }

        var angle = _startAngle + (Memo.Evaluate(4, _rotationOverTime, t) * 360f);
        if (NearlyEqual(angle, _lastAngle))
        {
            return;
        }

        _transform!.LocalEulerAngles = new Vector3(0f, 0f, angle);
        _lastAngle = angle;
    }

    private void ApplyAlpha(float t)
    {
        if (_alphaOverTime is null || _spriteRenderer is null)
        {
            return;
        }

        var alpha = Memo.Evaluate(5, _alphaOverTime, t);
        if (NearlyEqual(alpha, _lastAlpha))
        {
            return;
        }

        _spriteRenderer.Color = _spriteRenderer.Color with { A = alpha };
        _lastAlpha = alpha;
    }

    // Below the smallest positive float: for finite values this is plain equality.
    private static bool NearlyEqual(float a, float b) => MathF.Abs(a - b) < float.Epsilon;
}
