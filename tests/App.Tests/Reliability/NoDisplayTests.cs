using SoundButton.App.Hosting;
using SoundButton.Reliability.Harness;

namespace SoundButton.App.Tests.Reliability;

/// <summary>Started for a window where no display can be had, the app says how to run it instead of crashing.</summary>
public sealed class NoDisplayTests
{
    [Theory]
    [InlineData(null)]
    [InlineData(":97.3")]
    public void A_start_without_a_display_prints_one_message_saying_how_to_run_it(string? display)
    {
        using var data = new TempDirectory("sb-nodisplay-");
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };

        var (code, output) = AppLauncher.Run(["--data-dir", data.Path, "--frames", "10"], TimeSpan.FromMinutes(1), environment);

        // A native crash would end with a signal (exit code 134 or 139 from the host), not the app's own code.
        Assert.True(code == (int)ExitCode.NoDisplay, $"exit code {code}:\n{output}");
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var message = Assert.Single(lines);
        Assert.StartsWith("fail:", message, StringComparison.Ordinal);
        Assert.Contains("--headless", message, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", message, StringComparison.Ordinal);
    }
}
