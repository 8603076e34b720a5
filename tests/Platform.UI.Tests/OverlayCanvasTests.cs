using System.Numerics;
using SoundButton.Platform.Input;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.UI.Tests;

/// <summary>
/// The canvas of something that blocks the game (an advert over everything), a canvas that takes no input, and the
/// two button settings such a screen uses: a press margin and a pulsing face.
/// </summary>
public sealed class OverlayCanvasTests
{
    private static readonly Vector2 Spot = new(540f, 960f);

    // An overlay canvas on its own object with one button at the same spot as a button of the scene's canvas.
    private static (Canvas Overlay, UiButton Top, UiButton Beneath) Overlaid(UiScene ui)
    {
        var beneath = ui.AddButton("Beneath", Spot);
        var root = ui.Runtime.World.CreateObject("Overlay");
        root.SetActive(false);
        var overlay = root.AddComponent<Canvas>();
        overlay.Overlay = true;

        // On a layer beneath the scene's canvas: being an overlay alone puts it on top.
        overlay.SortingLayerName = "Background";
        var top = ui.Add<UiButton>("Top", Spot, new Vector2(300f, 120f), root);
        top.label = "top";
        root.SetActive(true);
        ui.Host.Step();
        return (overlay, top, beneath);
    }

    [Fact]
    public void An_overlay_canvas_works_through_the_block_and_above_every_canvas_while_the_game_sees_nothing()
    {
        using var ui = new UiScene();
        var (overlay, top, beneath) = Overlaid(ui);
        var clicks = 0;
        top.Clicked += () => clicks++;
        ui.Runtime.Input.Blocked = true;

        ui.Click(Spot);
        Assert.Equal(1, clicks);
        Assert.Equal(0, ui.Handlers.Plays);

        ui.Tap(Keys.Tab);
        Assert.Same(top, overlay.Focused);
        Assert.Null(ui.Canvas.Focused);
        ui.Tap(Keys.Enter);
        Assert.Equal(2, clicks);

        // Not drawn among the sorting layers: what its owner does not emit is not on screen.
        Assert.DoesNotContain(ui.Frame, c => c.Text == "top");
        var frame = new FrameDrawList();
        overlay.Emit(frame);
        Assert.Contains(frame.Commands.ToArray(), c => c.Text == "top");
        Assert.Contains(frame.Commands.ToArray(), c => c.Outline > 0f && c.Color == UiColors.Focus);

        // Shift is seen through the block too: Shift+Tab goes backwards, from the first button to the last.
        var second = ui.Add<UiButton>("Second", new Vector2(540f, 1300f), new Vector2(300f, 120f), overlay.GameObject);
        var last = ui.Add<UiButton>("Last", new Vector2(540f, 1600f), new Vector2(300f, 120f), overlay.GameObject);
        ui.Tap(Keys.Tab, withHeld: Keys.LeftShift);
        Assert.Same(last, overlay.Focused);
        second.GameObject.SetActive(false);
        last.GameObject.SetActive(false);

        // Without the block it still comes first: the press over both is its own.
        ui.Runtime.Input.Blocked = false;
        ui.Click(Spot);
        Assert.Equal(3, clicks);
        Assert.Equal(0, ui.Handlers.Plays);
        Assert.False(beneath.IsHovered);
    }

    [Fact]
    public void A_shown_canvas_made_an_overlay_leaves_the_sorting_layers_and_comes_back_when_it_is_no_longer_one()
    {
        using var ui = new UiScene();
        var button = ui.AddButton("Play", Spot);
        button.label = "play";
        ui.Host.Step();
        Assert.Contains(ui.Frame, c => c.Text == "play");

        ui.Canvas.Overlay = true;
        ui.Host.Step();
        Assert.DoesNotContain(ui.Frame, c => c.Text == "play");
        ui.Canvas.Overlay = true;
        ui.Canvas.Overlay = false;
        ui.Host.Step();
        Assert.Single(ui.Frame, c => c.Text == "play");

        // Hidden and shown again as an overlay, it is still not drawn among the layers, and still takes presses.
        ui.Canvas.Overlay = true;
        ui.Canvas.GameObject.SetActive(false);
        ui.Canvas.GameObject.SetActive(true);
        ui.Click(Spot);
        Assert.DoesNotContain(ui.Frame, c => c.Text == "play");
        Assert.Equal(1, ui.Handlers.Plays);
    }

    [Fact]
    public void An_overlay_canvas_pays_no_heed_to_a_screen_cover()
    {
        using var ui = new UiScene();
        var (_, top, _) = Overlaid(ui);
        var clicks = 0;
        top.Clicked += () => clicks++;
        ui.Runtime.Services.Add<IScreenCover>(new FixedCover(ScreenCoverPhase.Covering));

        ui.Click(Spot);
        Assert.Equal(1, clicks);
        Assert.Equal(0, ui.Handlers.Plays);
    }

    [Fact]
    public void A_canvas_that_takes_no_input_still_draws_and_lets_go_of_its_press_hover_and_focus()
    {
        using var ui = new UiScene();
        var button = ui.AddButton("Play", Spot);
        ui.Tap(Keys.Tab);
        ui.Host.Input.SetPointer(Spot, held: true);
        ui.Host.Step();
        Assert.True(button.IsPressed);

        ui.Canvas.TakesInput = false;
        ui.Host.Input.SetPointer(Spot, held: false);
        ui.Host.Step();
        Assert.False(button.IsPressed);
        Assert.False(button.IsHovered);
        Assert.Null(ui.Canvas.Focused);

        ui.Click(Spot);
        ui.Tap(Keys.Tab);
        ui.Tap(Keys.Enter);
        Assert.Equal(0, ui.Handlers.Plays);
        Assert.True(button.DrawnTo > button.DrawnFrom, "still drawn");

        ui.Canvas.TakesInput = true;
        ui.Click(Spot);
        Assert.Equal(1, ui.Handlers.Plays);
    }

    // A 100 x 100 button at the spot, with a 20 pixel margin: its edge is 50 out, the margin's 70.
    [Theory]
    [InlineData(0f, 45f, true)]
    [InlineData(20f, 65f, true)]
    [InlineData(20f, 75f, false)]
    [InlineData(0f, 55f, false)]
    [InlineData(float.NaN, 55f, false)]
    [InlineData(-30f, 45f, true)]
    public void A_press_margin_widens_what_takes_a_press_and_nothing_else(float margin, float away, bool clicks)
    {
        using var ui = new UiScene();
        var button = ui.Add<UiButton>("Close", Spot, new Vector2(100f, 100f));
        button.pressMargin = margin;
        var clicked = 0;
        button.Clicked += () => clicked++;
        ui.Host.Step();

        ui.Click(Spot + new Vector2(away, 0f));
        ui.Click(Spot + new Vector2(0f, -away));
        Assert.Equal(clicks ? 2 : 0, clicked);

        // The face is drawn where the button is laid out, whatever the margin.
        Assert.Contains(ui.Frame, c => c.Kind == DrawKind.ViewRect && c.Rect == new RectF(490f, 910f, 100f, 100f));
    }

    [Fact]
    public void A_pulsing_face_swells_and_shrinks_on_real_time_while_presses_and_the_ring_keep_to_the_layout()
    {
        using var ui = new UiScene();
        var button = ui.Add<UiButton>("Play", Spot, new Vector2(400f, 100f));
        button.pulse = 0.04f;
        button.outlineWidth = 0f;
        ui.Runtime.Time.TimeScale = 0f;
        ui.Canvas.Focus(button);
        var widths = new List<float>();
        for (var i = 0; i < 120; i++)
        {
            ui.Host.Step();
            widths.Add(Assert.Single(ui.Frame, c => c.Kind == DrawKind.ViewRect && c.Outline <= 0f).Rect.Width);
            var ring = Assert.Single(ui.Frame, c => c.Color == UiColors.Focus);
            Assert.Equal(UiLayout.Inflate(button.LaidOutRect, UiDraw.FocusGap + UiDraw.FocusWidth), ring.Rect);
        }

        Assert.InRange(widths.Min(), 400f * 0.955f, 400f * 0.97f);
        Assert.InRange(widths.Max(), 400f * 1.03f, 400f * 1.045f);

        // A press at the laid out edge counts, one just past where the face swells to does not.
        var clicked = 0;
        button.Clicked += () => clicked++;
        ui.Click(Spot + new Vector2(198f, 0f));
        ui.Click(Spot + new Vector2(205f, 0f));
        Assert.Equal(1, clicked);
    }

    private sealed class FixedCover(ScreenCoverPhase phase) : IScreenCover
    {
        public ScreenCoverPhase Phase => phase;
    }
}
