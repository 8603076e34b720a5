/*
 * Checks when DisplayProbe.WhyNoDisplay asks the X server and what it returns: a reason as text,
 * or null when nothing speaks against opening a window. A lambda plays the server.
 */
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

        // The lambda would answer null, so the reason below can only come from the probe itself.
        var why = DisplayProbe.WhyNoDisplay(true, display, _ => { asked = true; return null; });

        Assert.Equal("DISPLAY is not set", why);
        Assert.False(asked);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("cannot open X display ':99'")]
    public void With_DISPLAY_the_servers_answer_decides(string? answer)
    {
        // Any other display name would give "wrong display", so a matching answer also proves that
        // ":99" was passed on unchanged.
        var why = DisplayProbe.WhyNoDisplay(true, ":99", d => d == ":99" ? answer : "wrong display");

        Assert.Equal(answer, why);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(":0")]
    public void Where_windows_are_not_X11_ones_nothing_is_asked_and_nothing_refused(string? display)
    {
        // Windows and macOS: no DISPLAY, no libX11; a window that does not open is reported when it does not.
        var asked = false;

        // The lambda would refuse, so null shows that its answer plays no part.
        var why = DisplayProbe.WhyNoDisplay(false, display, _ => { asked = true; return "no X server"; });

        Assert.Null(why);
        Assert.False(asked);
    }
}
