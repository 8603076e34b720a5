/*
 * Checks how a grid of thirteen swatches is picked from by pointer and keyboard, how the picked
 * index is stored and loaded again, and how the cells, captions, ring and badges are laid out.
 * AddSelector builds the grid and runs the first frame, which loads the stored pick, so tests that
 * need a starting pick fill the store before calling it. CellCentre repeats the grid's arithmetic
 * on its own, so that clicks do not depend on the selector's CellRect. Arrow keys are sent after
 * Tab has given the grid the focus.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using SoundButton.Platform.Input;
using SoundButton.Platform.Rendering;
using SoundButton.Platform.Storage;

namespace SoundButton.Platform.UI.Tests;

public sealed class UiSwatchSelectorTests
{
    private const string Key = "background";
    private static readonly Texture Atlas = new("sprites/ui/swatches.png", 512, 512);
    private static readonly Sprite Mosaic = new(Atlas, new RectF(0f, 0f, 180f, 180f), new Vector2(0.5f), 100f);

    // Thirteen swatches, four per row (four rows), 180 px cells with 24 px gaps: a 792 x 792 grid centred on the
    // canvas, so cell (column c, row r) starts at x = 144 + 204 c, y = 564 + 204 r.
    private static UiSwatchSelector AddSelector(UiScene ui)
    {
        var selector = ui.Add<UiSwatchSelector>("Backgrounds", new Vector2(540f, 960f), new Vector2(900f, 1100f));
        // The red part differs from swatch to swatch, so no two have the same colour.
        selector.colors = Enumerable.Range(0, 13).Select(i => new Color(i / 13f, 0.5f, 0.5f, 1f)).ToArray();
        selector.swatchSprites = new Sprite?[13];
        // Index 11 has an override sprite and a warning, 12 a warning only; the badge and sprite
        // tests count on exactly these.
        selector.swatchSprites[11] = Mosaic;
        selector.warnings = new bool[13];
        selector.warnings[11] = selector.warnings[12] = true;
        selector.settingsKey = Key;
        ui.Host.Step();
        return selector;
    }

    /// <summary>
    /// Index 5 is column 1, row 1: x 144 + 204 + 90 = 438, y 564 + 204 + 90 = 858. It holds for the
    /// last row only while that row is not centred.
    /// </summary>
    private static Vector2 CellCentre(int index) => new(144f + (204f * (index % 4)) + 90f, 564f + (204f * (index / 4)) + 90f);

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(12)]
    public void A_click_on_a_swatch_picks_it_and_stores_its_index(int index)
    {
        var settings = new InMemorySettingsStore();
        using var ui = new UiScene(settings);
        var selector = AddSelector(ui);
        var picks = new List<int>();
        selector.Changed += picks.Add;

        ui.Click(CellCentre(index));

        // With an empty store the grid starts on 0, so the case of index 0 shows that a click on
        // the current pick is still stored and reported.
        Assert.Equal(index, selector.selected);
        Assert.Equal(index, settings.GetInt(Key, -1));
        Assert.Equal([index], picks);
    }

    [Fact]
    public void A_press_in_a_gap_or_one_that_slides_to_another_swatch_picks_nothing()
    {
        var settings = new InMemorySettingsStore();
        using var ui = new UiScene(settings);
        var selector = AddSelector(ui);

        // The first column ends at x 324 and the second starts at 348; x 336 is the middle of the
        // gap. The drag after it presses on one swatch and releases on another, which counts for
        // neither.
        ui.Click(new Vector2(144f + 180f + 12f, 654f));
        ui.Drag(CellCentre(1), CellCentre(2));

        Assert.Equal(0, selector.selected);
        Assert.Equal(-1, settings.GetInt(Key, -1));
    }

    /// <summary>
    /// Valid indexes run from 0 to 12. 13, one past the last, and -1 both leave nothing picked and
    /// log a warning.
    /// </summary>
    [Theory]
    [InlineData(7, 7)]
    [InlineData(13, -1)]
    [InlineData(-1, -1)]
    public void At_start_up_the_selection_is_loaded_from_the_store(int stored, int expected)
    {
        var settings = new InMemorySettingsStore([new KeyValuePair<string, int>(Key, stored)]);
        using var ui = new UiScene(settings);

        var selector = AddSelector(ui);

        Assert.Equal(expected, selector.selected);
        Assert.Equal(expected < 0, ui.Host.Logs.Entries.Any(e => e.Level == LogLevel.Warning));
        // The unusable index stays in the store as it was. The default of -99 tells a stored -1
        // from a missing entry.
        Assert.Equal(stored, settings.GetInt(Key, -99));
    }

    [Fact]
    public void The_arrow_keys_move_the_pick_across_the_grid_and_stop_at_its_edges()
    {
        var settings = new InMemorySettingsStore();
        using var ui = new UiScene(settings);
        var selector = AddSelector(ui);

        // The pick goes 0, 1, 5, then 4, where the second Left meets the edge. Down leads to 8 and
        // 12, and the third press has no row left.
        ui.Tap(Keys.Tab);
        ui.Tap(Keys.Right);
        ui.Tap(Keys.Down);
        Assert.Equal(5, selector.selected);
        ui.Tap(Keys.Left);
        ui.Tap(Keys.Left);
        Assert.Equal(4, selector.selected);
        ui.Tap(Keys.Down);
        ui.Tap(Keys.Down);
        ui.Tap(Keys.Down);
        Assert.Equal(12, selector.selected);

        Assert.Equal(12, settings.GetInt(Key, -1));
    }

    // From a stored pick, a few arrow presses: the grid's first swatch is reachable, no edge wraps to the next row.
    public static TheoryData<int, int[], int> Walks => new()
    {
        { 5, [Keys.Up, Keys.Left], 0 },
        { 1, [Keys.Left, Keys.Left], 0 },
        { 4, [Keys.Up, Keys.Up], 0 },
        { 0, [Keys.Up, Keys.Left], 0 },
        { 4, [Keys.Left], 4 },
        { 3, [Keys.Right], 3 },
        { 7, [Keys.Right], 7 },
        { 8, [Keys.Down], 12 },
        { 9, [Keys.Down], 9 },
        { 12, [Keys.Right, Keys.Down], 12 },
        { 12, [Keys.Up, Keys.Up, Keys.Up, Keys.Up], 0 },
    };

    /// <summary>
    /// The last row holds only index 12, under the first column. So Down from 8 reaches it, while
    /// Down from 9 would need an index 13 and stays put. Right from 3 stays as well, although index
    /// 4 exists in the next row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Walks))]
    public void The_arrows_reach_every_corner_of_the_grid_and_never_wrap(int start, int[] keys, int expected)
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt(Key, start);
        using var ui = new UiScene(settings);
        var selector = AddSelector(ui);

        ui.Tap(Keys.Tab);
        foreach (var key in keys)
        {
            ui.Tap(key);
        }

        Assert.Equal(expected, selector.selected);
        Assert.Equal(expected, settings.GetInt(Key, -1));
    }

    [Fact]
    public void Without_pick_on_navigate_the_arrows_only_move_a_cursor_and_enter_picks_under_it()
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt(Key, 2);
        using var ui = new UiScene(settings);
        var selector = AddSelector(ui);
        // The cursor starts on the stored pick, 2, and from there goes to 3, 7 and 11.
        selector.pickOnNavigate = false;
        var picks = new List<int>();
        selector.Changed += picks.Add;

        ui.Tap(Keys.Tab);
        ui.Tap(Keys.Right);
        ui.Tap(Keys.Down);
        ui.Tap(Keys.Down);

        // Passed over 3 and 7, resting on 11: nothing taken, nothing stored.
        Assert.Equal(11, selector.Cursor);
        Assert.Equal(2, selector.selected);
        Assert.Empty(picks);
        Assert.Equal(2, settings.GetInt(Key, -1));
        Assert.Contains(ui.Host.Renderer.LastFrame, c => c.Kind == DrawKind.ViewRect && c.Outline > 0f && c.Color == UiColors.Focus);

        // Enter turns the cursor's place into the pick: one change is raised and the index is
        // stored.
        ui.Tap(Keys.Enter);

        Assert.Equal(new[] { 11 }, picks);
        Assert.Equal(11, settings.GetInt(Key, -1));
        Assert.Equal(11, selector.Cursor);
    }

    [Theory]
    [InlineData(false, 144f)] // the last row's one swatch under the first column
    [InlineData(true, 144f + (204f * 1.5f))] // under the middle of the row above
    public void A_short_last_row_is_centred_when_asked(bool centre, float expectedX)
    {
        using var ui = new UiScene(new InMemorySettingsStore());
        var selector = AddSelector(ui);
        selector.centreLastRow = centre;
        // The rectangles are computed on request from the current settings, so no step is needed
        // after the switch.
        var rect = selector.ComputeRect();

        Assert.Equal(expectedX, selector.CellRect(12, rect).X, 3);
        Assert.Equal(144f + 204f, selector.CellRect(9, rect).X, 3); // full rows keep their place
        // Hit testing has to follow the moved cell. Centred, it starts at 144 + 306 = 450 and its
        // middle is x 540, the middle of the canvas.
        Assert.Equal(12, selector.IndexAt(new Vector2(expectedX + 90f, 564f + (204f * 3) + 90f), rect));
    }

    [Fact]
    public void Captions_are_written_under_their_swatches()
    {
        using var ui = new UiScene(new InMemorySettingsStore());
        var selector = AddSelector(ui);
        // Three entries for thirteen swatches: neither the null one nor the swatches past the end
        // of the array get a text.
        selector.captions = new string?[] { "White", null, "Red" };
        ui.Host.Step();
        var rect = selector.ComputeRect();

        var texts = ui.Host.Renderer.LastFrame.Where(c => c.Kind == DrawKind.ViewText && c.Text != "!").ToList(); // "!" marks the warning badges

        Assert.Equal(new[] { "White", "Red" }, texts.Select(t => t.Text));
        var red = texts[1];
        var cell = selector.CellRect(2, rect);
        // The caption may use the gap below the cell plus one caption height, no more.
        Assert.True(red.Rect.Y >= cell.Bottom && red.Rect.Bottom <= cell.Bottom + selector.spacing.Y + selector.captionSize, $"caption at {red.Rect}, cell {cell}");
        Assert.Equal(cell.X + (cell.Width / 2), red.Rect.X + (red.Rect.Width / 2), 3);
    }

    [Fact]
    public void Override_sprites_replace_their_swatch_and_the_selection_ring_surrounds_the_pick()
    {
        using var ui = new UiScene();
        var selector = AddSelector(ui);
        selector.selected = 11;
        ui.Host.Step();

        var mosaic = Assert.Single(ui.Frame, c => c.Sprite == Mosaic);
        // Index 11 is column 3, row 2: x 144 + 612 = 756, y 564 + 408 = 972.
        Assert.Equal(new RectF(756f, 972f, 180f, 180f), mosaic.Rect);
        var ring = Assert.Single(ui.Frame, c => c.Kind == DrawKind.ViewRect && c.Outline > 0f && c.Color == UiColors.Ink);
        Assert.True(ring.Rect.X < mosaic.Rect.X && ring.Rect.Right > mosaic.Rect.Right);
    }

    [Fact]
    public void Warning_badges_flash_on_real_time_even_while_the_game_time_is_stopped()
    {
        using var ui = new UiScene();
        AddSelector(ui);
        // With game time standing still, a flash that ran on it would show the same alpha in every
        // frame.
        ui.Runtime.Time.TimeScale = 0f;

        var alphas = new HashSet<float>();
        for (var frame = 0; frame < 40; frame++)
        {
            ui.Host.Step();
            // Matched by red and green without the alpha, which is the very thing that changes
            // from frame to frame.
            var badges = ui.Frame.Where(c => c.Color.R == UiColors.Warning.R && c.Color.G == UiColors.Warning.G && c.Outline == 0f).ToList();
            Assert.Equal(2, badges.Count);
            alphas.Add(MathF.Round(badges[0].Color.A, 2));
        }

        // Forty frames must show a swing of more than 0.3 between the faintest and the strongest
        // badge; the message lists the alphas seen.
        Assert.True(alphas.Max() - alphas.Min() > 0.3f, string.Join(", ", alphas));
    }
}
