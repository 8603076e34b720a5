/*
 * Opens the colour settings of the running app, picks swatches by pointer or keyboard and follows
 * what a flashing one sets off. Most tests start from OpenColours, which waits out each transition
 * before the next press, and then compare the stored background code with the dialog, the swatch
 * mark and the notice. The code in the settings store is the measure of what is in effect: it may
 * change only after TurnOn for a flashing background, and at once for an ordinary colour.
 */
using System.Numerics;
using SoundButton.App.Scripts.Backgrounds;
using SoundButton.Platform.Input;
using SoundButton.Platform.Objects;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.Storage;
using SoundButton.Platform.UI;
using SoundButton.Transitions.Control;

namespace SoundButton.App.Tests.Scripts;

/// <summary>The two flashing backgrounds on the real main screen: asked for, never applied in passing, and announced.</summary>
public sealed class FlashingBackgroundTests
{
    /// <summary>
    /// Presses do not reach the screen while a cover comes over it, so a test waits here for the
    /// controller to be idle before it goes on.
    /// </summary>
    private static void Settle(AppHostFixture app) => app.Host.RunUntil(() => Transitioner.Instance(app.Runtime)!.IsIdle(), 600);

    /// <summary>
    /// The order matters: the first screen has to be uncovered before the settings button is
    /// pressed, and the panel has to be open before its tab is.
    /// </summary>
    private static AppHostFixture OpenColours(InMemorySettingsStore? settings = null)
    {
        var app = new AppHostFixture(settings: settings);
        Settle(app);
        app.Press(FixedTexts.SettingsButton);
        Settle(app);
        app.Press("ColoursTab");
        return app;
    }

    private static UiSwatchSelector Swatches(AppHostFixture app) => app.Runtime.World.Find("Swatches")!.GetComponent<UiSwatchSelector>()!;

    /// <summary>
    /// Searched among all objects, so the dialog is found while it is inactive too, which is when
    /// tests check that it is closed.
    /// </summary>
    private static GameObject Dialog(AppHostFixture app) => app.Runtime.World.Objects.First(o => o.Name == "FlashConfirm" && o.IsAlive());

    private static GameObject Notice(AppHostFixture app) => app.Runtime.World.Objects.First(o => o.Name == "FlashingNotice" && o.IsAlive());

    private static void PickSwatch(AppHostFixture app, int index)
    {
        var swatches = Swatches(app);
        // The cell is worked out from the selector's present rectangle and pressed in its centre,
        // so the helper follows a change of layout.
        var cell = swatches.CellRect(index, swatches.ComputeRect());
        app.PressAt(new Vector2(cell.X + (cell.Width / 2), cell.Y + (cell.Height / 2)));
    }

    private static void Tap(AppHostFixture app, int key)
    {
        app.Host.Input.Hold(key);
        app.Host.Step();
        app.Host.Input.Release(key);
        app.Host.Step();
    }

    [Theory]
    [InlineData(BackgroundPalette.RandomGrey)]
    [InlineData(BackgroundPalette.RandomColour)]
    public void A_flashing_swatch_asks_first_and_cancel_keeps_the_background(int code)
    {
        using var app = OpenColours();
        // Starting from 7 instead of the default 0 lets the later checks tell a kept background
        // from a reset one.
        PickSwatch(app, 7);
        Assert.Equal(7, app.Settings.GetInt(FixedTexts.BackgroundKey, -1)); // an ordinary colour: at once

        PickSwatch(app, code);

        Assert.True(Dialog(app).ActiveSelf);
        Assert.Equal(7, app.Settings.GetInt(FixedTexts.BackgroundKey, -1));
        Assert.Equal(7, Swatches(app).selected); // the mark stays on the colour in effect
        Assert.Contains(app.Host.Renderer.LastFrame, c => c.Kind == DrawKind.ViewText && c.Text == "People sensitive to flashing");
        var canvas = app.Runtime.World.Find("Canvas")!.GetComponent<Canvas>()!;
        app.Host.Step();
        Assert.Equal("FlashConfirm", canvas.ActiveModal?.GameObject.Name);

        // The dialog holds the pointer: a press on another swatch behind it does nothing.
        PickSwatch(app, 2);
        Assert.Equal(7, app.Settings.GetInt(FixedTexts.BackgroundKey, -1));

        app.Press("Cancel");

        Assert.False(Dialog(app).ActiveSelf);
        Assert.Equal(7, app.Settings.GetInt(FixedTexts.BackgroundKey, -1));
        // This is the colour of swatch 7, so the camera, too, never left it.
        Assert.Equal(Color.FromBytes(138, 187, 255), app.Runtime.MainCamera!.BackgroundColor);
    }

    [Fact]
    public void Confirming_turns_it_on_and_the_main_screen_says_so_calmed_or_not_until_another_colour()
    {
        using var app = OpenColours();
        Assert.False(Notice(app).ActiveSelf);
        PickSwatch(app, BackgroundPalette.RandomColour);

        app.Press("TurnOn");

        Assert.False(Dialog(app).ActiveSelf);
        Assert.Equal(BackgroundPalette.RandomColour, app.Settings.GetInt(FixedTexts.BackgroundKey, -1));
        Assert.Equal(BackgroundPalette.RandomColour, Swatches(app).selected);
        Assert.True(Notice(app).ActiveSelf);

        // Picked again while on, it needs no second question.
        PickSwatch(app, BackgroundPalette.RandomColour);
        Assert.False(Dialog(app).ActiveSelf);

        // Calmed, it still changes three times a second: the notice stays.
        app.Press("Calm");
        // Each press of Calm flips the stored value, first to 1 and then back to 0, and the notice
        // has to stay through both.
        app.Host.Step();
        Assert.Equal(1, app.Settings.GetInt(FixedTexts.CalmColoursKey, -1));
        Assert.True(Notice(app).ActiveSelf);

        app.Press("Calm");
        app.Host.Step();
        Assert.Equal(0, app.Settings.GetInt(FixedTexts.CalmColoursKey, -1));
        Assert.True(Notice(app).ActiveSelf);
        // An ordinary colour needs no question, and it is what finally takes the notice away.
        PickSwatch(app, 0);
        app.Host.Step();
        Assert.False(Notice(app).ActiveSelf);
    }

    [Fact]
    public void Escape_in_the_dialog_cancels_it_and_leaves_the_panel_open()
    {
        using var app = OpenColours();
        PickSwatch(app, BackgroundPalette.RandomGrey);

        Tap(app, Keys.Escape);

        Assert.False(Dialog(app).ActiveSelf);
        // If the dialog let the key through, the same Escape would have closed the settings panel
        // behind it.
        Assert.True(app.Runtime.World.Objects.First(o => o.Name == FixedTexts.SettingsPanel && o.IsAlive()).ActiveSelf);
        Assert.Equal(0, app.Settings.GetInt(FixedTexts.BackgroundKey, 0));
    }

    [Fact]
    public void Arrowing_over_the_swatches_applies_nothing_and_enter_on_a_flashing_one_asks()
    {
        using var app = OpenColours();
        var canvas = app.Runtime.World.Find("Canvas")!.GetComponent<Canvas>()!;
        var swatches = Swatches(app);
        canvas.Focus(swatches);
        app.Host.Step();

        // From white (0) down two rows and right two: over 5 and 10 to 12, the rainbow.
        foreach (var key in new[] { Keys.Down, Keys.Down, Keys.Right, Keys.Right })
        {
            Tap(app, key);
            // Checked after each key, so passing over a swatch on the way (0, 5, 10, 11, 12) must
            // not store it either.
            Assert.Equal(0, app.Settings.GetInt(FixedTexts.BackgroundKey, 0));
            Assert.False(Dialog(app).ActiveSelf);
        }

        // The cursor moves apart from the selection: it stands on 12 while the stored code and the
        // camera are still those of white.
        Assert.Equal(BackgroundPalette.RandomColour, swatches.Cursor);
        Assert.Equal(Color.White, app.Runtime.MainCamera!.BackgroundColor);

        Tap(app, Keys.Enter);

        Assert.True(Dialog(app).ActiveSelf);
        Assert.Equal(0, app.Settings.GetInt(FixedTexts.BackgroundKey, 0));
    }

    [Fact]
    public void A_flashing_background_stored_before_shows_the_notice_from_the_first_frame()
    {
        var settings = new InMemorySettingsStore();
        // Stored before the app is built, so the notice has to come from start-up and not from a
        // pick.
        settings.SetInt(FixedTexts.BackgroundKey, BackgroundPalette.RandomGrey);
        using var app = new AppHostFixture(settings: settings);

        Assert.True(Notice(app).ActiveSelf);
        // Being active is not enough; the notice's text must also be in the last drawn frame.
        Assert.Contains(app.Host.Renderer.LastFrame, c => c.Kind == DrawKind.ViewText && c.Text == "Flashing background on");
    }
}
