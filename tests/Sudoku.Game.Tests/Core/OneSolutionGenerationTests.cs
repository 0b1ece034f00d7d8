using Sudoku.Engine;

namespace Sudoku.Game.Tests.Core;

// Draws come from a source handed to the board, never from the shared Platform.Random.
public sealed class OneSolutionGenerationTests
{
    public static TheoryData<Difficulty, int> Seeds()
    {
        var data = new TheoryData<Difficulty, int>();
        foreach (var d in new[] { Difficulty.EASY, Difficulty.MEDIUM, Difficulty.HARD, Difficulty.INSANE })
            foreach (int seed in new[] { 1, 29, 4242, 987654 })
                data.Add(d, seed);
        return data;
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Puzzle_has_one_solution_and_the_grade_of_its_difficulty(Difficulty difficulty, int seed)
    {
        var board = new Board();
        var solved = new int[9, 9];
        var riddle = new int[9, 9];
        board.CreateOneSolutionGrids(solved, riddle, difficulty, new SystemRandom(seed));
        var puzzle = CountingSolver.Cells(riddle);
        var solution = CountingSolver.Cells(solved);

        Assert.Equal(solution, CountingSolver.OnlySolution(puzzle));
        var solver = new HumanSolver();
        Assert.True(solver.Solve(puzzle, TechniqueGrade.Hardest(difficulty)));
        int givens = puzzle.Count(v => v != 0);
        int target = 81 - board.piecesToErase;
        if (difficulty == Difficulty.INSANE)
        {
            Assert.False(solver.Solve(puzzle, TechniqueGrade.Hardest(Difficulty.MEDIUM)));
            Assert.InRange(givens, target, target + 2);
        }
        else
        {
            Assert.Equal(target, givens);
        }
    }

    [Fact]
    public void Debug_mode_keeps_its_few_empty_cells_with_one_solution()
    {
        var board = new Board { debugMode = true };
        var solved = new int[9, 9];
        var riddle = new int[9, 9];
        board.CreateOneSolutionGrids(solved, riddle, Difficulty.INSANE, new SystemRandom(3));
        var puzzle = CountingSolver.Cells(riddle);
        Assert.Equal(12, puzzle.Count(v => v == 0));
        Assert.Equal(CountingSolver.Cells(solved), CountingSolver.OnlySolution(puzzle));
    }

    [Fact]
    public void Solutions_are_not_tied_to_any_search_order()
    {
        // Over a few hundred grids every cell takes every digit, unlike the seed-and-search
        // generator whose bottom row mostly ends in ascending digits.
        var maker = new UniquePuzzleMaker();
        var random = new SystemRandom(11);
        var seen = new int[81];
        for (int n = 0; n < 300; n++)
        {
            maker.Make(Difficulty.EASY, 51, random);
            for (int c = 0; c < 81; c++) seen[c] |= 1 << maker.Solution[c];
        }
        Assert.All(seen, mask => Assert.Equal(0x3FE, mask));
    }

    [Fact]
    public void Cells_are_emptied_anywhere_on_the_board()
    {
        var maker = new UniquePuzzleMaker();
        var random = new SystemRandom(12);
        var emptied = new bool[81];
        for (int n = 0; n < 100; n++)
        {
            maker.Make(Difficulty.MEDIUM, 41, random);
            for (int c = 0; c < 81; c++) emptied[c] |= maker.Puzzle[c] == 0;
        }
        Assert.All(emptied, Assert.True);
    }

    [Fact]
    public void A_long_run_of_insane_puzzles_is_graded_throughout_fresh_or_reshaped()
    {
        // Puzzles that run out of tries are reshaped copies of an earlier one; either way each
        // has one solution, asks for more than MEDIUM and is solved without guessing. One try
        // each, so that both kinds come out often.
        var maker = new UniquePuzzleMaker(maxAttempts: 1);
        var random = new SystemRandom(31);
        var solver = new HumanSolver();
        int reshaped = 0;
        int fresh = 0;
        int moved = 0;
        for (int n = 0; n < 40; n++)
        {
            maker.Make(Difficulty.INSANE, 26, random);
            var puzzle = maker.Puzzle.ToArray();
            Assert.True(maker.Graded);
            Assert.Equal(maker.Solution.ToArray(), CountingSolver.OnlySolution(puzzle));
            Assert.True(solver.Solve(puzzle));
            Assert.Equal(maker.Hardest, solver.Hardest);
            Assert.False(solver.Solve(puzzle, TechniqueGrade.Hardest(Difficulty.MEDIUM)));
            Assert.Equal(maker.Givens, puzzle.Count(v => v != 0));
            Assert.InRange(maker.Givens, 26, 28);
            if (maker.Reshaped) reshaped++;
            else if (maker.Attempts == 1) fresh++;
            if (!maker.Reshaped && maker.Moves > 0) moved++;
        }
        // Fresh ones include puzzles reached by moving from a minimal puzzle MEDIUM finished.
        Assert.True(reshaped > 0 && fresh > 0 && moved > 0, $"{reshaped} reshaped, {fresh} fresh at the first try, {moved} after moves");
    }
}
