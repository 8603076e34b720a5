namespace SoundButton.Platform.Raylib.Tests;

public class DisplayProbeTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  ")]
    public void Without_DISPLAY_the_server_is_not_even_asked(string? display)
    {
        var asked = false;

        var why = DisplayProbe.WhyNoDisplay(display, _ => { asked = true; return null; });

        Assert.Equal("DISPLAY is not set", why);
        Assert.False(asked);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("cannot open X display ':99'")]
    public void With_DISPLAY_the_servers_answer_decides(string? answer)
    {
        var why = DisplayProbe.WhyNoDisplay(":99", d => d == ":99" ? answer : "wrong display");

        Assert.Equal(answer, why);
    }
}
