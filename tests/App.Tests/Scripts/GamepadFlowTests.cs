/*
 * Plays the app with gamepad buttons, the direction pad and the stick only, then reads back the
 * focused control, the stored settings, the sounds played and the active scene. Each test builds
 * its own fixture, waits in Settle until the transitioner is idle, and sends its input through Tap
 * or the stick, stepping the host by hand. After input that opens, closes or changes a screen,
 * frames are run and Settle is called again before the result is read.
 */
using System.Numerics;
using SoundButton.Platform.Input;
using SoundButton.Platform.Objects;
using SoundButton.Platform.UI;
using SoundButton.Transitions.Control;

namespace SoundButton.App.Tests.Scripts;

/// <summary>The app played with a gamepad alone, through the headless input.</summary>
public sealed class GamepadFlowTests
{
    /// <summary>
    /// The button is down for one step and up for the next, so two taps in a row arrive as two
    /// presses instead of one long hold.
    /// </summary>
    private static void Tap(AppHostFixture app, int pad)
    {
        app.Host.Input.Hold(pad);
        app.Host.Step();
        app.Host.Input.Release(pad);
        app.Host.Step();
    }

    private static Canvas MainCanvas(AppHostFixture app) => app.Runtime.World.Find("Canvas")!.GetComponent<Canvas>()!;

    /// <summary>
    /// Takes the first live object of that name from the whole world list, shown or not, because
    /// the tests also read a closed panel's ActiveSelf.
    /// </summary>
    private static GameObject Panel(AppHostFixture app) =>
        app.Runtime.World.Objects.First(o => o.Name == FixedTexts.SettingsPanel && o.IsAlive());

    private static void Settle(AppHostFixture app) => app.Host.RunUntil(() => Transitioner.Instance(app.Runtime)!.IsIdle(), 600);

    [Fact]
    public void South_presses_the_big_button_before_anything_has_the_focus_and_again_after()
    {
        using var app = new AppHostFixture();
        Settle(app);

        Tap(app, Keys.PadSouth);
        Assert.Equal("BigButton", MainCanvas(app).Focused?.GameObject.Name);
        Assert.Equal(1, app.Settings.GetInt(FixedTexts.PressCounterKey, 0));

        app.Host.RunFrames(30);
        Tap(app, Keys.PadSouth);
        Assert.Equal(2, app.Settings.GetInt(FixedTexts.PressCounterKey, 0));
        Assert.NotEmpty(app.Host.Audio.Played);
    }

    [Fact]
    public void Start_opens_the_settings_the_stick_moves_inside_them_and_East_closes_them()
    {
        using var app = new AppHostFixture();
        Settle(app);

        Tap(app, Keys.PadStart);
        app.Host.RunFrames(90);
        Settle(app);
        Assert.True(Panel(app).ActiveSelf);

        var canvas = MainCanvas(app);
        var seen = new HashSet<string>();
        for (var i = 0; i < 4; i++)
        {
            // Each push is followed by a centred stick for one step, so the four passes are four
            // separate pushes and not one held direction.
            app.Host.Input.SetStick(new Vector2(0f, 1f));
            app.Host.Step();
            app.Host.Input.SetStick(Vector2.Zero);
            app.Host.Step();
            Assert.NotNull(canvas.Focused);
            seen.Add(canvas.Focused.GameObject.Name);
        }

        Assert.True(seen.Count >= 2, $"the stick moved the focus through {string.Join(", ", seen)}");
        Assert.Same(Panel(app).GetComponent<UiPanel>(), canvas.ActiveModal);

        Tap(app, Keys.PadEast);
        app.Host.RunFrames(120);
        Settle(app);
        Assert.False(Panel(app).ActiveSelf);
        // Nothing done with the stick or East inside the panel may have reached the big button, so
        // the press counter is still at its default.
        Assert.Equal(0, app.Settings.GetInt(FixedTexts.PressCounterKey, 0));
    }

    [Fact]
    public void The_direction_pad_moves_the_focus_from_the_big_button_and_East_leaves_the_selection_screen()
    {
        var settings = new Platform.Storage.InMemorySettingsStore();
        // The stored index is 2 + pack * 5 + voice, so 6 stands for pack 0, voice 4. It has to be
        // stored before the fixture is built.
        settings.SetInt(FixedTexts.LastScreenKey, 2 + 4);
        using var app = new AppHostFixture(settings: settings);
        Settle(app);
        var canvas = MainCanvas(app);

        Tap(app, Keys.PadUp);
        Assert.Equal("BigButton", canvas.Focused?.GameObject.Name); // the first press shows where the focus is
        Tap(app, Keys.PadUp);
        Assert.NotEqual("BigButton", canvas.Focused?.GameObject.Name);

        // The number of presses to the left is not fixed: the loop ends once the focus arrives,
        // and after six tries the assertion below fails instead of looping on.
        for (var i = 0; i < 6 && canvas.Focused?.GameObject.Name != "VoiceButton"; i++)
        {
            Tap(app, Keys.PadLeft);
        }

        Assert.Equal("VoiceButton", canvas.Focused?.GameObject.Name);
        Tap(app, Keys.PadSouth);
        app.Host.RunFrames(120);
        Settle(app);
        Assert.Equal("SoundSelect", app.Runtime.Scenes.ActiveScene!.Name);

        Tap(app, Keys.PadEast);
        app.Host.RunFrames(120);
        Settle(app);
        Assert.StartsWith("Main", app.Runtime.Scenes.ActiveScene!.Name, StringComparison.Ordinal);
    }
}
