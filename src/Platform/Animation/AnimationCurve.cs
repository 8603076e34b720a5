using SoundButton.Platform.Objects;

namespace SoundButton.Platform.Animation;

/// <summary>
/// A curve through keyframes, evaluated by cubic Hermite interpolation between neighbouring keys (the out
/// tangent of the left key, the in tangent of the right one) and clamped to the end values outside the keys.
/// Curves are immutable values: their keys are fixed when they are made, so clones of a script share its curves
/// (a script that wants another curve assigns a new one), and a cover's thousands of blocks hold six curves between
/// them rather than six each.
/// </summary>
public sealed class AnimationCurve : IClonesWithMap
{
    private readonly Keyframe[] _keys;

    /// <summary>A curve through <paramref name="keys"/>, kept in time order whatever order they are given in.</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = keys.OrderBy(k => k.Time).ToArray();
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>A constant value.</summary>
    public static AnimationCurve Constant(float t0, float t1, float value) =>
        new(new Keyframe(t0, value), new Keyframe(t1, value));

    /// <summary>The keys in time order (a copy).</summary>
    public Keyframe[] Keys => (Keyframe[])_keys.Clone();

    /// <summary>The key array itself, never written to: it tells curves apart (see <see cref="CurveMemo"/>).</summary>
    internal Keyframe[] KeyArray => _keys;

    /// <summary>The number of keys.</summary>
    public int Length => _keys.Length;

    /// <summary>The key at <paramref name="index"/> in time order.</summary>
    public Keyframe this[int index] => _keys[index];

    /// <summary>
    /// The curve's value at <paramref name="time"/>: the end values before the first and after the last key, 0
    /// without keys.
    /// </summary>
    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0)
        {
            return 0f;
        }

        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        var last = keys.Length - 1;
        if (time >= keys[last].Time)
        {
            return keys[last].Value;
        }

        // Binary search for the segment [lo, lo + 1] that holds time.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var a = keys[lo];
        var b = keys[hi];
        var dt = b.Time - a.Time;
        if (dt <= 0f)
        {
            return b.Value;
        }

        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
        {
            return a.Value; // a stepped key holds its value until the next key
        }

        var t = (time - a.Time) / dt;
        var t2 = t * t;
        var t3 = t2 * t;
        var h00 = (2f * t3) - (3f * t2) + 1f;
        var h10 = t3 - (2f * t2) + t;
        var h01 = (-2f * t3) + (3f * t2);
        var h11 = t3 - t2;
        return (h00 * a.Value) + (h10 * dt * a.OutTangent) + (h01 * b.Value) + (h11 * dt * b.InTangent);
    }

    /// <summary>
    /// The curve itself: a curve refers to no scene object and never changes, so a clone's script shares it. A
    /// cover's blocks are clones of one prototype, and sharing their curves saves six objects a block.
    /// </summary>
    public object CloneWith(CloneMap map) => this;
}
