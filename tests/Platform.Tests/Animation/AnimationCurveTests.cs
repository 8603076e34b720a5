using SoundButton.Platform.Animation;

namespace SoundButton.Platform.Tests.Animation;

public sealed class AnimationCurveTests
{
    // Hand-computed Hermite values: p(t) = h00 p0 + h10 dt m0 + h01 p1 + h11 dt m1.
    [Theory]
    [InlineData(0.5f, 0.5f)]            // linear with matching tangents is a straight line
    [InlineData(0.25f, 0.25f)]
    [InlineData(-1f, 0f)]               // clamped before the first key
    [InlineData(3f, 1f)]                // clamped after the last key
    public void Linear_keys_interpolate_and_clamp(float t, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0, 0, 1, 1).Evaluate(t), 5);

    [Fact]
    public void Flat_tangents_ease_in_and_out()
    {
        var curve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(2, 4));
        Assert.Equal(2f, curve.Evaluate(1f), 5);            // h01(0.5) = 0.5
        Assert.Equal(4f * 0.15625f, curve.Evaluate(0.5f), 5); // h01(0.25) = 3/16 - 2/64 = 0.15625
    }

    [Fact]
    public void Tangents_shape_the_segment()
    {
        // p0 = 0, p1 = 0, m0 = 1, m1 = -1, dt = 1: p(0.5) = h10 + h11 * -1 = 0.125 + 0.125.
        var curve = new AnimationCurve(new Keyframe(0, 0, 0, 1), new Keyframe(1, 0, -1, 0));
        Assert.Equal(0.25f, curve.Evaluate(0.5f), 5);
        Assert.Equal(2, curve.Length);
        Assert.Equal(0f, curve[1].Value);
    }

    [Fact]
    public void Three_keys_pick_the_right_segment_and_an_empty_curve_is_zero()
    {
        var curve = new AnimationCurve(new Keyframe(0, 0, 1, 1), new Keyframe(1, 1, 0, 0), new Keyframe(2, 0, -1, -1));
        Assert.Equal(1f, curve.Evaluate(1f), 5);
        Assert.Equal(curve.Evaluate(0.5f), curve.Evaluate(1.5f), 5);
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.3f));
    }
}
