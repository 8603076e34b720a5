/*
 * Builds a UI scene, gives a label or button its text, steps the host once and reads back the draw
 * command for that text. The step has to come after the properties are set and before `ui.Frame`
 * is read, since the checks look at what was drawn. `TextOf` finds the command, and `Inside`
 * compares the measured bounds of the text with the rectangle it was given or with the button's
 * face.
 */
using System.Numerics;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.UI.Tests;

/// <summary>Texts too long for their controls stay inside them, clear of the icon, and say where they ended up.</summary>
public sealed class UiTextFitTests
{
    private static readonly Texture Icons = new("sprites/ui/icons.png", 128, 128);

    /// <summary>
    /// Matches the whole string and lets `Single` throw on none or two, so a text that was cut
    /// short, split over commands or drawn twice fails here.
    /// </summary>
    private static DrawCommand TextOf(UiScene ui, string text) =>
        ui.Frame.Single(c => c.Kind == DrawKind.ViewText && c.Text == text);

    /// <summary>
    /// Shared edges count as inside; the 0.01 margin absorbs float rounding.
    /// </summary>
    private static bool Inside(in RectF inner, in RectF outer) =>
        inner.X >= outer.X - 0.01f && inner.Y >= outer.Y - 0.01f && inner.Right <= outer.Right + 0.01f && inner.Bottom <= outer.Bottom + 0.01f;

    public static TheoryData<string> Labels => ["Looks", "Aussehen", "Einstellungen ändern", "みためをえらぶ"];

    [Theory]
    [MemberData(nameof(Labels))]
    public void A_pill_label_stays_inside_the_face_and_right_of_its_icon_however_long(string label)
    {
        using var ui = new UiScene();
        var button = ui.Add<UiButton>("Tab", new Vector2(540f, 400f), new Vector2(272f, 112f));
        button.label = label;
        button.fontSize = 38f;
        button.icon = new Sprite(Icons, new RectF(0f, 0f, 128f, 128f), new Vector2(0.5f), 100f);
        button.iconSize = new Vector2(46f, 46f);
        button.iconOffset = new Vector2(-88f, -6f);
        // Label and icon centres lie 22 + 88 = 110 apart; less half the icon's width (23), that
        // leaves 87 units to the left of the label's centre.
        button.labelOffset = new Vector2(22f, -6f);
        ui.Host.Step();

        var text = TextOf(ui, label);
        var icon = ui.Frame.Single(c => c.Kind == DrawKind.ViewImage && c.Sprite?.Texture == Icons).Rect;
        var face = button.ComputeRect();
        Assert.True(Inside(text.TextBounds, text.Rect), $"{text.TextBounds} leaves {text.Rect}");
        Assert.True(Inside(text.TextBounds, face), $"{text.TextBounds} leaves the face {face}");
        Assert.True(text.TextBounds.X >= icon.Right, $"{text.TextBounds} runs over the icon {icon}");
        // Only an upper bound, because a short label may keep the full 38.
        Assert.True(text.FontSize <= 38f);
    }

    [Fact]
    public void A_short_label_keeps_its_size_and_its_place()
    {
        using var ui = new UiScene();
        var label = ui.Add<UiLabel>("Title", new Vector2(540f, 200f), new Vector2(900f, 90f));
        label.text = "Settings";
        label.fontSize = 80f;
        ui.Host.Step();

        var text = TextOf(ui, "Settings");
        Assert.Equal(80f, text.FontSize);
        Assert.False(text.Wrap);
        // The middle of the measured text, not of its box, has to lie on the label's x.
        Assert.Equal(540f, text.TextBounds.X + (text.TextBounds.Width / 2f), 2);
    }

    [Fact]
    public void A_label_with_room_for_two_lines_wraps_a_long_text_and_one_without_shrinks_it()
    {
        using var ui = new UiScene();
        // At size 40 a height of 120 has room for a second line and a height of 44 has not, so
        // only the first text can wrap.
        var tall = ui.Add<UiLabel>("Tall", new Vector2(540f, 300f), new Vector2(400f, 120f));
        var flat = ui.Add<UiLabel>("Flat", new Vector2(540f, 600f), new Vector2(600f, 44f));
        tall.text = "Greys and Rainbow flash many times a second";
        flat.text = "Greys and Rainbow change slowly";
        tall.fontSize = flat.fontSize = 40f;
        ui.Host.Step();

        var wrapped = TextOf(ui, tall.text);
        var shrunk = TextOf(ui, flat.text);
        Assert.True(wrapped.Wrap);
        Assert.True(Inside(wrapped.TextBounds, wrapped.Rect));
        Assert.False(shrunk.Wrap);
        Assert.True(shrunk.FontSize < 40f);
        Assert.True(Inside(shrunk.TextBounds, shrunk.Rect));
    }
}
