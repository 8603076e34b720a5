/*
 * Checks the draw commands a small swatch grid leaves in the frame, finding each shape by its
 * colour, outline, rectangle or text. Add builds a row of three with the middle one picked and
 * steps once, and Cell gives the rectangle where a swatch must then be. Tests that change the grid
 * afterwards step again, since the frame shows the state of the last step. The caption test builds
 * its own grid, because its text catalog has to be registered with the services first.
 */
using System.Numerics;
using Microsoft.Extensions.Logging.Abstractions;
using SoundButton.Platform.Content.Localization;
using SoundButton.Platform.Input;
using SoundButton.Platform.Rendering;

namespace SoundButton.Platform.UI.Tests;

/// <summary>What a swatch grid shows: each colour, the pick's ring, the keyboard's cursor, the warning and the captions.</summary>
public sealed class UiSwatchSelectorLookTests
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly Color Green = new(0f, 1f, 0f, 1f);
    private static readonly Color Blue = new(0f, 0f, 1f, 1f);

    // Three 100 px swatches in a row with 20 px gaps, centred on the canvas: they start at x 370, 490 and 610, y 910.
    private static UiSwatchSelector Add(UiScene ui)
    {
        var grid = ui.Add<UiSwatchSelector>("Colours", new Vector2(540f, 960f), new Vector2(600f, 300f));
        (grid.colors, grid.columns, grid.cellSize, grid.spacing) = ([Red, Green, Blue], 3, new Vector2(100f, 100f), new Vector2(20f, 20f));
        (grid.cornerRadius, grid.selectionPadding, grid.selected) = (20f, 10f, 1);
        ui.Host.Step();
        return grid;
    }

    /// <summary>
    /// Valid for the single row only: 120 is a 100 px cell plus its 20 px gap, so index 2 starts at
    /// x 610.
    /// </summary>
    private static RectF Cell(int i) => new(370f + (120f * i), 910f, 100f, 100f);

    [Fact]
    public void Each_swatch_is_drawn_in_its_colour_and_the_pick_has_a_ring_around_it()
    {
        using var ui = new UiScene();
        var grid = Add(ui);

        foreach (var (colour, i) in new[] { (Red, 0), (Green, 1), (Blue, 2) })
        {
            // Swatch fills have no outline and rings do, which keeps the two apart in the same
            // frame.
            var fill = Assert.Single(ui.Frame, c => c.Kind == DrawKind.ViewRect && c.Outline <= 0f && c.Color == colour);
            Assert.Equal(Cell(i), fill.Rect);
            Assert.Equal(20f, fill.Radius);
        }

        var ring = Assert.Single(ui.Frame, c => c.Outline > 0f && c.Color == UiColors.Ink);
        // The padding of 10 is added on each side and to the corner radius too: 20 + 10 = 30, so
        // the ring's corners run parallel to the swatch's.
        Assert.Equal(UiLayout.Inflate(Cell(1), 10f), ring.Rect);
        Assert.Equal(30f, ring.Radius);

        // Not usable: every swatch and the ring at half strength.
        grid.interactable = false;
        ui.Host.Step();
        // Fading changes the alpha and with it the colour, so the shapes are looked up by their
        // rectangles here.
        Assert.Equal(0.5f, Assert.Single(ui.Frame, c => c.Outline <= 0f && c.Rect == Cell(0)).Color.A, 0.001f);
        Assert.Equal(0.5f, Assert.Single(ui.Frame, c => c.Outline > 0f && c.Rect == UiLayout.Inflate(Cell(1), 10f)).Color.A, 0.001f);
    }

    [Fact]
    public void Without_pick_on_navigate_the_cursor_has_the_focus_ring_only_while_the_grid_has_the_focus_and_away_from_the_pick()
    {
        using var ui = new UiScene();
        var grid = Add(ui);
        grid.pickOnNavigate = false;
        ui.Canvas.Focus(grid);
        ui.Host.Step();

        // On the pick, the cursor's ring is the grid's own focus ring around the whole grid.
        Assert.DoesNotContain(ui.Frame, c => c.Color == UiColors.Focus && c.Rect == UiLayout.Inflate(Cell(1), UiDraw.FocusGap + UiDraw.FocusWidth));

        // The cursor starts on the pick, 1, and moves to 2 while the pick stays behind; only now
        // does a single cell get the focus ring.
        ui.Tap(Keys.Right);
        Assert.Equal(2, grid.Cursor);
        Assert.Equal(1, grid.selected);
        Assert.Single(ui.Frame, c => c.Color == UiColors.Focus && c.Rect == UiLayout.Inflate(Cell(2), UiDraw.FocusGap + UiDraw.FocusWidth));

        ui.Canvas.Focus(null);
        ui.Host.Step();
        Assert.DoesNotContain(ui.Frame, c => c.Color == UiColors.Focus);
    }

    [Fact]
    public void A_flagged_swatch_has_a_warning_badge_in_its_top_right_corner()
    {
        using var ui = new UiScene();
        var grid = Add(ui);
        grid.warnings = [false, false, true];
        ui.Host.Step();

        // The third swatch spans x 610 to 710 from y 910, so the badge's centre is 16 px in from
        // the corner, at (694, 926).
        var mark = Assert.Single(ui.Frame, c => c.Text == "!");
        var centre = new Vector2(mark.Rect.X + (mark.Rect.Width / 2f), mark.Rect.Y + (mark.Rect.Height / 2f));
        Assert.Equal(Cell(2).Right - 16f, centre.X, 0.01f);
        Assert.Equal(Cell(2).Y + 16f, centre.Y, 0.01f);
        Assert.InRange(mark.Rect.Width, 38f, 42f);
        // The alpha is left out of the comparison because the badge flashes; its disc has to share
        // the rectangle of the exclamation mark.
        Assert.Single(ui.Frame, c => c.Kind == DrawKind.ViewRect && c.Outline <= 0f && c.Color.R == UiColors.Warning.R && c.Color.G == UiColors.Warning.G && c.Rect == mark.Rect);
    }

    [Fact]
    public void Captions_from_the_string_table_follow_the_language_and_a_swatch_without_a_key_keeps_its_caption()
    {
        using var ui = new UiScene();
        var english = StringTable.FromPairs(TextCatalog.English, new Dictionary<string, string> { ["c.red"] = "Red", ["c.blue"] = "Blue" });
        var german = StringTable.FromPairs("de", new Dictionary<string, string> { ["c.red"] = "Rot", ["c.blue"] = "Blau" });
        var texts = new TextCatalog([english, german], NullLogger.Instance);
        ui.Runtime.Services.Add(texts);
        var grid = ui.Add<UiSwatchSelector>("Colours", new Vector2(540f, 960f), new Vector2(600f, 300f));
        (grid.colors, grid.columns, grid.cellSize) = ([Red, Green, Blue], 3, new Vector2(100f, 100f));
        (grid.captions, grid.captionKeys) = (["r", "Mint"], ["c.red", "", "c.blue"]);
        // The first swatch has a caption and a key, and the key wins. The second has an empty key
        // and keeps "Mint". The third lies past the end of the captions and gets its text from the
        // key alone.
        ui.Host.Step();

        Assert.Equal(["Red", "Mint", "Blue"], ui.Frame.Where(c => c.Kind == DrawKind.ViewText).Select(c => c.Text));
        // The grid is not touched after the switch: the next step must fetch the new texts by
        // itself, with "Mint" unchanged.
        Assert.True(texts.SetLanguage("de"));
        ui.Host.Step();
        Assert.Equal(["Rot", "Mint", "Blau"], ui.Frame.Where(c => c.Kind == DrawKind.ViewText).Select(c => c.Text));
    }
}
