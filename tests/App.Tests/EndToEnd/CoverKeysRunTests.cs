namespace SoundButton.App.Tests.EndToEnd;

/// <summary>Keys typed while the cover hides the main screen, given on the command line as a script.</summary>
public sealed class CoverKeysRunTests
{
    [Fact]
    public void Keys_typed_while_the_settings_cover_comes_reach_nothing_behind_it()
    {
        using var data = new TempDirectory();
        var (code, output) = AppProcess.Run(false, "--data-dir", data.Path, "--seed", "1", "--frames", "240",
            "--press", "980,140@100", // the gear: the cover comes, the panel shows 1.2 s later
            "--key", "tab@110", "--key", "enter@114", // behind the cover: the microphone, then the big button
            "--key", "space@118", "--key", "down@122", "--key", "enter@126", "--key", "tab@130", "--key", "space@134");
        Assert.True(code == 0, output);

        Assert.Contains("Opened the settings panel", output, StringComparison.Ordinal);
        Assert.DoesNotContain("Played ", output, StringComparison.Ordinal);
        Assert.DoesNotContain("Loaded scene 'SoundSelect'", output, StringComparison.Ordinal);
        Assert.Equal(1, AppProcess.Count(output, "Loaded scene"));
    }
}
