/*
 * Pins down how float colours become premultiplied bytes, both for drawing with a fade and for
 * opaque clears.
 */
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.Raylib.Tests;

public class PremultipliedColorTests
{
    [Theory]
    [InlineData(1f, 0.5f, 0f, 1f, 1f, 255, 128, 0, 255)]
    [InlineData(1f, 0.5f, 0f, 0.5f, 1f, 128, 64, 0, 128)]
    [InlineData(1f, 1f, 1f, 1f, 0.25f, 64, 64, 64, 64)] // a faded control
    [InlineData(2f, -1f, float.NaN, 3f, 1f, 255, 0, 0, 255)] // out of range and NaN channels
    [InlineData(1f, 1f, 1f, float.NaN, 1f, 0, 0, 0, 0)]
    public void Channels_are_multiplied_by_alpha_and_clamped(float r, float g, float b, float a, float fade, int er, int eg, int eb, int ea)
    {
        // Alpha and fade multiply together: green 0.5 at alpha 0.5 gives 0.25 * 255 = 63.75,
        // stored as 64. NaN counts as 0, so a NaN alpha blanks every channel.
        var c = PremultipliedColor.From(new Color(r, g, b, a), fade);

        Assert.Equal(new PremultipliedColor((byte)er, (byte)eg, (byte)eb, (byte)ea), c);
    }

    [Fact]
    public void Clears_are_opaque_whatever_the_alpha()
    {
        var c = PremultipliedColor.Opaque(Color.FromBytes(40, 90, 160, 10));

        Assert.Equal((40, 90, 160, 255), (c.R, c.G, c.B, c.A));
    }
}
