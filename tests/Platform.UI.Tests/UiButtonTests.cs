/*
 * Exercises a push button inside a running scene: clicks, keys, focus, looks, label fitting and
 * what blocks it. A test sets pointer or key state on ui.Host.Input and steps a frame for it to
 * take effect, or uses ui.Click, ui.Drag and ui.Tap, after which it can assert directly. Results
 * are read from the counters in ui.Handlers, from the state of the button and canvas, and from the
 * draw commands in ui.Frame. Buttons made by ui.AddButton are bound to the handler that counts
 * Plays, so that count shows whether a click got through.
 */
using System.Numerics;
using SoundButton.Platform.Input;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.UI.Tests;

public sealed class UiButtonTests
{
    /// <summary>
    /// The centre of the button, not its corner: a 300 x 120 button here covers x 390 to 690 and y
    /// 900 to 1020, which the edge cases below rely on.
    /// </summary>
    private static readonly Vector2 Play = new(540f, 960f);
    private static readonly Texture Atlas = new("sprites/ui/buttons.png", 1024, 1024);
    /// <summary>
    /// The four looks share one texture and differ in the region they cut from it, so a test tells
    /// which look was drawn by the sprite on the command.
    /// </summary>
    private static readonly Sprite Normal = new(Atlas, new RectF(0f, 0f, 300f, 120f), new Vector2(0.5f), 100f);
    private static readonly Sprite Hover = new(Atlas, new RectF(0f, 120f, 300f, 120f), new Vector2(0.5f), 100f);
    private static readonly Sprite Pressed = new(Atlas, new RectF(0f, 240f, 300f, 120f), new Vector2(0.5f), 100f);
    private static readonly Sprite Disabled = new(Atlas, new RectF(0f, 360f, 300f, 120f), new Vector2(0.5f), 100f);

    [Fact]
    public void A_click_runs_the_bound_handler_once_when_the_press_is_released()
    {
        using var ui = new UiScene();
        var button = ui.AddButton("Play", Play);
        var clicked = 0;
        button.Clicked += () => clicked++;

        // Press and release are set in separate frames, so the count can be checked in between: a
        // normal button acts on the release, not on the press.
        ui.Host.Input.SetPointer(Play, held: true);
        ui.Host.Step();
        Assert.Equal(0, ui.Handlers.Plays);
        Assert.True(button.IsPressed);

        ui.Host.Input.SetPointer(Play, held: false);
        ui.Host.Step();
        Assert.Equal(1, ui.Handlers.Plays);
        Assert.Equal(1, clicked);
        Assert.False(button.IsPressed);

        // Further frames with the pointer resting on the button must not repeat the click.
        ui.Host.RunFrames(5);
        Assert.Equal(1, ui.Handlers.Plays);
    }

    /// <summary>
    /// The name in the first column serves only the failure messages; the key decides which branch
    /// of the test holds and releases.
    /// </summary>
    public static TheoryData<string, int> Holds => new()
    {
        // how it is held, the key (-1: the pointer)
        { "pointer", -1 },
        { "Enter", Keys.Enter },
        { "Space", Keys.Space },
        { "a gamepad's south button", Keys.PadSouth },
    };

    [Theory]
    [MemberData(nameof(Holds))]
    public void A_button_that_acts_on_press_acts_when_it_goes_down_once_however_long_it_is_held(string how, int key)
    {
        using var ui = new UiScene();
        var button = ui.AddButton("Big", Play);
        button.actOnPress = true;
        // Keys act on the focused button, so the key cases need this; the pointer case finds the
        // button by position.
        ui.Canvas.Focus(button);
        ui.Host.Step();

        if (key < 0)
        {
            ui.Host.Input.SetPointer(Play, held: true);
        }
        else
        {
            ui.Host.Input.Hold(key);
        }

        ui.Host.Step();
        Assert.True(ui.Handlers.Plays == 1, $"{how}: {ui.Handlers.Plays} plays as it went down");
        ui.Host.RunFrames(90); // a held key or button does not repeat
        Assert.True(ui.Handlers.Plays == 1, $"{how}: {ui.Handlers.Plays} plays while held");
        // Checked for the pointer alone: with a key the first half is true and the face is not
        // looked at.
        Assert.True(key >= 0 || button.IsPressed, "the face stays down while the pointer holds it");

        if (key < 0)
        {
            ui.Host.Input.SetPointer(Play, held: false);
        }
        else
        {
            ui.Host.Input.Release(key);
        }

        // The release must not count as a second click, which it would if acting on press were
        // added to the usual click rather than replacing it.
        ui.Host.RunFrames(3);
        Assert.True(ui.Handlers.Plays == 1, $"{how}: {ui.Handlers.Plays} plays after the release");
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_button_that_acts_on_press_acts_again_at_each_new_press_and_not_for_a_press_dragged_onto_it()
    {
        using var ui = new UiScene();
        var button = ui.AddButton("Big", Play);
        button.actOnPress = true;

        ui.Click(Play);
        ui.Click(Play);
        Assert.Equal(2, ui.Handlers.Plays);

        // The press begins on empty canvas and only the release is over the button. Acting on
        // press needs the pointer to go down on the button itself, so the count stays at two.
        ui.Drag(new Vector2(100f, 100f), Play);
        Assert.Equal(2, ui.Handlers.Plays);
    }

    /// <summary>
    /// The last row fixes the edge rule: the button runs from x 390 to 690, and a press at exactly
    /// 690 is already outside. The two mixed rows show that both ends of the press must be on the
    /// button.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2> MissedPresses => new()
    {
        { "press and release outside", new(100f, 100f), new(100f, 100f) },
        { "press inside, release outside", Play, new(540f, 1200f) },
        { "press outside, release inside", new(540f, 1200f), Play },
        { "just past the right edge", new(690f, 960f), new(690f, 960f) },
    };

    [Theory]
    [MemberData(nameof(MissedPresses))]
    public void A_press_that_does_not_begin_and_end_on_the_button_does_nothing(string name, Vector2 from, Vector2 to)
    {
        using var ui = new UiScene();
        ui.AddButton("Play", Play);

        ui.Drag(from, to);

        Assert.True(ui.Handlers.Plays == 0, name);
    }

    /// <summary>
    /// Either switch alone is enough to disable the button, and each combination must give the same
    /// result.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void A_disabled_button_ignores_clicks_and_keys_but_is_still_drawn_in_its_disabled_look(bool enabled, bool interactable)
    {
        using var ui = new UiScene();
        var button = ui.AddButton("Play", Play);
        (button.normalSprite, button.disabledSprite) = (Normal, Disabled);
        button.label = "Play";
        button.Enabled = enabled;
        button.interactable = interactable;

        // Three ways in are tried, the pointer, Enter after asking for focus, and a direct call,
        // as each could bypass the check separately. Click reports the refusal by returning false.
        ui.Click(Play);
        ui.Canvas.Focus(button);
        ui.Tap(Keys.Enter);
        Assert.False(button.Click());

        Assert.Equal(0, ui.Handlers.Plays);
        var face = Assert.Single(ui.Frame, c => c.Kind == DrawKind.ViewImage);
        Assert.Same(Disabled, face.Sprite);
        // The disabled face keeps its full laid out size: 300 x 120 around (540, 960) starts at
        // (390, 900).
        Assert.Equal(new RectF(390f, 900f, 300f, 120f), face.Rect);
        var text = Assert.Single(ui.Frame, c => c.Kind == DrawKind.ViewText);
        // Muted, but solid: what it says must still read.
        Assert.Equal(UiColors.DisabledInk, text.Color);
        Assert.NotEqual(button.labelColor, text.Color);
    }

    [Fact]
    public void A_disabled_button_becomes_usable_again_when_enabled()
    {
        using var ui = new UiScene();
        var button = ui.AddButton("Play", Play);
        button.Enabled = false;
        // The click made while disabled must be lost, not kept for later, so the total after
        // enabling is one.
        ui.Click(Play);
        button.Enabled = true;
        ui.Click(Play);

        Assert.Equal(1, ui.Handlers.Plays);
    }

    /// <summary>
    /// Hiding the parent must work as hiding the button does, though the button's own active flag
    /// is then still set.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hidden_button_gets_no_clicks_and_is_not_drawn(bool hideParent)
    {
        using var ui = new UiScene();
        var group = ui.Runtime.World.CreateObject("Menu", ui.Canvas.Transform);
        var button = ui.AddButton("Play", Play, group);
        (hideParent ? group : button.GameObject).SetActive(false);

        ui.Click(Play);
        ui.Tap(Keys.Tab);
        ui.Tap(Keys.Enter);

        Assert.Equal(0, ui.Handlers.Plays);
        Assert.Null(ui.Canvas.Focused);
        // Covers plain faces, sprite faces and labels, so no part of the button may remain;
        // nothing else in this scene draws them.
        Assert.DoesNotContain(ui.Frame, c => c.Kind is DrawKind.ViewRect or DrawKind.ViewImage or DrawKind.ViewText);
    }

    [Fact]
    public void The_face_follows_hover_and_press()
    {
        using var ui = new UiScene();
        var button = ui.AddButton("Play", Play);
        (button.normalSprite, button.hoverSprite, button.pressedSprite) = (Normal, Hover, Pressed);

        // The pointer is parked away from the button first, so that the normal look is seen before
        // the hover.
        ui.Host.Input.SetPointer(new Vector2(100f, 100f), held: false);
        ui.Host.Step();
        Assert.Same(Normal, FaceSprite(ui));

        ui.Host.Input.SetPointer(Play, held: false);
        ui.Host.Step();
        Assert.True(button.IsHovered);
        Assert.Same(Hover, FaceSprite(ui));

        ui.Host.Input.SetPointer(Play, held: true);
        ui.Host.Step();
        Assert.Same(Pressed, FaceSprite(ui));
        // The drawn face is compared with the laid out width of 300; only the fact of shrinking is
        // fixed, not the amount.
        Assert.True(FaceRect(ui).Width < 300f, "a held button shrinks a little");

        // Sliding off while held shows the hover-less normal face; the press is not lost until release.
        ui.Host.Input.SetPointer(new Vector2(100f, 100f), held: true);
        ui.Host.Step();
        Assert.Same(Normal, FaceSprite(ui));
    }

    [Theory]
    [InlineData(Keys.Enter)]
    [InlineData(Keys.Space)]
    public void Tab_moves_the_focus_through_usable_buttons_in_hierarchy_order_and_Enter_or_Space_clicks(int activate)
    {
        // The disabled and the hidden button sit between the two usable ones, so Tab has to step
        // over both to get from first to last.
        using var ui = new UiScene();
        var first = ui.AddButton("First", new Vector2(540f, 400f));
        var disabled = ui.AddButton("Disabled", new Vector2(540f, 600f));
        disabled.interactable = false;
        var hidden = ui.AddButton("Hidden", new Vector2(540f, 800f));
        hidden.GameObject.SetActive(false);
        var last = ui.Add<UiButton>("Last", new Vector2(540f, 1000f), new Vector2(300f, 120f));
        // Bound by hand to another handler, so that Others counts this button and Plays the rest.
        // The activation can then be traced to the button that had the focus.
        last.onClick.Calls.Add(new PersistentCall { Target = ui.Handlers.GameObject, Component = nameof(UiHandlers), Method = nameof(UiHandlers.OnOther) });

        ui.Tap(Keys.Tab);
        Assert.Same(first, ui.Canvas.Focused);
        Assert.True(ui.Canvas.FocusVisible);

        ui.Tap(Keys.Tab);
        Assert.Same(last, ui.Canvas.Focused);
        ui.Tap(activate);
        Assert.Equal(1, ui.Handlers.Others);

        // Tab on the last usable button wraps round to the first, and Shift+Tab on the first wraps
        // back to the last.
        ui.Tap(Keys.Tab);
        Assert.Same(first, ui.Canvas.Focused);
        ui.Tap(Keys.Tab, withHeld: Keys.LeftShift);
        Assert.Same(last, ui.Canvas.Focused);

        // The journal holds the single activation, so moving the focus runs no handler by itself.
        Assert.Equal(0, ui.Handlers.Plays);
        Assert.Equal(["OnOther"], ui.Handlers.Journal);
    }

    [Fact]
    public void The_focused_button_has_a_visible_ring_until_the_pointer_is_used()
    {
        using var ui = new UiScene();
        var button = ui.AddButton("Play", Play);
        ui.Tap(Keys.Tab);

        // The outline test separates the ring from filled shapes, and Assert.Single also rules out
        // a ring drawn twice.
        var ring = Assert.Single(ui.Frame, c => c.Kind == DrawKind.ViewRect && c.Outline > 0f && c.Color == UiColors.Focus);
        var face = button.LaidOutRect;
        Assert.True(ring.Rect.X < face.X && ring.Rect.Right > face.Right && ring.Rect.Y < face.Y && ring.Rect.Bottom > face.Bottom);

        // The click lands on empty canvas, so it is the use of the pointer, not the choice of
        // another button, that clears the focus along with its ring.
        ui.Click(new Vector2(100f, 100f));
        Assert.DoesNotContain(ui.Frame, c => c.Color == UiColors.Focus);
        Assert.Null(ui.Canvas.Focused);
    }

    /// <summary>
    /// Current and focused are separate marks that may be on one button or on two, so the test goes
    /// through no focus, focus on the current button and focus on the other.
    /// </summary>
    [Fact]
    public void The_current_choice_has_a_tinted_face_and_a_badge_of_its_own_and_focus_adds_the_two_tone_ring()
    {
        using var ui = new UiScene();
        var badge = new Sprite(Atlas, new RectF(300f, 0f, 64f, 64f), new Vector2(0.5f), 100f);
        var current = ui.AddButton("Current", Play);
        var other = ui.AddButton("Other", new Vector2(540f, 1300f));
        (current.normalSprite, current.currentBadge, current.isCurrent) = (Normal, badge, true);
        other.normalSprite = Normal;
        ui.Host.Step();

        // Not focused: the tint and the badge, on the corner, and nothing of the focus ring.
        var faces = ui.Frame.Where(c => c.Kind == DrawKind.ViewImage && c.Sprite == Normal).ToList();
        // The order matters here: the current button was added first and is drawn first, tinted,
        // and the other follows in plain white.
        Assert.Equal([UiColors.Current, Color.White], faces.Select(f => f.Color));
        var mark = Assert.Single(ui.Frame, c => c.Sprite == badge);
        var face = current.LaidOutRect;
        Assert.True(mark.Rect.Right > face.Right - 40f && mark.Rect.Y < face.Y + 40f, $"badge at {mark.Rect}, face {face}");
        Assert.DoesNotContain(ui.Frame, c => c.Color == UiColors.Focus || (c.Outline > 0f && c.Color == UiColors.FocusHalo));

        // Focused by the keyboard: both tones of the ring around it, outside the face, and the badge still there.
        ui.Canvas.Focus(current);
        ui.Host.Step();
        var rings = ui.Frame.Where(c => c.Kind == DrawKind.ViewRect && c.Outline > 0f).ToList();
        var blue = Assert.Single(rings, c => c.Color == UiColors.Focus);
        var halo = Assert.Single(rings, c => c.Color == UiColors.FocusHalo);
        // From the inside out come the face, the blue ring and the halo, so the ring stands out
        // whatever colour is behind it.
        Assert.True(blue.Rect.X < face.X && halo.Rect.X < blue.Rect.X && halo.Rect.Right > blue.Rect.Right, $"{blue.Rect} in {halo.Rect} around {face}");
        Assert.Single(ui.Frame, c => c.Sprite == badge);

        // Focus on the other: the current one keeps its look, the ring moves.
        ui.Canvas.Focus(other);
        ui.Host.Step();
        var ring = Assert.Single(ui.Frame, c => c.Color == UiColors.Focus);
        Assert.True(ring.Rect.X < other.LaidOutRect.X && ring.Rect.Bottom > other.LaidOutRect.Bottom);
        Assert.Single(ui.Frame, c => c.Sprite == badge);
    }

    /// <summary>
    /// A negative width or right edge means that no fixed number is expected, since the grown size
    /// depends on how wide the font sets the text.
    /// </summary>
    public static TheoryData<string, float, float, float> FittedLabels => new()
    {
        // label, anchor x, expected width, expected right edge (a face 200 wide at x 440 to 640 as placed)
        { "Mute", 0.5f, 200f, 640f }, // fits: stays as placed
        { "A much longer label", 1f, -1f, 640f }, // anchored right: grows to the left
        { "A much longer label", 0f, -1f, -1f }, // anchored left: keeps its left edge
    };

    [Theory]
    [MemberData(nameof(FittedLabels))]
    public void A_button_sized_to_its_label_grows_from_the_edge_it_is_held_by_until_the_label_fits(string label, float anchor, float width, float right)
    {
        using var ui = new UiScene();
        var button = ui.AddButton("Mark", Play);
        (button.label, button.fontSize, button.fitLabel) = (label, 40f, true);
        (button.anchorMin, button.anchorMax) = (new Vector2(anchor, 0.5f), new Vector2(anchor, 0.5f));
        // Each offset undoes its anchor, so the 200 wide face is centred on x 540 in the three
        // cases. At the right anchor, 1080 - 540 gives 540; at the left, 0 + 540 does.
        button.offset = new Vector2(anchor switch { 1f => -540f, 0f => 540f, _ => 0f }, 0f);
        button.size = new Vector2(200f, 88f);
        ui.Host.Step();

        var rect = button.LaidOutRect;
        var text = Assert.Single(ui.Frame, c => c.Kind == DrawKind.ViewText);
        Assert.Equal(40f, text.FontSize); // the face grew: the label did not shrink
        Assert.True(text.TextBounds.X >= rect.X && text.TextBounds.Right <= rect.Right, $"label {text.TextBounds} in {rect}");
        // Where the table gives no number the value is compared with itself, which always passes.
        // The last argument is the number of decimals compared.
        Assert.Equal(width < 0f ? rect.Width : width, rect.Width, 2);
        Assert.Equal(right < 0f ? rect.Right : right, rect.Right, 2);
        if (width < 0f)
        {
            Assert.True(rect.Width > 200f);
            // Held by its left edge, the face must still start at 440 after growing. For the right
            // anchor the check on 640 above does this work, and here the value meets itself.
            Assert.Equal(anchor == 0f ? 440f : rect.X, rect.X, 2);
        }

        // A press on the grown part reaches it.
        ui.Click(new Vector2(anchor == 1f ? rect.X + 5f : rect.Right - 5f, 960f));
        Assert.Equal(1, ui.Handlers.Plays);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_panel_above_a_button_takes_its_presses_unless_it_lets_them_through(bool blocks, int expectedPlays)
    {
        using var ui = new UiScene();
        ui.AddButton("Play", Play);
        // Added after the button and larger than it, so the panel lies above the whole button and
        // its flag alone decides who gets the press.
        var panel = ui.Add<UiPanel>("Settings", new Vector2(540f, 960f), new Vector2(900f, 1400f));
        panel.blocksPointer = blocks;
        // The image is above both and covers the point as well, yet the case expecting one play
        // passes, so a plain image takes no presses.
        ui.Add<UiImage>("Decoration", Play, new Vector2(400f, 400f));

        ui.Click(Play);

        Assert.Equal(expectedPlays, ui.Handlers.Plays);
    }

    [Fact]
    public void A_button_on_a_panel_is_pressed_before_the_panel()
    {
        using var ui = new UiScene();
        var panel = ui.Add<UiPanel>("Settings", new Vector2(540f, 960f), new Vector2(900f, 1400f));
        // The position counts from the panel's top left corner, (90, 260), so (450, 700) comes to
        // (540, 960) on the canvas, where the click lands. The panel is under the same point but
        // the button on it goes first.
        ui.AddButton("Back", new Vector2(450f, 700f), panel.GameObject);

        ui.Click(new Vector2(540f, 960f));

        Assert.Equal(1, ui.Handlers.Plays);
    }

    [Fact]
    public void While_input_is_blocked_the_canvas_sees_no_pointer_and_no_keys()
    {
        using var ui = new UiScene();
        var button = ui.AddButton("Play", Play);
        ui.Runtime.Input.Blocked = true;

        ui.Click(Play);
        ui.Tap(Keys.Tab);
        ui.Tap(Keys.Enter);
        Assert.Equal(0, ui.Handlers.Plays);
        Assert.Null(ui.Canvas.Focused);
        Assert.False(button.IsHovered);

        // A press held when the block begins is dropped, not turned into a click when the block ends.
        ui.Runtime.Input.Blocked = false;
        ui.Host.Input.SetPointer(Play, held: true);
        ui.Host.Step();
        // A full frame has to run while blocked, since that is when the canvas drops the press.
        // The release then comes in an unblocked frame and finds no press to complete.
        ui.Runtime.Input.Blocked = true;
        ui.Host.Step();
        ui.Runtime.Input.Blocked = false;
        ui.Host.Input.SetPointer(Play, held: false);
        ui.Host.Step();
        Assert.Equal(0, ui.Handlers.Plays);
    }

    [Fact]
    public void A_click_that_hides_the_button_s_own_menu_leaves_the_rest_of_the_canvas_working()
    {
        using var ui = new UiScene();
        var menu = ui.Runtime.World.CreateObject("Menu", ui.Canvas.Transform);
        var close = ui.AddButton("Close", Play, menu);
        // Hides the button's own parent while its click is still being handled, so the canvas
        // loses part of its hierarchy in the middle of dealing with input.
        close.Clicked += () => menu.SetActive(false);
        ui.AddButton("Open", new Vector2(540f, 1500f));

        // The first click plays and closes the menu, the second falls on nothing, and the third
        // reaches the other button. Two plays in all therefore show both that the hidden button is
        // out and that the canvas still works.
        ui.Click(Play);
        ui.Click(Play);
        ui.Click(new Vector2(540f, 1500f));

        Assert.Equal(2, ui.Handlers.Plays);
        Assert.False(menu.ActiveSelf);
    }

    /// <summary>
    /// Works only in a scene with exactly one sprite-drawn element: a button without a sprite gives
    /// none and a second image gives two, and either fails the assertion.
    /// </summary>
    private static DrawCommand Face(UiScene ui) => Assert.Single(ui.Frame, c => c.Kind == DrawKind.ViewImage);

    private static Sprite? FaceSprite(UiScene ui) => Face(ui).Sprite;

    private static RectF FaceRect(UiScene ui) => Face(ui).Rect;
}
