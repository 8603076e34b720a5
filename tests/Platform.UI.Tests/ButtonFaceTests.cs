/*
 * Builds a fresh UiScene for each case, sets the fields of a button or label, steps the host so
 * that a frame is drawn, and reads the result from the draw commands in ui.Frame. Add returns
 * either kind of button as UiButtonBase, so one set of assertions covers both. The assertions see
 * the last drawn frame only, so each change of a field, the pointer or the language needs another
 * step before it is checked. The static sprites are shared by the cases and cut from one atlas.
 */
using System.Numerics;
using Microsoft.Extensions.Logging.Abstractions;
using SoundButton.Platform.Content.Localization;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.UI.Tests;

/// <summary>
/// What the push and the hold button show, drawn from their shared settings: the label in the language shown, the
/// face of each state, the icon's box; and the text of a label in the language shown, inside its panel.
/// </summary>
public sealed class ButtonFaceTests
{
    /// <summary>
    /// The button's centre and the pointer's position in Hold are the same point, so a held pointer
    /// always lands on the button.
    /// </summary>
    private static readonly Vector2 At = new(540f, 960f);
    private static readonly Texture Atlas = new("sprites/ui/buttons.png", 1024, 1024);
    /// <summary>
    /// The three faces have the same size and differ only in their source rectangle, so a wrong
    /// face shows up as a different sprite and not as a different width.
    /// </summary>
    private static readonly Sprite Normal = new(Atlas, new RectF(0f, 0f, 400f, 100f), new Vector2(0.5f), 100f);
    private static readonly Sprite Pressed = new(Atlas, new RectF(0f, 100f, 400f, 100f), new Vector2(0.5f), 100f);
    private static readonly Sprite Disabled = new(Atlas, new RectF(0f, 200f, 400f, 100f), new Vector2(0.5f), 100f);
    /// <summary>
    /// The icon is square, so a box that is not square shows whether its proportions are kept.
    /// </summary>
    private static readonly Sprite Icon = new(Atlas, new RectF(0f, 300f, 64f, 64f), new Vector2(0.5f), 100f);

    /// <summary>
    /// Both tables hold the same keys with different texts, so a drawn text tells which language it
    /// came from. English is shown until a test calls SetLanguage.
    /// </summary>
    private static TextCatalog Catalog()
    {
        var english = StringTable.FromPairs(TextCatalog.English, new Dictionary<string, string>
        {
            ["b.play"] = "Play",
            ["b.held"] = "Let go",
        });
        var german = StringTable.FromPairs("de", new Dictionary<string, string>
        {
            ["b.play"] = "Spielen",
            ["b.held"] = "Loslassen",
        });
        return new TextCatalog([english, german], NullLogger.Instance);
    }

    // A 400 x 100 button of either kind at the centre of the canvas.
    private static UiButtonBase Add(UiScene ui, string kind) => kind == "push"
        ? ui.Add<UiButton>("Button", At, new Vector2(400f, 100f))
        : ui.Add<UiHoldButton>("Button", At, new Vector2(400f, 100f));

    /// <summary>
    /// Sets the pointer on the button and runs one step. The pointer keeps this state afterwards,
    /// so the button stays held through later steps until Hold is called with false.
    /// </summary>
    private static void Hold(UiScene ui, bool held)
    {
        ui.Host.Input.SetPointer(At, held);
        ui.Host.Step();
    }

    /// <summary>
    /// Texts of the frame in drawing order. Comparing them with a list of one also proves that no
    /// second label was drawn.
    /// </summary>
    private static IEnumerable<string?> Texts(UiScene ui) => ui.Frame.Where(c => c.Kind == DrawKind.ViewText).Select(c => c.Text);

    [Theory]
    [InlineData("push")]
    [InlineData("hold")]
    public void A_label_key_shows_the_text_of_the_language_shown_and_follows_a_change(string kind)
    {
        using var ui = new UiScene();
        var texts = Catalog();
        ui.Runtime.Services.Add(texts);
        var button = Add(ui, kind);
        // This text has to lose against the key: the expected label is "Play", never "from the
        // scene".
        button.label = "from the scene";
        button.labelKey = "b.play";
        ui.Host.Step();
        Assert.Equal(["Play"], Texts(ui));
        // The key's text is found in the label field as well as in the frame, so the text set on
        // the field before is gone.
        Assert.Equal("Play", button.label);

        // No field of the button is touched here, so the new text can only come from the
        // catalogue.
        Assert.True(texts.SetLanguage("de"));
        ui.Host.Step();
        Assert.Equal(["Spielen"], Texts(ui));
    }

    [Fact]
    public void A_hold_button_shows_its_held_label_in_the_language_shown_while_it_is_held_even_without_a_label_key()
    {
        using var ui = new UiScene();
        var texts = Catalog();
        ui.Runtime.Services.Add(texts);
        var hold = (UiHoldButton)Add(ui, "hold");
        // There is no label key, so the resting label is fixed text and stays "Record" in German
        // too.
        hold.label = "Record";
        hold.heldLabelKey = "b.held";
        ui.Host.Step();
        Assert.Equal(["Record"], Texts(ui));

        Hold(ui, true);
        Assert.Equal(["Let go"], Texts(ui));
        // The pointer is still down from the last Hold, so the language changes in the middle of a
        // hold.
        Assert.True(texts.SetLanguage("de"));
        ui.Host.Step();
        Assert.Equal(["Loslassen"], Texts(ui));

        Hold(ui, false);
        Assert.Equal(["Record"], Texts(ui));

        // Without a held label the label stays while held.
        hold.heldLabelKey = "";
        hold.heldLabel = "";
        Hold(ui, true);
        Assert.Equal(["Record"], Texts(ui));
    }

    /// <summary>
    /// The six pairs of kind and state. MemberData reads them by name, which needs a public static
    /// member.
    /// </summary>
    public static TheoryData<string, string> States => new()
    {
        { "push", "rest" }, { "push", "held" }, { "push", "disabled" },
        { "hold", "rest" }, { "hold", "held" }, { "hold", "disabled" },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void Each_state_has_its_own_face_and_the_face_sinks_while_the_button_is_down(string kind, string state)
    {
        foreach (var sprites in new[] { true, false })
        {
            // Each pass gets its own scene, disposed at the end of the pass, so a pointer held
            // with sprites is not still down in the pass without them.
            using var ui = new UiScene();
            var button = Add(ui, kind);
            button.label = "Go";
            (button.normalColor, button.pressedColor, button.disabledColor) = (Color.White, UiColors.Accent, UiColors.Disabled);
            (button.labelColor, button.disabledLabelColor) = (UiColors.Ink, UiColors.DisabledInk);
            // With 0.9 a held face is 400 * 0.9 = 360 wide and its label asks for 52 * 0.9 = 46.8.
            button.pressedScale = 0.9f;
            if (sprites)
            {
                (button.normalSprite, button.pressedSprite, button.disabledSprite) = (Normal, Pressed, Disabled);
            }

            button.interactable = state != "disabled";
            ui.Host.Step();
            if (state == "held")
            {
                Hold(ui, true);
            }

            // What the state should show. The sprite counts only in the pass with sprites; the
            // colour and the width count in both.
            var (sprite, colour, width) = state switch
            {
                "held" => (Pressed, UiColors.Accent, 360f),
                "disabled" => (Disabled, UiColors.Disabled, 400f),
                _ => (Normal, Color.White, 400f),
            };
            // With sprites the face is the only image in the frame. Without them it is the first
            // filled rectangle; commands with an outline are passed over because they draw a
            // border and not the face.
            var face = sprites
                ? Assert.Single(ui.Frame, c => c.Kind == DrawKind.ViewImage)
                : ui.Frame.First(c => c.Kind == DrawKind.ViewRect && c.Outline <= 0f);
            Assert.Equal(sprites ? sprite : null, face.Sprite);
            // Checked with sprites too, so the state's colour has to tint the sprite and not just
            // fill the plain face.
            Assert.Equal(colour, face.Color);
            Assert.Equal(width, face.Rect.Width, 0.01f);
            // A sunk face shrinks around its middle: 360 wide, it starts at x 360, and 360 + 180
            // is 540 again.
            Assert.Equal(At.X, face.Rect.X + (face.Rect.Width / 2f), 0.01f);
            var label = Assert.Single(ui.Frame, c => c.Kind == DrawKind.ViewText);
            Assert.Equal(state == "disabled" ? UiColors.DisabledInk : UiColors.Ink, label.Color);
            Assert.Equal(state == "held" ? 52f * 0.9f : 52f, label.AskedSize, 0.01f);
        }
    }

    // The icon's box: its own size when set (scaled with a sunk face), else a square of 60 % of the shorter side;
    // centred on the face, moved by its offset. It fades with a button that cannot be used.
    [Theory]
    [InlineData("push", 0f, 0f, 60f, 60f)]
    [InlineData("hold", 0f, 0f, 60f, 60f)]
    [InlineData("push", 80f, 40f, 80f, 40f)]
    [InlineData("hold", 80f, 40f, 80f, 40f)]
    [InlineData("hold", 80f, 0f, 60f, 60f)]
    [InlineData("hold", 0f, 40f, 60f, 60f)]
    public void The_icon_fits_its_box_on_the_face(string kind, float boxWidth, float boxHeight, float width, float height)
    {
        using var ui = new UiScene();
        var button = Add(ui, kind);
        button.icon = Icon;
        button.iconColor = UiColors.Accent;
        // A box counts as set only when both sides are above zero. The rows 80 x 0 and 0 x 40
        // therefore fall back to the square of 0.6 * 100 = 60.
        button.iconSize = new Vector2(boxWidth, boxHeight);
        button.iconOffset = new Vector2(-100f, 10f);
        ui.Host.Step();

        // The 64 x 64 icon keeps its proportions inside the box.
        var side = MathF.Min(width, height);
        var icon = Assert.Single(ui.Frame, c => c.Sprite == Icon);
        // The offset moves the centre from (540, 960) to (440, 970), so a 40 x 40 icon spans x 420
        // to 460.
        Near(UiLayout.Centred(At.X - 100f, At.Y + 10f, side, side), icon.Rect);
        Assert.Equal(UiColors.Accent, icon.Color);

        button.interactable = false;
        ui.Host.Step();
        icon = Assert.Single(ui.Frame, c => c.Sprite == Icon);
        // The fade multiplies the alpha of the icon's own colour and does not replace it.
        Assert.Equal(UiColors.Accent.A * 0.45f, icon.Color.A, 0.001f);
    }

    /// <summary>
    /// Compares each value within 0.01, since layout results in floats need not be exactly equal.
    /// </summary>
    private static void Near(RectF expected, RectF actual)
    {
        Assert.Equal(expected.X, actual.X, 0.01f);
        Assert.Equal(expected.Y, actual.Y, 0.01f);
        Assert.Equal(expected.Width, actual.Width, 0.01f);
        Assert.Equal(expected.Height, actual.Height, 0.01f);
    }

    [Fact]
    public void A_label_s_text_follows_the_language_and_stays_inside_the_panel_it_is_drawn_on()
    {
        using var ui = new UiScene();
        var texts = Catalog();
        ui.Runtime.Services.Add(texts);
        var panel = ui.Add<UiPanel>("Card", At, new Vector2(800f, 400f));
        panel.color = UiColors.Cream;
        panel.cornerRadius = 48f;
        var label = ui.Add<UiLabel>("Title", At, new Vector2(600f, 100f), panel.GameObject);
        label.textKey = "b.play";
        // The counterpart without a panel as its parent: its Surround has to stay at the default.
        var loose = ui.Add<UiLabel>("Loose", new Vector2(540f, 300f), new Vector2(600f, 100f));
        loose.text = "loose";
        ui.Host.Step();

        var drawn = Assert.Single(ui.Frame, c => c.Text == "Play");
        Assert.Equal(panel.LaidOutRect, drawn.Surround);
        Assert.Equal(48f, drawn.SurroundRadius);
        Assert.Equal(default, Assert.Single(ui.Frame, c => c.Text == "loose").Surround);

        // A panel that draws nothing holds no text in.
        panel.color = Color.White.WithAlpha(0f);
        // The new language gives the label a text that the earlier frame did not hold, so the
        // search below cannot match an old command.
        Assert.True(texts.SetLanguage("de"));
        ui.Host.Step();
        Assert.Equal(default, Assert.Single(ui.Frame, c => c.Text == "Spielen").Surround);
    }
}
