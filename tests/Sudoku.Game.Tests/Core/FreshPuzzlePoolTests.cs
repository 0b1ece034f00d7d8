/*
 * Checks INSANE puzzles from two sources: a pool that hands them out and a maker that has to
 * reshape a remembered one. Neither the pool's nor the maker's word is taken for it:
 * CountingSolver confirms the single solution and HumanSolver works out the hardest technique
 * again. Fixed seeds feed both tests.
 */
using Sudoku.Engine;

namespace Sudoku.Game.Tests.Core;

public sealed class FreshPuzzlePoolTests
{
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(30);

    [Fact]
    public void Every_puzzle_taken_is_fresh_graded_and_handed_out_once()
    {
        using var pool = new FreshPuzzlePool(Difficulty.INSANE, 26, seed: 17, capacity: 3);
        var solver = new HumanSolver();
        var puzzles = new HashSet<string>();
        var solutions = new HashSet<string>();
        var solution = new int[81];
        var puzzle = new int[81];
        // Three takes a round empty a pool of capacity 3, so the second and third rounds need it
        // filled again; the nine takes are the 9 compared with Made at the end.
        for (int round = 0; round < 3; round++)
        {
            Assert.True(pool.WaitUntilFull(Deadline));
            for (int k = 0; k < 3; k++)
            {
                Assert.True(pool.TryTake(solution, puzzle, out int givens, out Technique hardest));
                Assert.Equal(solution, CountingSolver.OnlySolution(puzzle));
                Assert.True(solver.Solve(puzzle));
                Assert.Equal(hardest, solver.Hardest);
                // Solves the same puzzle again under a lower ceiling, so solver.Hardest has to be
                // read before this call.
                Assert.False(solver.Solve(puzzle, TechniqueGrade.Hardest(Difficulty.MEDIUM)));
                Assert.Equal(givens, puzzle.Count(v => v != 0));
                Assert.InRange(givens, 26, 28);
                // The digits are joined into a string because a HashSet would compare int arrays
                // by reference.
                Assert.True(puzzles.Add(string.Concat(puzzle)), "a puzzle handed out twice");
                // A reshaped copy would share nothing with its source, but no two fresh grids are equal.
                Assert.True(solutions.Add(string.Concat(solution)), "a grid used twice");
            }
        }
        Assert.True(pool.Made >= 9);
    }

    [Fact]
    public void A_puzzle_handed_in_is_what_a_maker_out_of_tries_reshapes()
    {
        var source = new UniquePuzzleMaker();
        source.Make(Difficulty.INSANE, 26, new SystemRandom(5));
        Assert.True(source.Graded);

        var maker = new UniquePuzzleMaker(maxAttempts: 1);
        maker.Remember(source.Solution, source.Puzzle, source.Givens, source.Hardest);
        var solver = new HumanSolver();
        Assert.True(solver.Solve(source.Puzzle));
        int used = solver.Used;
        // A seed whose first try misses the grade, so the one try allowed ends in a reshape.
        int seed = 7;
        var probe = new UniquePuzzleMaker();
        // Probe and maker each start from a new SystemRandom with the same seed, so a first try
        // that misses for one misses for the other.
        while (true)
        {
            probe.Make(Difficulty.INSANE, 26, new SystemRandom(seed));
            if (probe.Attempts > 1) break;
            seed++;
        }
        maker.Make(Difficulty.INSANE, 26, new SystemRandom(seed));

        Assert.True(maker.Reshaped);
        var puzzle = maker.Puzzle.ToArray();
        Assert.Equal(source.Givens, puzzle.Count(v => v != 0));
        Assert.Equal(maker.Solution.ToArray(), CountingSolver.OnlySolution(puzzle));
        Assert.True(solver.Solve(puzzle));
        Assert.Equal(source.Hardest, solver.Hardest);
        // Used was read before the solver ran on the reshaped puzzle; equality here is stricter
        // than an equal hardest technique.
        Assert.Equal(used, solver.Used);
    }
}
