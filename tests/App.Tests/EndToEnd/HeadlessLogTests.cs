namespace SoundButton.App.Tests.EndToEnd;

/// <summary>A headless run's log tells what happened, in the order it happened.</summary>
public sealed class HeadlessLogTests
{
    [Fact]
    public void The_log_tells_the_runs_story_in_frame_order()
    {
        using var data = new TempDirectory();
        var (code, output) = AppProcess.Run(false, "--data-dir", data.Path, "--seed", "1", "--frames", "640",
            "--press", "540,1370@60", // the big button
            "--press", "980,140@100", // the gear: the panel opens behind the cover
            "--press", "540,510@260", // the colours tab
            "--press", "540,684@280", // the red swatch
            "--press", "540,1495@300", // done: the panel closes
            "--key", "w@420", "--key", "e@440", // slow motion, then normal speed
            "--press", "540,1370@520", // the big button again
            "--press", "100,110@560"); // the microphone: the selection screen
        Assert.True(code == 0, output);

        string[] story =
        [
            "Loaded scene 'Main' (build index 0)",
            "Background code 0",
            "Played audio/packs/boing/0.wav at pitch 1 and volume 0.8 in frame 60", // as it goes down
            "Opened the settings panel",
            "Background code 2",
            "Closed the settings panel",
            "Time scale set to 0.3",
            "Time scale set to 1",
            "Played audio/packs/boing/0.wav at pitch 1 and volume 0.8 in frame 520",
            "Loaded scene 'SoundSelect' (build index 1)",
        ];
        var at = 0;
        foreach (var line in story)
        {
            var found = output.IndexOf(line, at, StringComparison.Ordinal);
            Assert.True(found >= 0, $"'{line}' is missing or out of order:\n{output}");
            at = found + line.Length;
        }

        // Each change is one line, although the key is held and the background is read every frame.
        Assert.Equal(1, AppProcess.Count(output, "Time scale set to 0.3"));
        Assert.Equal(1, AppProcess.Count(output, "Background code 2"));
    }

    [Fact]
    public void The_full_screen_advert_is_logged_when_shown_and_when_closed()
    {
        using var data = new TempDirectory();
        var (code, output) = AppProcess.Run(false, ["--data-dir", data.Path, "--seed", "1", "--frames", "420",
            .. AppProcess.Presses(540, 1370, 60, first: 60), "--key", "escape@400"]);
        Assert.True(code == 0, output);
        var shown = output.IndexOf("Showing the full-screen advert 'video'", StringComparison.Ordinal);
        var closed = output.IndexOf("Closed the full-screen advert 'video'", StringComparison.Ordinal);
        Assert.True(shown >= 0 && closed > shown, output);

        // The sounds are logged as they play, in the frame of the press: the 59th press's before the advert, the
        // 60th's while it shows (its advert request comes before its sound).
        var before = output.IndexOf("in frame 292", StringComparison.Ordinal);
        var during = output.IndexOf("in frame 296", StringComparison.Ordinal);
        Assert.True(before >= 0 && before < shown, output);
        Assert.True(during > shown && during < closed, output);
    }
}
