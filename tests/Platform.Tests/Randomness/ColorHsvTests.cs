/*
 * Checks colours drawn by RandomSource.ColorHsv by converting them back with ColorMath and
 * comparing the result with the requested ranges. Further tests fix the order in which the four
 * components use up the random sequence, and the handling of a hue range that passes 1.
 */
using CsCheck;
using SoundButton.Platform.Randomness;

namespace SoundButton.Platform.Tests.Randomness;

public sealed class ColorHsvTests
{
    /// <summary>
    /// Swaps the two draws when needed, so Min never exceeds Max; equal bounds can occur.
    /// </summary>
    private static readonly Gen<(float Min, float Max)> UnitRange =
        Gen.Select(Gen.Float[0f, 1f], Gen.Float[0f, 1f], (a, b) => a <= b ? (a, b) : (b, a));

    [Fact]
    public void Every_drawn_colour_has_its_hue_saturation_value_and_alpha_inside_the_ranges()
    {
        Gen.Select(Gen.Int, UnitRange, UnitRange, UnitRange, UnitRange).Sample((seed, hue, sat, val, alpha) =>
        {
            var (r, g, b, a) = new RandomSource(seed).ColorHsv(hue.Min, hue.Max, sat.Min, sat.Max, val.Min, val.Max, alpha.Min, alpha.Max);
            var drawn = ColorMath.ToHsv(r, g, b);

            Assert.InRange(a, alpha.Min, alpha.Max);
            Assert.InRange(drawn.V, val.Min - 1e-6f, val.Max + 1e-6f);
            // Saturation is a quotient by the largest component, so near black rounding swamps it;
            // hue also divides by the spread of the components and needs saturation as well.
            if (drawn.V > 1e-3f)
            {
                Assert.InRange(drawn.S, sat.Min - 1e-4f, sat.Max + 1e-4f);
            }

            if (drawn.V > 1e-2f && drawn.S > 1e-2f)
            {
                Assert.True(
                    ColorMath.HueDistanceOutside(drawn.H, hue.Min, hue.Max) < 1e-3f,
                    $"hue {drawn.H} outside {hue.Min}..{hue.Max}");
            }
        });
    }

    [Fact]
    public void Hue_saturation_value_and_alpha_are_drawn_in_that_order()
    {
        var colour = new RandomSource(77).ColorHsv(0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f);

        // The same seed replayed by hand: equality is exact, so one extra draw or a swapped pair
        // of components fails.
        var manual = new RandomSource(77);
        var h = manual.Range(0.1f, 0.2f);
        var s = manual.Range(0.3f, 0.4f);
        var v = manual.Range(0.5f, 0.6f);
        var a = manual.Range(0.7f, 0.8f);
        var (r, g, b) = Hsv.ToRgb(h, s, v);

        Assert.Equal((r, g, b, a), colour);
    }

    [Fact]
    public void A_hue_range_across_a_whole_turn_wraps_through_red()
    {
        var random = new RandomSource(4);
        for (var i = 0; i < 500; i++)
        {
            var (r, g, b, _) = random.ColorHsv(0.9f, 1.1f, 1f, 1f, 1f, 1f, 1f, 1f);
            var hue = ColorMath.ToHsv(r, g, b).H;

            // The range reads back as two arcs, since a drawn hue of 1.05 returns as 0.05.
            Assert.True(hue >= 0.9f - 1e-4f || hue <= 0.1f + 1e-4f, $"hue {hue} is not near red");
        }
    }
}
