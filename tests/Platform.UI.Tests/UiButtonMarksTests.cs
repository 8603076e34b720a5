/*
 * Pins down where a button draws its current-choice mark, its rim and its label, by reading the
 * draw commands of a frame. Each test builds the same 400 x 100 button through Add, changes
 * settings on it, steps the scene so that they reach ui.Frame, and picks out commands by colour,
 * outline, sprite or text. Assert.Single is used for most lookups, so a second matching command
 * fails a test just as a missing one does. Expected rectangles are written from the face's corner
 * or centre, and Near compares them where the numbers are not exact.
 */
using System.Numerics;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.UI.Tests;

/// <summary>Where a push button puts the mark of the current choice, its rim and its label.</summary>
public sealed class UiButtonMarksTests
{
    private static readonly Vector2 At = new(540f, 960f);
    private static readonly Texture Atlas = new("sprites/ui/buttons.png", 1024, 1024);
    private static readonly Sprite Badge = new(Atlas, new RectF(300f, 0f, 64f, 64f), new Vector2(0.5f), 100f);
    private static readonly Sprite Icon = new(Atlas, new RectF(0f, 300f, 64f, 64f), new Vector2(0.5f), 100f);

    // A 400 x 100 face at (340, 910): its top right corner is (740, 910).
    private static UiButton Add(UiScene ui)
    {
        var button = ui.Add<UiButton>("Choice", At, new Vector2(400f, 100f));
        button.label = "Boing";
        return button;
    }

    [Fact]
    public void The_current_choice_without_a_badge_has_an_accent_dot_inside_its_top_right_corner()
    {
        using var ui = new UiScene();
        var button = Add(ui);
        button.isCurrent = true;
        ui.Host.Step();

        // An outline of zero or less means a filled shape, which keeps rims and rings out of the
        // match.
        var dot = Assert.Single(ui.Frame, c => c.Kind == DrawKind.ViewRect && c.Color == UiColors.Accent && c.Outline <= 0f);
        // The centre is 27 in from both edges, at (713, 937), so the 30 wide dot spans x 698 to
        // 728 and stays 12 clear of the right edge. A radius of half its side makes it round.
        Assert.Equal(UiLayout.Centred(740f - 27f, 910f + 27f, 30f, 30f), dot.Rect);
        Assert.Equal(15f, dot.Radius);

        // Not current: no dot.
        button.isCurrent = false;
        ui.Host.Step();
        Assert.DoesNotContain(ui.Frame, c => c.Kind == DrawKind.ViewRect && c.Color == UiColors.Accent && c.Outline <= 0f);
    }

    [Fact]
    public void The_current_choice_with_a_badge_has_it_in_ink_on_a_ringed_gold_disc_over_its_corner()
    {
        using var ui = new UiScene();
        var button = Add(ui);
        (button.isCurrent, button.currentBadge) = (true, Badge);
        ui.Host.Step();

        // The centre lies 0.4 of the disc's 44 in from the corner, at (722.4, 927.6). The disc
        // therefore reaches x 744.4 and y 905.6, sticking out 4.4 past the face on both sides.
        var disc = UiLayout.Centred(740f - 17.6f, 910f + 17.6f, 44f, 44f);
        var gold = Assert.Single(ui.Frame, c => c.Kind == DrawKind.ViewRect && c.Color == UiColors.CurrentBadge);
        Near(disc, gold.Rect);
        Assert.Equal(22f, gold.Radius, 0.01f);
        var rim = Assert.Single(ui.Frame, c => c.Kind == DrawKind.ViewRect && c.Color == UiColors.Ink && c.Outline > 0f);
        Near(disc, rim.Rect);
        Assert.Equal(3f, rim.Outline, 0.01f);
        var mark = Assert.Single(ui.Frame, c => c.Sprite == Badge);
        // The mark takes 0.6 of the disc, 26.4 on a side around the same centre, leaving gold
        // visible around it.
        Near(UiLayout.ScaleAboutCentre(disc, 0.6f), mark.Rect);
        Assert.Equal(UiColors.Ink, mark.Color);
    }

    [Fact]
    public void The_rim_fades_while_the_button_cannot_be_used()
    {
        using var ui = new UiScene();
        var button = Add(ui);
        button.outlineColor = UiColors.Lilac;
        ui.Host.Step();
        // With no focus and no badge, the rim is the only outlined command, so the outline alone
        // identifies it.
        Assert.Equal(UiColors.Lilac, Assert.Single(ui.Frame, c => c.Outline > 0f).Color);

        button.interactable = false;
        ui.Host.Step();
        // Only the alpha is compared: it falls to half of the rim colour's own alpha.
        Assert.Equal(UiColors.Lilac.A * 0.5f, Assert.Single(ui.Frame, c => c.Outline > 0f).Color.A, 0.001f);
    }

    [Fact]
    public void The_label_keeps_clear_of_the_icon_and_of_the_rounded_ends_and_its_offset_moves_it()
    {
        using var ui = new UiScene();
        var button = Add(ui);
        ui.Host.Step();

        // No icon: centred, 20 in from each end (a fifth of the height, less than 8 % of the width).
        var label = Assert.Single(ui.Frame, c => c.Text == "Boing");
        Near(new RectF(360f, 910f, 360f, 100f), label.Rect);
        Assert.Equal(button.LaidOutRect, label.Surround);
        Assert.Equal(button.cornerRadius, label.SurroundRadius);

        // An icon 60 wide centred 120 left of the middle ends at 450: the label starts 10 after it and stays
        // centred, so it ends as far right of the middle.
        (button.icon, button.iconSize, button.iconOffset) = (Icon, new Vector2(60f, 60f), new Vector2(-120f, 0f));
        button.labelOffset = new Vector2(0f, 12f);
        ui.Host.Step();
        label = Assert.Single(ui.Frame, c => c.Text == "Boing");
        // The icon's centre is at 420 and its right edge at 450, so the label starts at 460. That
        // is 80 left of the middle, and 80 to the right as well gives a width of 160. The offset
        // of 12 moves y from 910 to 922 without changing the size.
        Near(new RectF(460f, 922f, 160f, 100f), label.Rect);
    }

    /// <summary>
    /// Compares side by side with a small tolerance, because products such as 0.6 x 44 are not
    /// exact in floats, and a failure then points at the side that is off.
    /// </summary>
    private static void Near(RectF expected, RectF actual)
    {
        Assert.Equal(expected.X, actual.X, 0.01f);
        Assert.Equal(expected.Y, actual.Y, 0.01f);
        Assert.Equal(expected.Width, actual.Width, 0.01f);
        Assert.Equal(expected.Height, actual.Height, 0.01f);
    }
}
