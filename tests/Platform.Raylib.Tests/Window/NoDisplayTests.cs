/*
 * Runs the nodisplay scene in a child process, so that raylib killing it would show up as a bad
 * exit code and not end the test run.
 */
using SoundButton.Platform.Raylib.Tests.Support;

namespace SoundButton.Platform.Raylib.Tests.Window;

/// <summary>Without a usable display raylib would kill the process; the backend must refuse politely instead.</summary>
public class NoDisplayTests
{
    [Theory]
    [InlineData(null, "No display found (DISPLAY is not set). Run it with --headless.")]
    [InlineData(":97.3", "No display found (cannot open X display ':97.3')")]
    public void Opening_without_a_display_logs_one_message_and_returns_null(string? display, string message)
    {
        // When DISPLAY is null a Wayland display is named instead, which shows that
        // WAYLAND_DISPLAY alone does not count as a display.
        var run = ChildRun.Start(
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = display is null ? "wayland-0" : null },
            "nodisplay");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}\n{run.Errors}");
        Assert.Equal("False", run.Value("opened"));
        var line = Assert.Single(run.Logs);
        Assert.StartsWith("Error " + message, line, StringComparison.Ordinal);
    }
}
