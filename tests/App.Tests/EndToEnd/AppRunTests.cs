using SoundButton.App.Hosting;

namespace SoundButton.App.Tests.EndToEnd;

/// <summary>
/// The real app, started as a user would, with scripted input: headless, and in a real window (its rows are
/// skipped, saying why, where no display is available).
/// </summary>
public sealed class AppRunTests
{
    private const string AdvertShown = "Showing the full-screen advert";

    public static TheoryData<bool> Modes() => [false, true];

    [SkippableTheory]
    [MemberData(nameof(Modes))]
    public void Sixty_presses_over_two_runs_show_exactly_one_advert_at_the_sixtieth(bool window)
    {
        AppProcess.SkipIfNoWindows(window);
        using var data = new TempDirectory();
        string[] Args(int presses) => new[] { "--data-dir", data.Path, "--frames", $"{60 + (presses * 4) + 30}", "--seed", "1" }
            .Concat(AppProcess.Presses(540, 1370, presses, first: 60)).ToArray();

        var (code1, first) = AppProcess.Run(window, Args(30));
        Assert.True(code1 == 0, first);
        Assert.Equal(30, AppProcess.Count(first, "Boing pack played"));
        Assert.Equal(0, AppProcess.Count(first, AdvertShown));

        var (code2a, secondA) = AppProcess.Run(window, Args(29));
        Assert.True(code2a == 0, secondA);
        Assert.Equal(0, AppProcess.Count(secondA, AdvertShown)); // 59 presses: not yet

        var (code2b, secondB) = AppProcess.Run(window, Args(1));
        Assert.True(code2b == 0, secondB);
        Assert.Equal(1, AppProcess.Count(secondB, AdvertShown)); // the 60th
    }

    public static TheoryData<string, string, string> HeldPresses => new()
    {
        // what, where on the reference canvas, the sound it plays
        { "the big button", "540,1370", "audio/packs/boing/0.wav" },
        { "the note button", "140,1370", "audio/other.wav" },
    };

    [Theory]
    [MemberData(nameof(HeldPresses))]
    public void The_sound_buttons_play_when_pressed_not_when_let_go(string what, string at, string clip)
    {
        using var data = new TempDirectory();

        // Held from frame 60 for 90 frames (a second and a half): the sound comes with the press, once.
        var (code, output) = AppProcess.Run(false, "--data-dir", data.Path, "--frames", "200", "--press", $"{at}@60:90");
        Assert.True(code == 0, output);
        Assert.True(AppProcess.Count(output, $"Played {clip}") == 1, $"{what}:\n{output}");
        Assert.Contains($"Played {clip} at pitch 1 and volume 0.8 in frame 60", output, StringComparison.Ordinal);
    }

    [SkippableTheory]
    [MemberData(nameof(Modes))]
    public void A_voice_chosen_on_the_selection_screen_plays_the_next_press_at_its_pitch(bool window)
    {
        AppProcess.SkipIfNoWindows(window);
        using var data = new TempDirectory();

        // Zap pack (third row), Chipmunk voice (third column): sound code 2, pitch 2.5.
        var (code, output) = AppProcess.Run(window, "--data-dir", data.Path, "--scene", "SoundSelect", "--frames", "160",
            "--press", "540,800@40", "--press", "540,1370@120");
        Assert.True(code == 0, output);
        Assert.Contains("Zap pack played", output, StringComparison.Ordinal);
        Assert.Contains("Played audio/packs/zap/2.wav at pitch 2.5", output, StringComparison.Ordinal);
    }

    [Fact]
    public void The_next_start_opens_the_voice_chosen_last()
    {
        using var data = new TempDirectory();
        var (code1, first) = AppProcess.Run(false, "--data-dir", data.Path, "--scene", "Main_Zap_Giant", "--frames", "30");
        Assert.True(code1 == 0, first);

        var (code2, second) = AppProcess.Run(false, "--data-dir", data.Path, "--frames", "100", "--press", "540,1370@60");
        Assert.True(code2 == 0, second);
        Assert.Contains("Played audio/packs/zap/4.wav at pitch 0.25", second, StringComparison.Ordinal);

        // Back from the selection screen returns there too.
        var (code3, third) = AppProcess.Run(false, "--data-dir", data.Path, "--scene", "SoundSelect", "--frames", "100", "--press", "95,95@30", "--press", "540,1370@70");
        Assert.True(code3 == 0, third);
        Assert.Contains("Played audio/packs/zap/4.wav at pitch 0.25", third, StringComparison.Ordinal);
    }

    [Fact]
    public void A_recording_is_refused_before_the_run_with_how_to_get_the_recorder()
    {
        // In a window: without a display the run would end with 3, so a 2 says nothing was started.
        using var data = new TempDirectory();
        var (code, output) = AppProcess.Run(true, "--scene", "DemoA", "--data-dir", data.Path, "--frames", "30", "--record", data.Combine("run.webp"));
        Assert.True(code == (int)ExitCode.UsageError, output);
        Assert.Contains(AppOptionsParser.NeedsTheRecorder, output, StringComparison.Ordinal);
        Assert.DoesNotContain("Loaded scene", output, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(data.Path));
    }

    [Fact]
    public void Bad_options_are_refused_with_a_message()
    {
        var (code, output) = AppProcess.Run(false, "--press", "nowhere", "--frames", "1");
        Assert.Equal(2, code);
        Assert.Contains("--press 'nowhere'", output, StringComparison.Ordinal);
    }
}
