/*
 * Tests Hsv.ToRgb in two ways: against a table of known colours with wrapped, clamped and NaN
 * inputs, and by converting random inputs back through ColorMath. The second way compares a
 * component only where the colour still carries it.
 */
using CsCheck;
using SoundButton.Platform.Randomness;

namespace SoundButton.Platform.Tests.Randomness;

public sealed class HsvTests
{
    private const float Tolerance = 1e-5f;

    /// <summary>
    /// Each row holds a name, then h, s, v and the expected r, g, b. Orange at 1/12 lies halfway
    /// from red to yellow, so green is 0.5. Adding 1 to -1e-9f rounds to exactly 1 in float, so
    /// that row covers a hue that wraps onto the end of the turn.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float, float> KnownColours => new()
    {
        { "red", 0f, 1f, 1f, 1f, 0f, 0f },
        { "yellow", 1f / 6, 1f, 1f, 1f, 1f, 0f },
        { "green", 1f / 3, 1f, 1f, 0f, 1f, 0f },
        { "cyan", 0.5f, 1f, 1f, 0f, 1f, 1f },
        { "blue", 2f / 3, 1f, 1f, 0f, 0f, 1f },
        { "magenta", 5f / 6, 1f, 1f, 1f, 0f, 1f },
        { "orange", 1f / 12, 1f, 1f, 1f, 0.5f, 0f },
        { "mid grey, hue ignored", 0.37f, 0f, 0.5f, 0.5f, 0.5f, 0.5f },
        { "black", 0.8f, 1f, 0f, 0f, 0f, 0f },
        { "white", 0.2f, 0f, 1f, 1f, 1f, 1f },
        { "pale cyan", 0.5f, 0.5f, 1f, 0.5f, 1f, 1f },
        { "dark red", 0f, 1f, 0.25f, 0.25f, 0f, 0f },
        { "hue 1.0 wraps to red", 1f, 1f, 1f, 1f, 0f, 0f },
        { "hue 4/3 wraps to green", 4f / 3, 1f, 1f, 0f, 1f, 0f },
        { "negative hue wraps to blue", -1f / 3, 1f, 1f, 0f, 0f, 1f },
        { "hue just below a turn stays red", -1e-9f, 1f, 1f, 1f, 0f, 0f },
        { "saturation above 1 is clamped", 0f, 3f, 1f, 1f, 0f, 0f },
        { "value below 0 is clamped", 0.5f, 1f, -2f, 0f, 0f, 0f },
        { "NaN hue counts as red", float.NaN, 1f, 1f, 1f, 0f, 0f },
        { "NaN saturation counts as grey", 0.5f, float.NaN, 0.75f, 0.75f, 0.75f, 0.75f },
    };

    [Theory]
    [MemberData(nameof(KnownColours))]
    public void Known_colours_convert_as_expected(string name, float h, float s, float v, float r, float g, float b)
    {
        var rgb = Hsv.ToRgb(h, s, v);

        // A NaN component fails too, because comparisons with NaN are false.
        Assert.True(
            Math.Abs(rgb.R - r) < Tolerance && Math.Abs(rgb.G - g) < Tolerance && Math.Abs(rgb.B - b) < Tolerance,
            $"{name}: expected ({r}, {g}, {b}), got {rgb}");
    }

    [Fact]
    public void Any_input_converts_to_a_colour_whose_hsv_is_the_input_wrapped_and_clamped()
    {
        Gen.Select(Gen.Float[-5f, 5f], Gen.Float[0f, 1f], Gen.Float[0f, 1f]).Sample((h, s, v) =>
        {
            var (r, g, b) = Hsv.ToRgb(h, s, v);
            var back = ColorMath.ToHsv(r, g, b);

            Assert.All(new[] { r, g, b }, component => Assert.InRange(component, 0f, 1f));
            Assert.Equal(v, back.V, 1e-5f);
            // Black has no saturation to recover, and grey has no hue, so both checks wait for
            // large enough values.
            if (v > 1e-3f)
            {
                Assert.Equal(s, back.S, 1e-4f);
            }

            if (v > 1e-2f && s > 1e-2f)
            {
                // A hue of -1.25 wraps to 0.75. Passing it as both bounds turns HueDistanceOutside
                // into a distance around the circle, so 0.9999 and 0.0001 are only 0.0002 apart.
                var wrapped = h - MathF.Floor(h);
                Assert.True(ColorMath.HueDistanceOutside(back.H, wrapped, wrapped) < 1e-3f, $"hue {h} came back as {back.H}");
            }
        });
    }
}
