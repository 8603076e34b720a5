/*
 * Checks the on-screen notice that tells when game time runs slower or faster than normal or
 * stands still. Some tests run the whole app, change the scale by key or directly, and read the
 * notice from the texts of the last drawn frame. The others call NoticeFor with a scale, and in
 * one case a text catalogue, where an empty string means that no notice is due.
 */
using SoundButton.App.Scripts.Backgrounds;
using SoundButton.Platform.Input;
using SoundButton.Platform.Rendering;

namespace SoundButton.App.Tests.Scripts;

public sealed class TimeScaleNoticeTests
{
    /// <summary>
    /// The notice is recognised by the English word "speed", so this finds nothing in another
    /// language, and PausedText has to contain the word as well.
    /// </summary>
    private static string[] Notices(AppHostFixture app) =>
        app.Host.Renderer.LastFrame
            .Where(c => c.Kind == DrawKind.ViewText && c.Text is not null && c.Text.Contains("speed", StringComparison.Ordinal))
            .Select(c => c.Text!)
            .ToArray();

    /// <summary>
    /// The key is held for one whole step so that a frame sees it down; the frames after the
    /// release let the changed notice be drawn.
    /// </summary>
    private static void Tap(AppHostFixture app, char key)
    {
        app.Host.Input.Hold(Keys.Letter(key));
        app.Host.Step();
        app.Host.Input.Release(Keys.Letter(key));
        app.Host.RunFrames(3);
    }

    [Theory]
    [InlineData("Main")]
    [InlineData("Main_Chime_Giant")]
    [InlineData("SoundSelect")]
    public void Every_screen_with_the_developer_keys_says_when_game_time_is_slowed_or_stopped(string scene)
    {
        using var app = new AppHostFixture(scene: scene);
        Assert.Empty(Notices(app));

        Tap(app, 'w');
        Assert.Equal(["Slow motion x0.3 - E for normal speed"], Notices(app));

        // The pause follows slow motion directly, without a return to normal speed, so the single
        // expected text also shows that the earlier notice is gone.
        Tap(app, 'q');
        Assert.Equal([T.PausedText], Notices(app));
        app.Host.RunFrames(30);
        Assert.Equal([T.PausedText], Notices(app)); // the scale stays after the key is let go, and so does the notice

        Tap(app, 'e');
        Assert.Empty(Notices(app));
    }

    [Theory]
    [InlineData(1f, "")]
    [InlineData(0f, T.PausedText)]
    [InlineData(0.3f, "Slow motion x0.3 - E for normal speed")]
    [InlineData(2f, "Fast motion x2 - E for normal speed")]
    public void The_notice_names_the_scale_in_effect(float scale, string expected) => Assert.Equal(expected, T.NoticeFor(scale));

    /// <summary>
    /// The number keeps its decimal point in German too: x0.3, not x0,3.
    /// </summary>
    [Theory]
    [InlineData("en", 2f, "Fast motion x2 - E for normal speed")]
    [InlineData("en", 1.5f, "Fast motion x1.5 - E for normal speed")]
    [InlineData("en", 0.3f, "Slow motion x0.3 - E for normal speed")]
    [InlineData("de", 2f, "Zeitraffer x2 - E für normale Geschwindigkeit")]
    [InlineData("de", 0.3f, "Zeitlupe x0.3 - E für normale Geschwindigkeit")]
    [InlineData("ja", 2f, "早送り x2 - E でふつうの速さ")]
    [InlineData("de", 1f, "")]
    public void The_notice_in_each_language_says_fast_or_slow_as_the_scale_is(string language, float scale, string expected)
    {
        // The texts come from the app's own content folder, so a changed translation there must be
        // changed in the rows above as well.
        var folder = System.IO.Path.Combine(SoundButton.Platform.Content.ContentLibrary.Locate()!, SoundButton.App.Hosting.AppLanguages.Folder);
        var texts = SoundButton.Platform.Content.Localization.TextCatalog.Load(folder, ["en", "de", "ja"], Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance);
        texts.SetLanguage(language);
        // Without this check the row for scale 1 would pass in any language, since its expected
        // text is empty.
        Assert.Equal(language, texts.Language);

        Assert.Equal(expected, T.NoticeFor(texts, scale));
    }

    [Fact]
    public void A_scale_set_by_other_code_is_shown_too_and_the_notice_goes_with_its_screen()
    {
        using var app = new AppHostFixture();
        // No key is pressed here, so the notice has to follow the scale itself and not the key
        // handling.
        app.Runtime.Time.TimeScale = 0.5f;
        app.Host.Step();
        Assert.Equal(["Slow motion x0.5 - E for normal speed"], Notices(app));

        app.Runtime.Scenes.LoadScene("Sample");
        app.Host.RunFrames(3);
        Assert.Empty(Notices(app));
    }
}
