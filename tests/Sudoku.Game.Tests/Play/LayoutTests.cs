/*
 * Checks the numbers that the game's layout code produces for the board and its nested grids, the
 * key dots, the tablet test and two components that size an element from another object's rect.
 * Each test opens a real game through PlayGame and disposes it at the end. The scaler tests change
 * an input and call the scaler directly, while the component tests build objects in the scene and
 * let Step run the layout. Expected values are worked out from the input sizes, so a changed ratio
 * or rounding shows up here.
 */
using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Game.Tests.Play;

public class LayoutTests
{
    /// <summary>
    /// For a 1080 board the padding is 0.006 of it, 6.48, and the spacing is half of that, 3.24.
    /// The grids use the whole number 6, so a board cell is (1080 - 12 - 6.48) / 3 = 353.84, a box
    /// cell is (353.84 - 12 - 6.48) / 3 = 111.787 and a note cell is a third of that. In the last
    /// row the sides differ by half a unit and the height is taken, though it is the larger.
    /// </summary>
    [Theory]
    [InlineData(1000f, 1400f, 1000f, 6.0f, 6, 3.0f, 327.333f, 103.111f, 34.370f, "Choosing board width")]
    [InlineData(1080f, 1500f, 1080f, 6.48f, 6, 3.24f, 353.84f, 111.787f, 37.262f, "Choosing board width")]
    [InlineData(1400f, 1000f, 1000f, 6.0f, 6, 3.0f, 327.333f, 103.111f, 34.370f, "Choosing board height")]
    [InlineData(1000.4f, 1000.9f, 1000.9f, 6.0054f, 6, 3.0027f, 327.632f, 103.209f, 34.403f, "Choosing board height")]
    public void The_board_is_sized_square_from_its_panel(float w, float h, float board, float padding, int whole,
        float spacing, float boardCell, float boxCell, float notesCell, string log)
    {
        using var p = new PlayGame();
        var s = p.Scaler;
        var panel = p.BoardPanel.rect;
        p.BoardPanel.rect = new Rect(panel.x, panel.y, w, h);
        s.AdjustBoardSize();
        Assert.Equal(board, s.boardSize, 3);
        Assert.Equal(padding, s.padding, 3);
        Assert.Equal(boardCell, s.boardCellSize, 3);
        Assert.Equal(boxCell, s.boxCellSize, 3);
        Assert.Equal(notesCell, s.notesCellSize, 3);
        Assert.Contains(log, p.Log.Lines);
        Assert.Equal(new Rect(0, 0, board, board), s.boardRect.rect);
        // The board grid and the box grids share one padding and spacing, so both levels of cell
        // size lose the same amounts.
        foreach (var grid in s.boxGridLayoutGroup.Append(s.boardGridLayoutGroup))
        {
            Assert.Equal(Padding.All(whole), grid.padding);
            Assert.Equal(spacing, grid.spacing.x, 4);
            Assert.Equal(spacing, grid.spacing.y, 4);
        }
        Assert.Equal(boardCell, s.boardGridLayoutGroup.cellSize.x, 3);
        Assert.Equal(boxCell, s.boxGridLayoutGroup[8].cellSize.y, 3);

        // Each cell sizes its note grid when it first becomes active.
        p.NewGame();
        p.Step();
        // Cell 40 is row 4, column 4, the middle of the board.
        var notes = p.Cell(40).blockView.notesGridLayout.cellSize;
        Assert.Equal(notesCell, notes.x, 3);
        Assert.Equal(notesCell, notes.y, 3);
    }

    /// <summary>
    /// The spacing is the pad width over 800 and a dot is eleven spacings wide, so 1080 gives 1.35
    /// and 14.85. The padding is a whole number.
    /// </summary>
    [Theory]
    [InlineData(720, 1, 0.9f, 9.9f)]
    [InlineData(1080, 2, 1.35f, 14.85f)]
    [InlineData(1440, 3, 1.8f, 19.8f)]
    public void Key_dots_follow_the_width_of_the_pad(int width, int padding, float spacing, float size)
    {
        using var p = new PlayGame();
        p.Scaler.padWidth = width;
        p.Scaler.AdjustKeydotsSize();
        foreach (var grid in p.Scaler.keyDotGridlayoutGroup)
        {
            Assert.Equal(Padding.All(padding), grid.padding);
            Assert.Equal(spacing, grid.spacing.x, 4);
            Assert.Equal(size, grid.cellSize.x, 4);
            Assert.Equal(size, grid.cellSize.y, 4);
        }
    }

    /// <summary>
    /// The screen keeps its pixel size in both rows, so a higher dpi means a physically smaller
    /// diagonal.
    /// </summary>
    [Theory]
    [InlineData(96f, true)]
    [InlineData(400f, false)]
    public void A_tablet_has_a_diagonal_above_six_inches(float dpi, bool tablet)
    {
        using var p = new PlayGame();
        float old = Platform.Dpi;
        Platform.Dpi = dpi;
        // The dpi is static and outlives this game, so it is put back even when the assertion
        // fails.
        try { Assert.Equal(tablet, p.Scaler.isTablet()); }
        finally { Platform.Dpi = old; }
    }

    [Fact]
    public void A_scaling_grid_spans_the_screen_width_and_fills_the_height_with_its_rows()
    {
        using var p = new PlayGame();
        var area = p.Scene.CreateObject("area");
        area.rect = new Rect(0, 0, 1080, 600);
        var gridObject = p.Scene.CreateObject("grid", area);
        var grid = gridObject.AddComponent<GridLayout>();
        grid.spacing = new Vector2(0, 10);
        grid.padding = new Padding(0, 0, 7, 9);
        var scaling = gridObject.AddComponent<ScalingGridLayout>();
        scaling.gridLayout = grid;
        scaling.paddingFactor = 0.05f;
        scaling.uiElementsPlacement = area;
        scaling.howManyElementsToPlace = 3;
        p.Step();
        // 0.05 of the 1080 width is 54 on either side, which leaves 972 for the cell; the 7 and 9
        // stay as they were set.
        Assert.Equal(new Padding(54, 54, 7, 9), grid.padding);
        Assert.Equal(972f, grid.cellSize.x, 3);
        // Three spacings of 10 and the two side paddings of 54 come off the 600, giving rows of
        // 154.
        Assert.Equal((600f - 30f - 108f) / 3f, grid.cellSize.y, 3);
    }

    [Theory]
    [InlineData(true, 50f, true, 800f, 0.5f, 500f, 800f)]   // padded, then capped
    [InlineData(true, 150f, true, 800f, 0.5f, 500f, 700f)]  // padded below the cap
    [InlineData(false, 0f, true, 800f, 0.5f, 1200f, 800f)]  // cap only shrinks
    [InlineData(false, 0f, true, 800f, 0.5f, 500f, 500f)]
    [InlineData(false, 0f, false, 0f, 0.5f, 500f, 500f)]    // both off: unchanged
    public void A_width_layout_follows_its_parent_every_frame(bool padding, float margin, bool capped, float cap,
        float pivot, float start, float expected)
    {
        using var p = new PlayGame();
        var parent = p.Scene.CreateObject("parent");
        parent.rect = new Rect(0, 0, 1000, 300);
        var element = p.Scene.CreateObject("element", parent);
        element.rect = new Rect(10, 20, start, 40);
        element.pivotX = pivot;
        var layout = element.AddComponent<WidthLayout>();
        layout.padding = padding;
        layout.paddingValue = margin;
        layout.maxWidth = capped;
        layout.maxWidthValue = cap;
        p.Step();
        p.Step();
        // Only the width may change: with a centre pivot, x stays at 10. In the first row 1000 - 2
        // * 50 = 900 is then capped to 800.
        Assert.Equal(new Rect(10, 20, expected, 40), element.rect);
        parent.rect = new Rect(0, 0, 600, 300);
        p.Step();
        // Without padding the width does not derive from the parent, so only padded rows are
        // checked after it shrinks: a margin of 50 gives 500.
        if (padding) Assert.Equal(Math.Min(600f - 2f * margin, capped ? cap : float.MaxValue), element.rect.width);
    }

    [Fact]
    public void A_left_pivoted_width_layout_stays_centred_on_its_parent()
    {
        using var p = new PlayGame();
        var parent = p.Scene.CreateObject("parent");
        parent.rect = new Rect(0, 0, 1000, 300);
        var element = p.Scene.CreateObject("element", parent);
        element.rect = new Rect(10, 20, 100, 40);
        element.pivotX = 0f;
        var layout = element.AddComponent<WidthLayout>();
        layout.padding = true;
        layout.paddingValue = 100f;
        p.Step();
        p.Step();
        // The width is 1000 - 2 * 100 = 800, and a left pivot needs x moved to (1000 - 800) / 2 =
        // 100.
        Assert.Equal(new Rect(100, 20, 800, 40), element.rect);
    }
}
