using SoundButton.Platform.Animation;
using SoundButton.Platform.Objects;

namespace SoundButton.Platform.Tests.Animation;

public sealed class CurveMemoTests
{
    private static AnimationCurve Ease() => new(new Keyframe(0f, 0f, 0f, 2.6f), new Keyframe(0.7f, 1.12f), new Keyframe(1f, 1f, -0.4f));

    // Every answer must be bit for bit the curve's own, whatever was asked on the slot before: the same curve at
    // other times, a clone (shared keys), another curve, and the zeros and NaN that plain equality would confuse.
    [Fact]
    public void Answers_are_the_curves_own_in_any_sequence_of_asks()
    {
        var memo = new CurveMemo();
        var ease = Ease();
        var clone = (AnimationCurve)ease.CloneWith(new CloneMap());
        var steep = new AnimationCurve(new Keyframe(-1f, -0f, 0f, 3f), new Keyframe(0f, -0f, 5f, 5f), new Keyframe(1f, 2f));
        var asks = new (AnimationCurve Curve, float Time)[]
        {
            (ease, 0.3f), (ease, 0.3f), (clone, 0.3f), (ease, 0.31f), (steep, 0.31f), (ease, 0.31f),
            (steep, 0f), (steep, -0f), (steep, 0f), (ease, float.NaN), (ease, float.NaN), (clone, 2f), (ease, -5f),
        };

        foreach (var slot in new[] { 0, 3, CurveMemo.Slots + 3 })
        {
            foreach (var (curve, time) in asks)
            {
                Assert.Equal(BitConverter.SingleToInt32Bits(curve.Evaluate(time)), BitConverter.SingleToInt32Bits(memo.Evaluate(slot, curve, time)));
            }
        }
    }

    [Fact]
    public void A_curve_replaced_by_one_with_other_keys_is_worked_out_afresh()
    {
        // Curves never change; a script that wants other values assigns a new curve, made from the old one's keys.
        var memo = new CurveMemo();
        var curve = Ease();
        var before = memo.Evaluate(1, curve, 0.5f);
        var keys = curve.Keys;
        keys[1] = new Keyframe(0.5f, 10f);

        var replaced = new AnimationCurve(keys);

        Assert.Equal(before, curve.Evaluate(0.5f));
        Assert.NotEqual(before, memo.Evaluate(1, replaced, 0.5f));
        Assert.Equal(replaced.Evaluate(0.5f), memo.Evaluate(1, replaced, 0.5f));
        Assert.Equal(before, memo.Evaluate(1, curve, 0.5f));
    }

    [Fact]
    public void Slots_keep_their_own_values()
    {
        var memo = new CurveMemo();
        var up = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        var down = AnimationCurve.Linear(0f, 1f, 1f, 0f);

        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(0.25f, memo.Evaluate(0, up, 0.25f));
            Assert.Equal(0.75f, memo.Evaluate(1, down, 0.25f));
        }
    }
}
