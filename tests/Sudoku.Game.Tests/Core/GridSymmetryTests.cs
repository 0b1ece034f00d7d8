/*
 * Checks that GridSymmetry rearranges a grid without changing what makes it a puzzle, and that its
 * draws are varied enough. Draw picks an arrangement and Apply writes a grid through it into
 * another array, so several grids can go through the same arrangement. The puzzles come from the
 * table in HumanSolverTests.
 */
using Sudoku.Engine;

namespace Sudoku.Game.Tests.Core;

public sealed class GridSymmetryTests
{
    public static TheoryData<Technique, string, int> Reshapes()
    {
        var data = new TheoryData<Technique, string, int>();
        // Crosses the 16 table rows with three seeds, giving 48 cases.
        foreach (var row in HumanSolverTests.NeedsExactly)
            foreach (int seed in new[] { 1, 2, 3 })
                data.Add((Technique)row[0], (string)row[1], seed);
        return data;
    }

    [Theory]
    [MemberData(nameof(Reshapes))]
    public void A_reshaped_puzzle_keeps_one_solution_and_needs_the_same_technique(Technique technique, string digits, int seed)
    {
        var puzzle = CountingSolver.Cells(digits);
        var solution = CountingSolver.OnlySolution(puzzle)!;
        var symmetry = new GridSymmetry();
        symmetry.Draw(new SystemRandom(seed));
        var reshaped = new int[81];
        var reshapedSolution = new int[81];
        symmetry.Apply(puzzle, reshaped);
        // No new Draw comes between the two calls: puzzle and solution must move alike, or the
        // reshaped solution would not belong to the reshaped puzzle.
        symmetry.Apply(solution, reshapedSolution);

        Assert.NotEqual(puzzle, reshaped);
        Assert.Equal(puzzle.Count(v => v != 0), reshaped.Count(v => v != 0));
        Assert.Equal(reshapedSolution, CountingSolver.OnlySolution(reshaped));
        var solver = new HumanSolver();
        Assert.True(solver.Solve(reshaped));
        Assert.Equal(technique, solver.Hardest);
    }

    [Fact]
    public void Draws_reach_every_arrangement_of_a_cell_and_a_digit()
    {
        // Over many draws the top-left given lands on every cell and every digit: nothing of
        // the original layout survives as a fixed point.
        var puzzle = new int[81];
        puzzle[0] = 1;
        var symmetry = new GridSymmetry();
        var random = new SystemRandom(4);
        var to = new int[81];
        var cells = new bool[81];
        var digits = new bool[10];
        for (int n = 0; n < 2000; n++)
        {
            symmetry.Draw(random);
            symmetry.Apply(puzzle, to);
            // The source grid has one given, so the first filled cell is where it landed.
            int at = Array.FindIndex(to, v => v != 0);
            cells[at] = true;
            digits[to[at]] = true;
        }
        Assert.All(cells, Assert.True);
        // Index 0 stands for no digit and stays false, so it is skipped.
        Assert.All(digits.Skip(1), Assert.True);
    }
}
