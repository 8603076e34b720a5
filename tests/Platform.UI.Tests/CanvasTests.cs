/*
 * Checks how canvases order what they draw and how they share the pointer and the keys. Drawing
 * cases step the host and read ui.Frame, where an earlier command lies below a later one. Input
 * cases go through ui.Click and ui.Tap and count the results: ui.Handlers.Plays counts clicks of
 * buttons made with AddButton, and local counters hang on the Clicked event of the others. Where
 * two canvases compete, their buttons share one centre, so the counts tell which canvas took the
 * press.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Input;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.UI.Tests;

public sealed class CanvasTests
{
    [Fact]
    public void Visible_elements_are_drawn_in_hierarchy_order_parents_before_children()
    {
        using var ui = new UiScene();
        var panel = ui.Add<UiPanel>("Panel", new Vector2(540f, 960f), new Vector2(900f, 1200f));
        var title = ui.Add<UiLabel>("Title", new Vector2(540f, 500f), new Vector2(800f, 100f), panel.GameObject);
        title.text = "Settings";
        var hidden = ui.Add<UiLabel>("Hidden", new Vector2(540f, 600f), new Vector2(800f, 100f), panel.GameObject);
        hidden.text = "never drawn";
        // The object is switched off and not just the label, and it stays a child of a visible
        // panel.
        hidden.GameObject.SetActive(false);
        var after = ui.Add<UiImage>("Footer", new Vector2(540f, 1800f), new Vector2(1080f, 240f));
        after.color = Color.Black;
        ui.Host.Step();

        // Assert.Collection wants exactly one command per check, in this order, so a command for
        // the hidden label would fail as a fourth.
        Assert.Collection(
            ui.Frame,
            c => Assert.Equal((DrawKind.ViewRect, UiColors.Cream), (c.Kind, c.Color)),
            c => Assert.Equal("Settings", c.Text),
            c => Assert.Equal((DrawKind.ViewRect, Color.Black), (c.Kind, c.Color)));
    }

    [Fact]
    public void The_ui_is_drawn_below_a_cover_on_the_top_most_layer_and_above_the_world()
    {
        using var ui = new UiScene();
        ui.AddButton("Play", new Vector2(540f, 960f));
        var texture = new Texture("sprites/blocks/square.png", 64, 64);
        // The two sprites share a texture but have different rectangles, so the comparison further
        // down can tell the cover from the character.
        var block = new Sprite(texture, new RectF(0f, 0f, 64f, 64f), new Vector2(0.5f), 64f);
        var body = new Sprite(texture, new RectF(0f, 0f, 32f, 32f), new Vector2(0.5f), 64f);
        var cover = ui.Runtime.World.CreateObject("Cover").AddComponent<SpriteRenderer>();
        (cover.Sprite, cover.SortingLayerName) = (block, "Transition");
        var character = ui.Runtime.World.CreateObject("Character").AddComponent<SpriteRenderer>();
        (character.Sprite, character.SortingLayerName) = (body, "Character");
        ui.Host.Step();

        // Names each command by who drew it. Distinct then folds the several commands of one
        // source into one entry, in the order of first appearance.
        var order = ui.Frame.Select(c => c.Kind != DrawKind.WorldSprite ? "ui" : c.Sprite == block ? "cover" : "character").Distinct();
        Assert.Equal(["character", "ui", "cover"], order);
        Assert.Equal(ui.Runtime.SortingLayers.IndexOf("UI"), ui.Canvas.LayerIndex);
        // The canvas has to be below the last layer, or no layer would be left for a cover above
        // it.
        Assert.True(ui.Canvas.LayerIndex < ui.Runtime.SortingLayers.Names.Count - 1);
    }

    [Theory]
    [InlineData("Overlay", "unknown")]
    [InlineData("Transition", "top-most")]
    public void A_canvas_on_a_layer_that_a_cover_cannot_hide_is_reported_once(string layer, string expected)
    {
        using var ui = new UiScene();
        ui.Canvas.SortingLayerName = layer;
        // Three frames, so a warning repeated in each frame would break the Assert.Single below.
        ui.Host.RunFrames(3);

        var warning = Assert.Single(ui.Host.Logs.Entries, e => e.Level == LogLevel.Warning);
        // The message has to name the layer as well as what is wrong with it, so that a reader of
        // the log can find the canvas.
        Assert.Contains(layer, warning.Message, StringComparison.Ordinal);
        Assert.Contains(expected, warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_canvas_drawn_above_another_takes_the_presses_over_its_elements_and_the_keys()
    {
        using var ui = new UiScene();
        ui.AddButton("Play", new Vector2(540f, 960f));
        var popup = ui.Runtime.World.CreateObject("Popup").AddComponent<Canvas>();
        popup.SortingOrder = 5;
        // Close has the same centre as Play, so a press there is over both buttons and only the
        // order of the canvases decides.
        var close = ui.Add<UiButton>("Close", new Vector2(540f, 960f), new Vector2(200f, 100f), popup.GameObject);
        var closes = 0;
        close.Clicked += () => closes++;

        ui.Click(new Vector2(540f, 960f));
        Assert.Equal((1, 0), (closes, ui.Handlers.Plays));

        // Outside the popup's button the press falls through to the canvas below.
        ui.Click(new Vector2(680f, 960f));
        Assert.Equal((1, 1), (closes, ui.Handlers.Plays));

        // Tab goes to the upper canvas alone: its button gets the focus and the ring, and the
        // canvas below shows none.
        ui.Tap(Keys.Tab);
        Assert.Same(close, popup.Focused);
        Assert.True(popup.FocusVisible);
        Assert.False(ui.Canvas.FocusVisible);
    }

    // The scene's canvas is on "UI" with order 0 and was enabled first; a second canvas, enabled later, has a
    // button at the same spot. The higher layer wins, then the higher order, then the one enabled later.
    [Theory]
    [InlineData("Character", 9, 1)]
    [InlineData("UI", -1, 1)]
    [InlineData("UI", 0, 0)]
    [InlineData("UI", 1, 0)]
    [InlineData("Transition", -5, 0)]
    public void Of_two_canvases_the_one_drawn_on_top_takes_the_press(string layer, int order, int playsBelow)
    {
        // Each row tests one rule. "Character" with order 9 loses although its order is higher,
        // and "Transition" with -5 wins although its order is lower, so the layer is compared
        // before the order. "UI" with 0 is a full tie, which the later canvas wins.
        using var ui = new UiScene();
        ui.AddButton("Play", new Vector2(540f, 960f));
        var other = ui.Runtime.World.CreateObject("Other").AddComponent<Canvas>();
        (other.SortingLayerName, other.SortingOrder) = (layer, order);
        var button = ui.Add<UiButton>("Other button", new Vector2(540f, 960f), new Vector2(200f, 100f), other.GameObject);
        var others = 0;
        button.Clicked += () => others++;

        ui.Click(new Vector2(540f, 960f));
        // The counts add up to one: (1, 0) or (0, 1). A press that reached both canvases or
        // neither would fail.
        Assert.Equal((playsBelow, 1 - playsBelow), (ui.Handlers.Plays, others));
    }

    [Fact]
    public void A_click_that_hides_the_canvas_it_is_on_takes_effect_and_the_frame_loop_goes_on()
    {
        using var ui = new UiScene();
        var popup = ui.Runtime.World.CreateObject("Popup");
        popup.AddComponent<Canvas>().SortingOrder = 1;
        var close = ui.Add<UiButton>("Close", new Vector2(540f, 960f), new Vector2(300f, 120f), popup);
        // The handler switches off its own canvas while that canvas is still handling the click,
        // so the input pass has to cope with losing it halfway.
        close.Clicked += () => popup.SetActive(false);
        var open = ui.AddButton("Open", new Vector2(540f, 1500f));
        open.Clicked += () => popup.SetActive(true);

        ui.Click(new Vector2(540f, 960f));
        Assert.False(popup.ActiveSelf);
        ui.Click(new Vector2(540f, 1500f));
        Assert.True(popup.ActiveSelf);
        // The second close shows that a canvas hidden during a click works again once it is shown.
        ui.Click(new Vector2(540f, 960f));

        Assert.False(popup.ActiveSelf);
        // Only Open was made with AddButton, so its one click counts here and the two clicks on
        // Close do not.
        Assert.Equal(1, ui.Handlers.Plays);
    }

    [Fact]
    public void A_canvas_with_its_controls_allocates_nothing_in_steady_frames()
    {
        using var ui = new UiScene();
        var panel = ui.Add<UiPanel>("Panel", new Vector2(540f, 960f), new Vector2(1000f, 1700f));
        panel.outlineWidth = 6f;
        ui.Add<UiLabel>("Title", new Vector2(540f, 200f), new Vector2(800f, 100f), panel.GameObject).text = "Settings";
        ui.AddButton("Play", new Vector2(540f, 400f), panel.GameObject).label = "Play";
        ui.Add<UiToggle>("Sound", new Vector2(540f, 600f), new Vector2(180f, 100f), panel.GameObject);
        ui.Add<UiSlider>("Volume", new Vector2(540f, 800f), new Vector2(600f, 48f), panel.GameObject).value = 0.4f;
        var swatches = ui.Add<UiSwatchSelector>("Colours", new Vector2(540f, 1300f), new Vector2(900f, 600f), panel.GameObject);
        // Five colours and five warning flags, paired by position: the last two swatches carry the
        // warning.
        swatches.colors = [Color.White, Color.Black, UiColors.Accent, UiColors.Lilac, UiColors.Warning];
        swatches.warnings = [false, false, false, true, true];
        ui.Add<UiImage>("Logo", new Vector2(540f, 100f), new Vector2(400f, 120f), panel.GameObject);

        // Hovering a button and showing the focus ring exercise the stateful paths of the pass.
        ui.Tap(Keys.Tab);
        ui.Host.Input.SetPointer(new Vector2(540f, 400f), held: false);
        // Lets the first frames do their one-time work, such as growing buffers, before anything
        // is measured.
        ui.Host.RunFrames(60);

        var fewest = Allocation.FewestBytesOfThree(() => ui.Host.RunFrames(100));

        // Guards the measurement: a scene that draws nothing could also allocate nothing and would
        // prove little.
        Assert.True(ui.Frame.Count > 10, "the scene draws its controls");
        Assert.Equal(0L, fewest);
    }
}
