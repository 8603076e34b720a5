/*
 * Checks how Tab and the arrow keys move the focus between buttons, and when an arrow stays with
 * the focused control. Grid lays out nine cells in one navigation group between two single buttons
 * and steps once, so positions are known before the first key. Tab treats the group as one stop,
 * while arrows go by position and can leave it. The tests tap keys and compare the canvas's
 * Focused with the expected button.
 */
using System.Numerics;
using SoundButton.Platform.Input;

namespace SoundButton.Platform.UI.Tests;

public sealed class KeyboardNavigationTests
{
    /// <summary>A 3 x 3 grid of buttons in one navigation group between a button above it and one below.</summary>
    private sealed class Grid : IDisposable
    {
        /// <summary>
        /// The property initialisers have run before this body, so Ui and Cells are ready to use.
        /// The default of -1 matches no cell, which leaves the group without a current member.
        /// </summary>
        public Grid(int current = -1)
        {
            Top = Ui.AddButton("Top", new Vector2(540f, 200f));
            for (var row = 0; row < 3; row++)
            {
                for (var col = 0; col < 3; col++)
                {
                    // Columns are 200 apart and rows 250: Cell12 is centred at (740, 850).
                    var cell = Ui.Add<UiButton>($"Cell{row}{col}", new Vector2(340f + (col * 200f), 600f + (row * 250f)), new Vector2(180f, 150f));
                    cell.navigationGroup = "cells";
                    // Cells are numbered row by row: current 4 is row 1, column 1, as 1 * 3 + 1 =
                    // 4.
                    cell.isCurrent = (row * 3) + col == current;
                    Cells[row, col] = cell;
                }
            }

            Bottom = Ui.AddButton("Bottom", new Vector2(540f, 1600f));
            Ui.Host.Step();
        }

        public UiScene Ui { get; } = new();

        public UiButton Top { get; }

        public UiButton Bottom { get; }

        public UiButton[,] Cells { get; } = new UiButton[3, 3];

        public UiControl? Focused => Ui.Canvas.Focused;

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void A_navigation_group_is_one_Tab_stop_entered_at_its_current_member()
    {
        using var g = new Grid(current: 4);
        var stops = new List<UiControl?>();
        for (var i = 0; i < 4; i++)
        {
            g.Ui.Tap(Keys.Tab);
            stops.Add(g.Focused);
        }

        // The focus is on Top after the fourth Tab, so going back wraps round to Bottom and then
        // enters the group from below.
        g.Ui.Tap(Keys.Tab, withHeld: Keys.LeftShift);
        stops.Add(g.Focused);
        g.Ui.Tap(Keys.Tab, withHeld: Keys.LeftShift);
        stops.Add(g.Focused);

        // Entering from below also lands on the current cell and not on the last one, Cell22.
        Assert.Equal([g.Top, g.Cells[1, 1], g.Bottom, g.Top, g.Bottom, g.Cells[1, 1]], stops);
    }

    [Fact]
    public void Without_a_current_member_the_group_is_entered_at_its_first_and_later_where_the_player_left_it()
    {
        using var g = new Grid();
        g.Ui.Tap(Keys.Tab);
        g.Ui.Tap(Keys.Tab);
        Assert.Same(g.Cells[0, 0], g.Focused);

        // Right and Down lead from Cell00 over Cell01 to Cell11, which the group has to remember
        // while the focus is on Bottom.
        g.Ui.Tap(Keys.Right);
        g.Ui.Tap(Keys.Down);
        g.Ui.Tap(Keys.Tab);
        Assert.Same(g.Bottom, g.Focused);
        g.Ui.Tap(Keys.Tab, withHeld: Keys.LeftShift);
        Assert.Same(g.Cells[1, 1], g.Focused);
    }

    /// <summary>
    /// The row with three times Right starts in the middle and ends in column 2, so the focus stops
    /// at the edge and does not wrap. The last two rows leave the group upwards and downwards,
    /// which Tab's single stop does not prevent.
    /// </summary>
    public static TheoryData<int, int, int[], int, int> Moves => new()
    {
        // From row, column: arrow keys (x, y pairs flattened) -> row, column reached.
        { 0, 0, [1, 0, 1, 0], 0, 2 },
        { 0, 0, [0, 1, 0, 1], 2, 0 },
        { 2, 2, [-1, 0, 0, -1], 1, 1 },
        { 1, 1, [1, 0, 1, 0, 1, 0], 1, 2 },
        { 0, 1, [0, -1], -1, -1 },
        { 2, 0, [0, 1], 3, 3 },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Arrow_keys_move_the_focus_to_the_nearest_control_that_way(int row, int col, int[] arrows, int toRow, int toCol)
    {
        using var g = new Grid();
        // Set from code, so the ring checked at the end has to come from the arrow keys.
        g.Ui.Canvas.Focus(g.Cells[row, col]);
        // Two numbers make one key press: [-1, 0, 0, -1] is Left and then Up.
        for (var i = 0; i < arrows.Length; i += 2)
        {
            var key = (arrows[i], arrows[i + 1]) switch
            {
                (1, 0) => Keys.Right,
                (-1, 0) => Keys.Left,
                (0, 1) => Keys.Down,
                _ => Keys.Up,
            };
            g.Ui.Tap(key);
        }

        // -1 stands for the button above the grid, 3 for the one below.
        var expected = toRow switch
        {
            -1 => g.Top,
            3 => g.Bottom,
            _ => g.Cells[toRow, toCol],
        };
        Assert.Same(expected, g.Focused);
        Assert.True(g.Ui.Canvas.FocusVisible);
        // Top and Bottom count their clicks here, so reaching one of them with an arrow must not
        // click it.
        Assert.Equal(0, g.Ui.Handlers.Plays);
    }

    [Fact]
    public void Enter_chooses_the_cell_the_arrows_reached()
    {
        using var g = new Grid(current: 0);
        var chosen = new List<string>();
        foreach (var cell in g.Cells)
        {
            cell.Clicked += () => chosen.Add(cell.GameObject.Name);
        }

        // Nothing has the focus yet, so this arrow only puts it on Top. Tab then enters at the
        // current Cell00, Right goes to Cell01 and Down to Cell11.
        g.Ui.Tap(Keys.Down);
        g.Ui.Tap(Keys.Tab);
        g.Ui.Tap(Keys.Right);
        g.Ui.Tap(Keys.Down);
        g.Ui.Tap(Keys.Enter);

        Assert.Equal(["Cell11"], chosen);
    }

    [Fact]
    public void An_arrow_the_focused_control_uses_itself_does_not_move_the_focus()
    {
        using var ui = new UiScene();
        var slider = ui.Add<UiSlider>("Volume", new Vector2(540f, 600f), new Vector2(600f, 48f));
        slider.value = 0.5f;
        var below = ui.AddButton("Below", new Vector2(540f, 900f));
        // Lies level with the slider, where Right would lead if the slider did not use that key
        // itself.
        var right = ui.AddButton("Right", new Vector2(1000f, 600f));
        ui.Host.Step();
        ui.Canvas.Focus(slider);

        ui.Tap(Keys.Right);
        Assert.Same(slider, ui.Canvas.Focused);
        Assert.True(slider.value > 0.5f);

        // The slider has no use for Down, so this arrow moves the focus as usual.
        ui.Tap(Keys.Down);
        Assert.Same(below, ui.Canvas.Focused);
        Assert.NotSame(right, ui.Canvas.Focused);
    }
}
