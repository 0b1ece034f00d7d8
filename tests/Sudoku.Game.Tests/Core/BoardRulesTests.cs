/*
 * Checks the board's queries on a grid in play: line and box scans, candidates, clash lists, equal
 * digits, completeness and the win. Most tests pair a small riddle with the fixed solution and ask
 * about a cell in box 4, because several answers depend on the solution and not on the riddle
 * alone. Cells are given as row and column, and results that list cells use the id 9 * row +
 * column. The queries only read, which the last test confirms.
 */
namespace Sudoku.Game.Tests.Core;

public class BoardRulesTests
{
    // Solution box 4 (rows 3-5, columns 3-5):  6 8 3 / 7 9 1 / 5 2 4
    private static Board BoardWith(int[,] riddle)
    {
        // The riddle is stored as riddleGrid and is also passed to the queries that take a grid,
        // so both routes see the same cells.
        var board = new Board { solvedGrid = GridText.Solution(), riddleGrid = riddle };
        return board;
    }

    /// <summary>
    /// Builds a grid from (row, column, digit) triples; cells not listed stay 0, and a repeated
    /// cell keeps its last digit.
    /// </summary>
    private static int[,] Cells(params (int i, int j, int v)[] cells)
    {
        var grid = new int[9, 9];
        foreach (var (i, j, v) in cells) grid[i, j] = v;
        return grid;
    }

    [Theory]
    [InlineData(4, 7, true)]   // (4, 3)
    [InlineData(4, 9, false)]  // the emptied (4, 4)
    [InlineData(0, 1, true)]
    public void Row_and_column_scans_find_a_digit_anywhere_in_the_line(int line, int value, bool expected)
    {
        var grid = GridText.Solution();
        grid[4, 4] = 0;
        var board = BoardWith(grid);
        Assert.Equal(expected, board.RowContainsNumber(line, value, grid));
        // Transposing turns row n into column n, so one set of expectations serves both scans.
        Assert.Equal(expected, board.ColumnContainsNumber(line, value, Transpose(grid)));
    }

    /// <summary>
    /// The solution has the 7 of box 4 at (4, 3). A 7 elsewhere in that box is not counted, so the
    /// box test alone does not notice a misplaced digit.
    /// </summary>
    [Theory]
    [InlineData(3, 3, false)] // the solution has 6 there
    [InlineData(5, 5, false)] // the solution has 4 there
    [InlineData(4, 3, true)]  // the solution's own 7
    public void Box_counts_a_digit_only_where_the_solution_has_it(int i, int j, bool expected)
    {
        var riddle = Cells((i, j, 7));
        var board = BoardWith(riddle);
        Assert.Equal(expected, board.BlockContainsNumber(4, 4, 7, riddle));
        // Asking from another cell of the same box must give the same answer, since the box is
        // worked out from the cell.
        Assert.Equal(expected, board.BlockContainsNumber(3, 5, 7, riddle));
        Assert.False(board.BlockContainsNumber(0, 0, 7, riddle));
    }

    /// <summary>
    /// True means that 7 fits at (3, 5). Row and column hits count wherever they are, but a box hit
    /// counts only on the digit's solution cell.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 7, false)] // same column
    [InlineData(3, 0, 7, false)] // same row
    [InlineData(4, 3, 7, false)] // same box, where the solution has the 7
    [InlineData(5, 4, 7, true)]  // same box, where the solution has a 2: ignored
    [InlineData(8, 8, 7, true)]  // elsewhere
    public void CheckAll_tests_column_row_and_solution_box(int i, int j, int v, bool expected)
    {
        var riddle = Cells((i, j, v));
        var board = BoardWith(riddle);
        Assert.Equal(expected, board.CheckAll(3, 5, 7, riddle));
    }

    /// <summary>
    /// A grid of nothing but 5s passes, so a true result says that no cell is empty, not that the
    /// digits obey the rules.
    /// </summary>
    [Fact]
    public void IsValidGrid_checks_fullness_only()
    {
        var board = new Board();
        var clashing = new int[9, 9];
        for (int i = 0; i < 9; i++) for (int j = 0; j < 9; j++) clashing[i, j] = 5;
        Assert.True(board.IsValidGrid(clashing));

        var grid = GridText.Solution();
        Assert.True(board.IsValidGrid(grid));
        grid[8, 8] = 0;
        Assert.False(board.IsValidGrid(grid));
    }

    /// <summary>
    /// Candidates for (4, 4). In the second case row 4 rules out 1 to 8 and the 9 in column 4 the
    /// last digit. The cell itself is not skipped: a 7 already there removes 7 from its own list.
    /// </summary>
    public static TheoryData<string, int[,], int[]> PossibilityCases => new()
    {
        { "empty grid", new int[9, 9], [1, 2, 3, 4, 5, 6, 7, 8, 9] },
        { "every digit clashes", GridText.Parse(
            "....9....", ".........", ".........", ".........", "1234.5678",
            ".........", ".........", ".........", "........."), [] },
        { "the cell's own digit", Cells((4, 4, 7)), [1, 2, 3, 4, 5, 6, 8, 9] },
        { "box digit off its solution cell", Cells((5, 5, 7)), [1, 2, 3, 4, 5, 6, 7, 8, 9] },
        { "box digits on their solution cells", Cells((3, 3, 6), (5, 5, 4)), [1, 2, 3, 5, 7, 8, 9] },
    };

    [Theory]
    [MemberData(nameof(PossibilityCases))]
    public void GetAllPossibilities_lists_the_fitting_digits_ascending(string name, int[,] riddle, int[] expected)
    {
        _ = name;
        var board = BoardWith(riddle);
        Assert.Equal(expected, board.GetAllPossibilities(4, 4, riddle));
    }

    /// <summary>
    /// Ids for clashes with (4, 4), whose own id 40 is never listed. In the second case column 4
    /// gives 31 and 76, row 4 gives 39, and the box adds only 50, as its other hits are already
    /// listed. Value 0 gives an empty list although the grid is full of zeros.
    /// </summary>
    public static TheoryData<int[,], int, int[]> DuplicateCases => new()
    {
        // Column hit first, then row hit, then box hit.
        { Cells((4, 4, 7), (0, 4, 7), (4, 0, 7), (3, 3, 7)), 7, [4, 36, 30] },
        // Row and column cells inside the box are listed once, by the line scans.
        { Cells((4, 4, 7), (3, 4, 7), (4, 3, 7), (5, 5, 7), (8, 4, 7)), 7, [31, 76, 39, 50] },
        { Cells((0, 4, 7), (4, 0, 7)), 0, [] },
        { Cells((0, 4, 3)), 7, [] },
    };

    [Theory]
    [MemberData(nameof(DuplicateCases))]
    public void CheckForDublicatedNumber_lists_clashes_in_column_row_box_order(int[,] grid, int value, int[] expected)
    {
        // The solution is left empty here, yet box hits are still expected: unlike
        // BlockContainsNumber, this check does not consult solvedGrid.
        var board = new Board();
        Assert.Equal(expected, board.CheckForDublicatedNumber(4, 4, value, grid));
    }

    /// <summary>
    /// From (0, 0) the 5s at (0, 5) and (3, 0) drop out with their row and column, while (2, 2)
    /// stays in although it shares the box.
    /// </summary>
    [Fact]
    public void GetSameValueCellIDs_leaves_out_the_whole_row_and_column()
    {
        var board = BoardWith(Cells((0, 0, 5), (0, 5, 5), (3, 0, 5), (2, 2, 5), (8, 8, 5), (4, 6, 5)));

        Assert.Equal([20, 42, 80], board.GetSameValueCellIDs(0, 0));
        // Without a value argument the cell's own digit is used, and an empty cell gives no ids.
        Assert.Empty(board.GetSameValueCellIDs(1, 1));
        Assert.Equal([0, 5, 27, 42, 80], board.GetSameValueCellIDs(2, 2, 5));

        // With 0 there is no test for empty: the empty cells outside row 0 and column 0.
        var empties = board.GetSameValueCellIDs(0, 0, 0);
        // 8 * 8 = 64 cells lie outside row 0 and column 0, and three of them hold a 5: (2, 2), (4,
        // 6) and (8, 8).
        Assert.Equal(64 - 3, empties.Count);
        Assert.All(empties, id => Assert.True(id / 9 != 0 && id % 9 != 0));
        Assert.DoesNotContain(20, empties);
    }

    [Fact]
    public void Completeness_means_equal_to_the_solution()
    {
        var grid = GridText.Solution();
        (grid[4, 4], grid[4, 5]) = (grid[4, 5], grid[4, 4]); // row 4 stays full and clash-free
        var board = BoardWith(grid);

        // The swapped 9 and 1 keep row 4 free of repeats, so only a comparison with the solution
        // can reject it. Columns 4 and 5 and box 4 go wrong with it; box 5, asked through (4, 6),
        // is untouched.
        Assert.False(board.CheckForCompleteRow(4, 0, grid));
        Assert.True(board.CheckForCompleteRow(3, 4, grid));     // y is ignored
        Assert.False(board.CheckForCompleteColumn(0, 4, grid));
        Assert.True(board.CheckForCompleteColumn(4, 0, grid));  // x is ignored
        Assert.False(board.CheckForCompleteBox(3, 5, grid));
        Assert.True(board.CheckForCompleteBox(4, 6, grid));

        // A single right row in an otherwise empty grid is complete.
        var partial = new int[9, 9];
        for (int j = 0; j < 9; j++) partial[2, j] = board.solvedGrid[2, j];
        Assert.True(board.CheckForCompleteRow(2, 8, partial));
        // Box 0 has only its bottom row filled, and empty cells count as different from the
        // solution.
        Assert.False(board.CheckForCompleteBox(2, 0, partial));
    }

    [Fact]
    public void CheckIfWon_compares_the_puzzle_in_play_with_the_solution()
    {
        var board = BoardWith(GridText.Solution());
        Assert.True(board.CheckIfWon());

        board.riddleGrid[6, 2] = 0;
        Assert.False(board.CheckIfWon());

        // Gives a wrong digit that is still within 1 to 9: 8 becomes 9, and 9 would wrap to 1. A
        // full grid with one wrong cell is not a win.
        board.riddleGrid[6, 2] = board.solvedGrid[6, 2] % 9 + 1;
        Assert.False(board.CheckIfWon());

        board.riddleGrid[6, 2] = board.solvedGrid[6, 2];
        Assert.True(board.CheckIfWon());
    }

    [Fact]
    public void Queries_change_no_grid()
    {
        // The 7s clash with (4, 4) in its column and box, so the queries run their hit branches
        // and not just empty scans.
        var riddle = Cells((4, 4, 7), (0, 4, 7), (5, 5, 7));
        var board = BoardWith(riddle);
        var before = GridText.Copy(riddle);
        var solvedBefore = GridText.Copy(board.solvedGrid);

        board.GetAllPossibilities(4, 4, riddle);
        board.CheckForDublicatedNumber(4, 4, 7, riddle);
        board.GetSameValueCellIDs(4, 4);
        board.CheckForCompleteBox(4, 4, riddle);
        board.CheckIfWon();

        Assert.Equal(before, riddle);
        Assert.Equal(solvedBefore, board.solvedGrid);
    }

    /// <summary>
    /// Returns a new array and leaves the argument as it was, so the caller can go on using both.
    /// </summary>
    private static int[,] Transpose(int[,] g)
    {
        var t = new int[9, 9];
        for (int i = 0; i < 9; i++) for (int j = 0; j < 9; j++) t[j, i] = g[i, j];
        return t;
    }
}
