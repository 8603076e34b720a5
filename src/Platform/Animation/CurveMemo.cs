namespace SoundButton.Platform.Animation;

/// <summary>
/// A runtime's memory of the last value worked out on each of a few slots: the curve's keys, the time (bit for bit)
/// and the value. Scripts that run in lockstep evaluate copies of the same curve (clones share the key array) at
/// the same time one after another, as the blocks of a released group do thousands at a time; each slot then works
/// the value out once and hands it on. The answer is always the one <see cref="AnimationCurve.Evaluate"/> gives, as
/// no key array is ever written to. One per runtime, which steps on one thread at a time.
/// </summary>
public sealed class CurveMemo
{
    /// <summary>How many slots there are; a slot number is taken modulo this.</summary>
    public const int Slots = 8;

    private readonly Entry[] _entries = new Entry[Slots];

    /// <summary>
    /// <paramref name="curve"/> at <paramref name="time"/>, remembered on <paramref name="slot"/>: a caller that
    /// evaluates several curves in turn gives each its own slot.
    /// </summary>
    public float Evaluate(int slot, AnimationCurve curve, float time)
    {
        ArgumentNullException.ThrowIfNull(curve);
        ref var entry = ref _entries[slot & (Slots - 1)];
        var keys = curve.KeyArray;
        var bits = BitConverter.SingleToInt32Bits(time);
        if (ReferenceEquals(entry.Keys, keys) && entry.TimeBits == bits)
        {
            return entry.Value;
        }

        var value = curve.Evaluate(time);
        entry = new Entry(keys, bits, value);
        return value;
    }

    private readonly record struct Entry(Keyframe[]? Keys, int TimeBits, float Value);
}
