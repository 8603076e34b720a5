using System.Numerics;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.UI.Tests;

/// <summary>What a text field row shows: its caption and text side by side, the caret while typing goes there, its state.</summary>
public sealed class UiTextFieldLookTests
{
    private static readonly Vector2 At = new(540f, 960f);

    // A 600 x 70 row at (240, 925) whose caption takes half of it.
    private static UiTextField Add(UiScene ui)
    {
        var field = ui.Add<UiTextField>("Name", At, new Vector2(600f, 70f));
        (field.caption, field.text, field.captionShare) = ("Name", "Ana", 0.5f);
        ui.Host.Step();
        return field;
    }

    private static DrawCommand Text(UiScene ui, string text) => Assert.Single(ui.Frame, c => c.Text == text);

    [Fact]
    public void The_caption_is_on_the_left_and_the_text_on_the_right_with_the_caret_only_while_it_has_the_focus()
    {
        using var ui = new UiScene();
        var field = Add(ui);
        Assert.Equal(new RectF(268f, 925f, 272f, 70f), Text(ui, "Name").Rect);
        Assert.Equal(new RectF(540f, 925f, 272f, 70f), Text(ui, "Ana").Rect);
        Assert.Equal(UiColors.Lilac, Assert.Single(ui.Frame, c => c.Outline > 0f).Color);

        ui.Canvas.Focus(field);
        ui.Host.Step();
        Assert.Equal(UiColors.Ink, Text(ui, "Ana_").Color);
        Assert.Contains(ui.Frame, c => c.Outline > 0f && c.Color == UiColors.Accent);

        // Focused but not usable: no caret, and the row is faded.
        field.interactable = false;
        ui.Host.Step();
        Assert.Equal(UiColors.Ink.A * 0.45f, Text(ui, "Ana").Color.A, 0.001f);
        Assert.Equal(UiColors.Cream.A * 0.6f, ui.Frame.First(c => c.Kind == DrawKind.ViewRect).Color.A, 0.001f);
    }

    [Fact]
    public void The_row_lights_up_under_the_pointer_and_a_share_that_is_not_a_number_keeps_the_usual_split()
    {
        using var ui = new UiScene();
        var field = Add(ui);
        field.captionShare = float.NaN;
        ui.Host.Input.SetPointer(At, held: false);
        ui.Host.Step();

        Assert.Equal(UiColors.Hover, ui.Frame.First(c => c.Kind == DrawKind.ViewRect).Color);
        Assert.Equal(240f + (600f * 0.42f), Text(ui, "Ana").Rect.X, 0.01f);
    }
}
