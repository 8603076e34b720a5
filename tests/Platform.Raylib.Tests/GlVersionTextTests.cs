namespace SoundButton.Platform.Raylib.Tests;

public class GlVersionTextTests
{
    [Theory]
    [InlineData("4.6.0 NVIDIA 537.58", true)]
    [InlineData("3.3.0 - Build 31.0.101.2111", true)] // Intel
    [InlineData("3.3 (Core Profile) Mesa 23.1.0", true)]
    [InlineData("10.0", true)] // a major above, whatever its minor
    [InlineData("3.2.0", false)]
    [InlineData("3.10", true)] // minor 10, not 1.0
    [InlineData("2.1 Mesa 20.0", false)]
    [InlineData("1.1.0", false)] // Windows' own GDI renderer, no driver installed
    [InlineData("OpenGL ES 3.2", false)] // not a desktop version
    [InlineData("3.", false)]
    [InlineData(".3", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_a_version_of_3_3_or_above_at_the_start_passes(string? version, bool atLeast)
    {
        Assert.Equal(atLeast, GlVersionText.IsAtLeast(version, 3, 3));
    }
}
