/*
 * Checks how a board makes a puzzle: FillGridBase seeds row 0 and column 0, SolveGrid completes
 * that seed, and CreateRiddleGrid writes the solution with some cells emptied into a second grid.
 * The steps depend on that order, and they work on solvedGrid in place. PlainSolver gives the
 * reference answer for the search, while ScriptedRandom replays chosen draws and records the range
 * asked for in each. GridText turns grids into digit rows and back, so that failures read as
 * grids.
 */
using Sudoku.Engine;

namespace Sudoku.Game.Tests.Core;

// Draws come from a source handed to the board, never from the shared Platform.Random, which
// scene tests running alongside set for themselves.
public sealed class BoardGenerationTests
{
    /// <summary>A board whose solvedGrid holds a fresh seed, as a new game makes it.</summary>
    private static Board SeededBoard(int randomSeed)
    {
        // Only row 0 and column 0 are filled on return, so a caller that needs a full solution
        // must still run SolveGrid.
        var board = new Board();
        board.FillGridBase(board.solvedGrid, new SystemRandom(randomSeed));
        return board;
    }

    /// <summary>
    /// Pins which completion the search returns. The seed has others, for instance one with rows 1
    /// and 2 as 456789123 and 789123456, so a change in search order fails here even if it still
    /// yields a valid grid.
    /// </summary>
    [Fact]
    public void Worked_seed_completes_to_the_known_solution()
    {
        var board = new Board();
        board.solvedGrid = GridText.Parse(
            "123456789", "4........", "7........", "2........", "5........",
            "8........", "3........", "6........", "9........");

        // The array passed is the board's own solvedGrid, so digits placed during the search count
        // for the box test at once.
        Assert.True(board.SolveGrid(board.solvedGrid));

        Assert.Equal(
            ["123456789", "459817326", "786932514", "297683451", "564791832",
             "831524967", "378269145", "645178293", "912345678"],
            GridText.Rows(board.solvedGrid));
    }

    /// <summary>
    /// Compares the board's search with the reference in both modes. Equal success is not enough:
    /// the grids must match cell by cell, since a seed can have several completions.
    /// </summary>
    [Fact]
    public void SolveGrid_finds_the_plain_search_solution_on_every_seed()
    {
        const int seedCount = 3000;
        // A fixed seed gives the same 3000 grids on each run, and the draws all happen here,
        // before the parallel part, so thread timing cannot change them.
        var random = new SystemRandom(424242);
        var seedBoard = new Board();
        var seeds = new int[seedCount][,];
        for (int s = 0; s < seedCount; s++)
        {
            // A fresh array per round is needed because seeds keeps the reference; refilling one
            // array would leave all entries pointing at the last seed.
            seedBoard.solvedGrid = new int[9, 9];
            seedBoard.FillGridBase(seedBoard.solvedGrid, random);
            seeds[s] = seedBoard.solvedGrid;
        }

        // Failing indices are collected from several threads and reported together at the end. A
        // seed that fails in both modes appears twice.
        var differing = new System.Collections.Concurrent.ConcurrentBag<int>();
        Parallel.For(0, seedCount, s =>
        {
            var expected = GridText.Copy(seeds[s]);
            // The second argument is the grid that box digits are checked against. Passing the
            // same array twice mirrors SolveGrid working on solvedGrid itself.
            Assert.True(PlainSolver.Solve(expected, expected));

            // Each iteration has its own board and copies, so the threads share only the seeds,
            // which they read, and the bag.
            var board = new Board { solvedGrid = GridText.Copy(seeds[s]) };
            bool solved = board.SolveGrid(board.solvedGrid);
            // Cast flattens the two-dimensional array row by row, which lets SequenceEqual compare
            // all 81 cells in order.
            if (!solved || !expected.Cast<int>().SequenceEqual(board.solvedGrid.Cast<int>())) differing.Add(s);

            // Without the plain head start every seed goes through the digit-by-digit decisions.
            board.solvedGrid = GridText.Copy(seeds[s]);
            solved = board.SolveGrid(board.solvedGrid, out _, plainBudget: 0);
            if (!solved || !expected.Cast<int>().SequenceEqual(board.solvedGrid.Cast<int>())) differing.Add(s);
        });

        Assert.Empty(differing);
    }

    /// <summary>
    /// Each case holds a label, nine rows with dots for empty cells, and whether the search is
    /// expected to succeed. In the clashing case the changed corner also puts a second 2 in column
    /// 0, leaving 1, 3, 6 and 9 for its three empty cells.
    /// </summary>
    public static TheoryData<string, string[], bool> PartialGrids => new()
    {
        // Givens scattered over the grid, with several completions.
        { "scattered", ["1...5...9", ".5.8...2.", "..6.3...4", "2...8...1", ".6.7.1.3.",
                        "8...2...7", "3...6...5", ".4.1...9.", "9...4...8"], true },
        // Givens that clash with each other (the 2s of row 0) do not stop the search.
        { "clashing givens", ["223456789", "459817326", "786932514", "297683451", "564791832",
                              "831524967", ".........", ".........", "........."], true },
        // (8, 8) has no candidate left.
        { "dead cell", ["........1", "........2", "........3", "........4", "........5",
                        "........6", "........7", "........8", "12345678."], false },
        { "already full", ["123456789", "459817326", "786932514", "297683451", "564791832",
                           "831524967", "378269145", "645178293", "912345678"], true },
    };

    [Theory]
    [MemberData(nameof(PartialGrids))]
    public void SolveGrid_matches_the_plain_search_on_other_grids(string name, string[] rows, bool completes)
    {
        // The name only labels the case in the test output.
        _ = name;
        var expected = GridText.Parse(rows);
        bool expectedSolved = PlainSolver.Solve(expected, expected);
        // Checks the reference against the hand-written expectation first, so that two searches
        // failing alike cannot pass as agreement.
        Assert.Equal(completes, expectedSolved);

        // The budget may only shift work between the plain search and the digit-by-digit one, so
        // no value of it may change the result or the grid left behind.
        foreach (int plainBudget in new[] { 0, 250, int.MaxValue })
        {
            var board = new Board { solvedGrid = GridText.Parse(rows) };
            bool solved = board.SolveGrid(board.solvedGrid, out _, plainBudget);

            Assert.Equal(expectedSolved, solved);
            // A failed search leaves every cell it tried empty again.
            Assert.Equal(GridText.Rows(expected), GridText.Rows(board.solvedGrid));
        }
    }

    /// <summary>
    /// Fixes the case where the searched grid and the box reference are different arrays, which the
    /// other searches here do not reach.
    /// </summary>
    [Fact]
    public void SolveGrid_on_a_grid_other_than_solvedGrid_counts_box_digits_against_solvedGrid()
    {
        // With an empty solution no box digit counts: the result only keeps rows and columns apart.
        var board = new Board();
        var grid = GridText.Parse(
            "123456789", "4........", "7........", "2........", "5........",
            "8........", "3........", "6........", "9........");
        var expected = GridText.Copy(grid);
        // Solve fills its first argument, hence the copy, and takes the board's empty solution as
        // box reference, just as SolveGrid will below.
        Assert.True(PlainSolver.Solve(expected, board.solvedGrid));

        Assert.True(board.SolveGrid(grid));

        Assert.Equal(GridText.Rows(expected), GridText.Rows(grid));
        // The search must write only to the grid it was given; solvedGrid stays all zeros.
        Assert.Equal(new int[9, 9], board.solvedGrid);
    }

    /// <summary>
    /// Checks rules that hold for whatever digits are drawn, over 500 seeds; the scripted tests
    /// below pin the exact draws.
    /// </summary>
    [Fact]
    public void FillGridBase_makes_a_consistent_seed()
    {
        for (int s = 0; s < 500; s++)
        {
            var grid = SeededBoard(s).solvedGrid;
            var row0 = Enumerable.Range(0, 9).Select(j => grid[0, j]).ToArray();
            var column0 = Enumerable.Range(0, 9).Select(i => grid[i, 0]).ToArray();
            // Sorting and comparing with 1 to 9 proves that no digit is missing or repeated in the
            // line.
            Assert.Equal(Enumerable.Range(1, 9), row0.Order());
            Assert.Equal(Enumerable.Range(1, 9), column0.Order());
            // (0, 1) and (0, 2) share box 0 with (1, 0) and (2, 0), the only place where the
            // seeded row and column can clash beyond the corner.
            Assert.DoesNotContain(grid[0, 1], new[] { grid[1, 0], grid[2, 0] });
            Assert.DoesNotContain(grid[0, 2], new[] { grid[1, 0], grid[2, 0] });
            // Row 0 and column 0 fill 9 + 9 - 1 = 17 cells, which leaves 64 empty.
            Assert.Equal(64, GridText.CountEmpty(grid));
        }
    }

    /// <summary>
    /// Each case holds the scripted draws, the row 0 they must give, and the range of each call
    /// with an exclusive upper end. A draw is an index into the digits left: taking one shrinks the
    /// next range, while a rejected digit stays in the pool and the range repeats. In the first
    /// case column 1 draws from 2..9, where indexes 0, 0, 1 and 2 give 2, 2, 3 and then 4.
    /// </summary>
    public static TheoryData<int[], string, (int, int)[]> SeedScripts => new()
    {
        // Column 1 redraws twice on the 2 of (1, 0), the second time the same digit, then on the 3
        // of (2, 0); column 3 may take the 2 although column 0 holds it.
        {
            [0, 0, 0, 0, 0, 0, 0, 0, 0, /* column 1 */ 0, 0, 1, 2, /* column 2 */ 2, 0, 0, 0, 0, 0, 0],
            "145236789",
            [(0, 9), (0, 8), (0, 7), (0, 6), (0, 5), (0, 4), (0, 3), (0, 2), (0, 1),
             (0, 8), (0, 8), (0, 8), (0, 8), (0, 7), (0, 6), (0, 5), (0, 4), (0, 3), (0, 2), (0, 1)]
        },
        // Column 2 redraws on the 3 of (2, 0) and then on the 2 of (1, 0) over the whole pool.
        {
            [0, 0, 0, 0, 0, 0, 0, 0, 0, /* column 1 */ 2, /* column 2 */ 1, 0, 2, 5, 4, 3, 2, 1, 0],
            "145987632",
            [(0, 9), (0, 8), (0, 7), (0, 6), (0, 5), (0, 4), (0, 3), (0, 2), (0, 1),
             (0, 8), (0, 7), (0, 7), (0, 7), (0, 6), (0, 5), (0, 4), (0, 3), (0, 2), (0, 1)]
        },
    };

    [Theory]
    [MemberData(nameof(SeedScripts))]
    public void FillGridBase_draws_in_the_seed_order(int[] draws, string expectedRow0, (int, int)[] expectedCalls)
    {
        var random = new ScriptedRandom(draws);
        var board = new Board();

        board.FillGridBase(board.solvedGrid, random);

        Assert.Equal(expectedRow0, GridText.Rows(board.solvedGrid)[0]);
        // Ranges and order are compared as well as the result, because a changed call would give
        // other boards for the same random seed.
        Assert.Equal(expectedCalls, random.Calls.Select(c => (c.Min, c.Max)));
        // A leftover draw would mean that a step or a redraw was skipped.
        Assert.Equal(0, random.Remaining);
    }

    [Fact]
    public void FillGridBase_column_0_follows_the_pool()
    {
        // Row pool 1,2,3,4,6,7,8,9: index 1 gives 2 for column 1. Column 2 draws 1, then index 1
        // of 1,3,4,6,7,8,9, which is 3. The rejected 1 is still in the pool, and column 3 takes
        // it.
        var random = new ScriptedRandom([4, 7, 0, 0, 0, 0, 0, 0, 0, /* column 1 */ 1, /* column 2 */ 0, 1, 0, 0, 0, 0, 0, 0]);
        var board = new Board();

        board.FillGridBase(board.solvedGrid, random);

        // Pool 1..9: index 4 is 5; then 1,2,3,4,6,7,8,9: index 7 is 9; then the smallest each time.
        var column0 = Enumerable.Range(0, 9).Select(i => board.solvedGrid[i, 0]);
        Assert.Equal([5, 9, 1, 2, 3, 4, 6, 7, 8], column0);
        // Row pool without the 5: column 2 redraws on the 1 of (2, 0).
        Assert.Equal("523146789", GridText.Rows(board.solvedGrid)[0]);
        Assert.Equal(0, random.Remaining);
    }

    [Theory]
    [InlineData(Difficulty.EASY, false, 30)]
    [InlineData(Difficulty.MEDIUM, false, 40)]
    [InlineData(Difficulty.HARD, false, 45)]
    [InlineData(Difficulty.INSANE, false, 55)]
    [InlineData(Difficulty.EASY, true, 5)]
    [InlineData(Difficulty.MEDIUM, true, 7)]
    [InlineData(Difficulty.HARD, true, 10)]
    [InlineData(Difficulty.INSANE, true, 12)]
    public void CreateRiddleGrid_empties_the_difficulty_count(Difficulty difficulty, bool debugMode, int expectedEmpty)
    {
        var board = SeededBoard(7);
        board.SolveGrid(board.solvedGrid);
        var solution = GridText.Copy(board.solvedGrid);
        // Must be set before the call below, which picks the count from difficulty and mode
        // together.
        board.debugMode = debugMode;

        board.CreateRiddleGrid(board.solvedGrid, board.riddleGrid, difficulty, new SystemRandom((int)difficulty));

        // The count is read after the erasing, so CreateRiddleGrid must not use the field as its
        // countdown.
        Assert.Equal(expectedEmpty, board.piecesToErase);
        Assert.Equal(expectedEmpty, GridText.CountEmpty(board.riddleGrid));
        for (int i = 0; i < 9; i++)
            for (int j = 0; j < 9; j++)
                if (board.riddleGrid[i, j] != 0) Assert.Equal(solution[i, j], board.riddleGrid[i, j]);
        Assert.Equal(solution, board.solvedGrid);

        // Writing to the riddle must not reach the solution, so the two grids may not share an
        // array.
        board.riddleGrid[0, 0] = 0;
        Assert.Equal(solution[0, 0], board.solvedGrid[0, 0]);
    }

    [Fact]
    public void CreateRiddleGrid_draws_row_then_column_and_redraws_on_empty_cells()
    {
        // Draw pairs: (1, 2), (4, 7), (1, 2) again and (8, 0) again are redrawn, (3, 3), (0, 8).
        // Read column first, the same draws would empty (2, 1), (7, 4), ... instead.
        var random = new ScriptedRandom([1, 2, 4, 7, 1, 2, 8, 0, 8, 0, 1, 2, 3, 3, 0, 8]);
        // Debug mode with EASY empties 5 cells, so the eight scripted pairs cover five hits and
        // three repeats.
        var board = new Board { debugMode = true, solvedGrid = GridText.Solution() };

        board.CreateRiddleGrid(board.solvedGrid, board.riddleGrid, Difficulty.EASY, random);

        // Cells are numbered 9 * row + column, so these are 11, 43, 72, 30 and 8. The scan below
        // yields them ascending, hence the sort.
        var expectedEmpty = new[] { 9 * 1 + 2, 9 * 4 + 7, 9 * 8 + 0, 9 * 3 + 3, 9 * 0 + 8 };
        var empty = Enumerable.Range(0, 81).Where(id => board.riddleGrid[id / 9, id % 9] == 0);
        Assert.Equal(expectedEmpty.Order(), empty);
        Assert.All(random.Calls, c => Assert.Equal((0, 9), c));
        Assert.Equal(0, random.Remaining);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(5, false)]
    [InlineData(0, true)]
    [InlineData(5, true)]
    public void Unknown_difficulty_keeps_the_previous_count(int difficulty, bool debugMode)
    {
        var board = new Board { debugMode = debugMode };
        // Sets a known count first: 45, or 10 in debug mode.
        board.SetDifficulty(Difficulty.HARD);
        int before = board.piecesToErase;

        board.SetDifficulty((Difficulty)difficulty);
        Assert.Equal(before, board.piecesToErase);

        board.CreateRiddleGrid(GridText.Solution(), board.riddleGrid, (Difficulty)difficulty, new SystemRandom(3));
        Assert.Equal(before, GridText.CountEmpty(board.riddleGrid));
    }

    /// <summary>
    /// Once all 81 cells are empty, redrawing could never find a filled one, so the erasing has to
    /// end by itself even though the count is not reached.
    /// </summary>
    [Fact]
    public void Count_above_the_filled_cells_empties_the_grid_and_stops()
    {
        var board = new Board { piecesToErase = 100 };

        // Difficulty 0 is unknown and leaves the count of 100 in place; a known one would
        // overwrite it.
        board.CreateRiddleGrid(GridText.Solution(), board.riddleGrid, (Difficulty)0, new SystemRandom(11));

        Assert.Equal(81, GridText.CountEmpty(board.riddleGrid));
    }
}
