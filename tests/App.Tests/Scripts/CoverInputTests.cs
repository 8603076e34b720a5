using SoundButton.App.Scripts.MainScreen;
using SoundButton.Platform.Input;
using SoundButton.Platform.Objects;
using SoundButton.Platform.UI;
using SoundButton.Transitions.Control;

namespace SoundButton.App.Tests.Scripts;

/// <summary>
/// While the block cover comes over the main screen or holds it covered, nothing on that screen can be reached:
/// not with the keyboard, the gamepad or the pointer. While it goes again, the pointer reaches what shows and the
/// keys wait for the whole screen.
/// </summary>
public sealed class CoverInputTests
{
    private static Canvas MainCanvas(AppHostFixture app) => app.Runtime.World.Find("Canvas")!.GetComponent<Canvas>()!;

    private static GameObject Panel(AppHostFixture app) =>
        app.Runtime.World.Objects.First(o => o.Name == FixedTexts.SettingsPanel && o.IsAlive());

    private static Transitioner Controller(AppHostFixture app) => Transitioner.Instance(app.Runtime)!;

    private static void Tap(AppHostFixture app, int key)
    {
        app.Host.Input.Hold(key);
        app.Host.Step();
        app.Host.Input.Release(key);
        app.Host.Step();
    }

    // Every key and pad way a player could reach the big button, the note button or the microphone.
    private static void MashKeys(AppHostFixture app)
    {
        foreach (var key in new[] { Keys.Tab, Keys.Enter, Keys.Tab, Keys.Space, Keys.Right, Keys.Enter, Keys.Down, Keys.PadSouth, Keys.PadLeft, Keys.PadSouth, Keys.Escape })
        {
            Tap(app, key);
        }
    }

    private static void PressBigButtonAndMicrophone(AppHostFixture app)
    {
        app.PressAt(new System.Numerics.Vector2(540f, 1370f));
        app.PressAt(new System.Numerics.Vector2(100f, 110f));
    }

    public static TheoryData<string> Moments => ["opening, just pressed", "opening, about to show the panel", "closing, covering"];

    [Theory]
    [MemberData(nameof(Moments))]
    public void Keys_pad_and_pointer_reach_nothing_behind_the_cover(string moment)
    {
        using var app = new AppHostFixture();
        var game = app.Runtime.World.Find(FixedTexts.MainController)!.GetComponent<GameSystem>()!;
        app.Host.RunUntil(() => Controller(app).IsIdle(), 600);

        app.Press(FixedTexts.SettingsButton);
        if (moment.StartsWith("closing", StringComparison.Ordinal))
        {
            app.Host.RunFor(game.Time + 0.05);
            app.Host.RunUntil(() => Controller(app).IsIdle(), 600);
            app.Press("Done");
        }

        switch (moment)
        {
            case "opening, about to show the panel":
                app.Host.RunFor(game.Time - 0.5); // the cover is complete, the panel not shown yet
                break;
        }

        Assert.Equal(ScreenCoverPhase.Covering, Controller(app).Phase);
        var focusBefore = MainCanvas(app).Focused;
        MashKeys(app);
        PressBigButtonAndMicrophone(app);
        Assert.NotEqual(ScreenCoverPhase.None, Controller(app).Phase); // still under the cover

        Assert.Empty(app.Host.Audio.Played);
        Assert.Equal(0, app.Settings.GetInt(FixedTexts.PressCounterKey, 0));
        Assert.Equal("Main", app.Runtime.Scenes.ActiveScene!.Name);
        Assert.Same(focusBefore, MainCanvas(app).Focused);

        // Once the cover is gone the same screen answers again.
        app.Host.RunUntil(() => Controller(app).IsIdle(), 600);
        app.Host.RunFrames(2);
        Assert.Equal(ScreenCoverPhase.None, Controller(app).Phase);
        if (Panel(app).ActiveSelf)
        {
            Tap(app, Keys.Escape);
            app.Host.RunFor(0.6);
            app.Host.RunUntil(() => Controller(app).IsIdle(), 600);
        }

        app.PressAt(new System.Numerics.Vector2(540f, 1370f));
        Assert.Equal(1, app.Settings.GetInt(FixedTexts.PressCounterKey, 0));
    }

    [Fact]
    public void While_the_first_screen_is_uncovered_the_keys_wait_and_a_press_on_the_big_button_plays()
    {
        using var app = new AppHostFixture();
        Assert.Equal(ScreenCoverPhase.Uncovering, Controller(app).Phase);

        MashKeys(app);
        Assert.Equal(ScreenCoverPhase.Uncovering, Controller(app).Phase);
        Assert.Empty(app.Host.Audio.Played);
        Assert.Null(MainCanvas(app).Focused);

        app.PressAt(new System.Numerics.Vector2(540f, 1370f));
        Assert.Equal(1, app.Settings.GetInt(FixedTexts.PressCounterKey, 0));
    }
}
