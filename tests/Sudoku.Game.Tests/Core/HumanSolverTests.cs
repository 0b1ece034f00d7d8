/*
 * Tests HumanSolver, which solves by named techniques up to an optional ceiling, against
 * CountingSolver's brute-force answers and against fresh solves. The tables hold puzzles as 81
 * digits, row by row, with 0 for an empty cell. Each Solve starts on the puzzle it is given, while
 * Continue carries on from the solve before it; Digit, Used, Hardest and UsedTechnique describe
 * the latest run, so they are read before the next one. GridSymmetryTests also draws on the
 * NeedsExactly table.
 */
using Sudoku.Engine;

namespace Sudoku.Game.Tests.Core;

public sealed class HumanSolverTests
{
    // Found by search for this table: emptied from random grids while the technique still
    // solved them, kept where nothing easier does.
    public static TheoryData<Technique, string> NeedsExactly => new()
    {
        { Technique.NakedSingle, "046070000000903408300100090000060030057200000000508000100009020500700300004002900" },
        { Technique.HiddenSingle, "000800203000900008380000507090000805050001040403000000030000700500014006070302000" },
        { Technique.LockedCandidates, "040108006000000103807000000000030000004709000906000074001504207060000000020000400" },
        { Technique.NakedPair, "000070000000000060000056970004500810308040500100000090450930006600002000039000000" },
        { Technique.HiddenPair, "940000010000020008000006507090007005850000609000008070100000020000010300670000000" },
        { Technique.NakedTriple, "051000040903000082200010350000000000080020016000600970497800000300274000000190000" },
        { Technique.HiddenTriple, "010000708050010000008007160001000000960000304307005090000200056000940000000000900" },
        { Technique.NakedQuad, "000000082089406007037010000070000200405100000016000009000040900000059300000200710" },
        { Technique.HiddenQuad, "010908000009060580000001069200000000000000003801000450000035007030004600004102090" },
        { Technique.XWing, "021000400800010070000007002000045600000100009052060800500000090019030500030600008" },
        { Technique.Swordfish, "300000060078030400000008007060079000902006001007000200000740000000085000100000040" },
        { Technique.Jellyfish, "405200000000000019000030500000007600300500008600001070500470006060000090709050030" },
        { Technique.XYWing, "007830012005000800100007000000026030061000080000000940520600000000004000400501000" },
        { Technique.XYZWing, "300067000010430700009008000030016000005000080000300009680000005094000002200840060" },
        { Technique.SimpleColoring, "000004798007000002090700001005020000060040000080003279000072060040000000800409100" },
        { Technique.XYChain, "002000096040000010008200000001605007090008000780430000000300070300040060076000530" },
    };

    [Theory]
    [MemberData(nameof(NeedsExactly))]
    public void Each_technique_is_found_and_nothing_harder_is_used(Technique technique, string digits)
    {
        var puzzle = CountingSolver.Cells(digits);
        var solution = CountingSolver.OnlySolution(puzzle);
        Assert.NotNull(solution);
        var solver = new HumanSolver();

        // The second argument is the hardest technique allowed, so success here shows that the
        // technique and those below it are enough.
        Assert.True(solver.Solve(puzzle, technique));
        Assert.Equal(technique, solver.Hardest);
        Assert.True(solver.UsedTechnique(technique));
        // Reads the 81 cells back through Digit, before the solves below replace the result.
        Assert.Equal(solution, Enumerable.Range(0, 81).Select(solver.Digit));
        // With everything up to the technique before it, the solver is stuck.
        if (technique > Technique.NakedSingle) Assert.False(solver.Solve(puzzle, technique - 1));
        // Offered every technique, it still picks the simplest that works.
        Assert.True(solver.Solve(puzzle));
        Assert.Equal(technique, solver.Hardest);
    }

    /// <summary>
    /// CountingSolver gives 2 for the empty grid, where it stops at its limit, and 0 for the other
    /// two. In the last one, the ninth cell of the top row lacks only 9, which its column already
    /// holds.
    /// </summary>
    public static TheoryData<string, string> NotSolvable => new()
    {
        { "an empty grid", "000000000000000000000000000000000000000000000000000000000000000000000000000000000" },
        { "a digit twice in a row", "110000000000000000000000000000000000000000000000000000000000000000000000000000000" },
        { "a cell no digit fits", "123456780000000009000000000000000000000000000000000000000000000000000000000000000" },
    };

    [Theory]
    [MemberData(nameof(NotSolvable))]
    public void It_never_claims_a_puzzle_without_exactly_one_solution(string why, string digits)
    {
        var puzzle = CountingSolver.Cells(digits);
        // Confirms the table row itself first, so that a puzzle with one solution added by mistake
        // fails here and not as a solver error.
        Assert.True(CountingSolver.Count(puzzle) != 1, why);
        Assert.False(new HumanSolver().Solve(puzzle), why);
    }

    [Fact]
    public void A_puzzle_with_two_solutions_leaves_the_open_cells_empty()
    {
        // A solved grid with a deadly rectangle emptied: 4 cells, two ways to fill them.
        var solved = CountingSolver.Cells("123456789456789123789123456214365897365897214897214365531642978642978531978531642");
        var puzzle = (int[])solved.Clone();
        // The cells are the first two of rows 0 and 3, holding 1 2 above 2 1. They share two rows,
        // two columns and two boxes, so swapping to 2 1 above 1 2 is just as valid.
        foreach (int c in new[] { 0, 1, 9 * 3, 9 * 3 + 1 }) puzzle[c] = 0;
        Assert.Equal(2, CountingSolver.Count(puzzle));

        var solver = new HumanSolver();
        Assert.False(solver.Solve(puzzle));
        // Either digit would fit each of these cells, so writing one in would be a guess.
        Assert.All(new[] { 0, 1, 27, 28 }, c => Assert.Equal(0, solver.Digit(c)));
    }

    [Fact]
    public void Every_digit_it_places_follows_from_the_givens_even_where_it_gets_stuck()
    {
        // Hard puzzles with one given taken away at a time: harder still, or with several
        // solutions. A digit placed wrongly anywhere shows an unsound elimination.
        var maker = new UniquePuzzleMaker();
        var random = new SystemRandom(21);
        var solver = new HumanSolver();
        // Counted so that the test fails if no run got stuck or none used colouring or chains,
        // since it would then have shown little.
        int chains = 0, stuck = 0;
        for (int n = 0; n < 8; n++)
        {
            maker.Make(Difficulty.INSANE, 26, random);
            var solution = maker.Solution.ToArray();
            var puzzle = maker.Puzzle.ToArray();
            for (int c = 0; c < 81; c++)
            {
                // Only givens are taken away; emptying an empty cell would repeat the same puzzle.
                if (puzzle[c] == 0) continue;
                puzzle[c] = 0;
                bool solved = solver.Solve(puzzle);
                if (!solved) stuck++;
                if (solver.UsedTechnique(Technique.SimpleColoring) || solver.UsedTechnique(Technique.XYChain)) chains++;
                // Taking a given away keeps the old solution valid, whatever others appear. A
                // digit that follows from the givens holds in every solution, so it must match
                // this one; 0 means the solver left the cell open.
                Assert.All(Enumerable.Range(0, 81), k => Assert.True(solver.Digit(k) == 0 || solver.Digit(k) == solution[k]));
                // A finished solve amounts to a claim that there is one solution, which the
                // brute-force count checks.
                if (solved) Assert.Equal(1, CountingSolver.Count(puzzle));
                // Puts the given back, so each pass lacks just one; a given equals the solution's
                // digit in its cell.
                puzzle[c] = solution[c];
            }
        }
        Assert.True(chains > 0 && stuck > 0, $"{chains} solves used colouring or chains, {stuck} got stuck");
    }

    // Found by search for this table: colouring finds nothing for some digit at one stall, and
    // later, once other steps took candidates of that digit, it is what finishes the puzzle.
    public static TheoryData<string> ColoringAgainOnAChangedDigit => new()
    {
        "000000000806007000000520070700000400050062000400805610040000000001040002900000030",
        "000000500000507003000061028000003100700080609409000200800270004006000000270100050",
    };

    [Theory]
    [MemberData(nameof(ColoringAgainOnAChangedDigit))]
    public void A_technique_that_found_nothing_for_a_digit_looks_again_once_it_changes(string digits)
    {
        var puzzle = CountingSolver.Cells(digits);
        var solution = CountingSolver.OnlySolution(puzzle);
        Assert.NotNull(solution);
        var solver = new HumanSolver();

        // Colouring is the ceiling, so no harder technique can finish the puzzle in its place if
        // the second look at a digit is missed.
        Assert.True(solver.Solve(puzzle, Technique.SimpleColoring));
        Assert.Equal(Technique.SimpleColoring, solver.Hardest);
        Assert.Equal(solution, Enumerable.Range(0, 81).Select(solver.Digit));
    }

    [Fact]
    public void Going_on_with_a_higher_ceiling_is_solving_again_with_it()
    {
        // Dug puzzles that the lower ceiling gets stuck on, solves, or (a wrong digit written
        // in) finds broken: going on must end as a fresh solve does, cell for cell.
        var maker = new UniquePuzzleMaker();
        var random = new SystemRandom(31);
        var solver = new HumanSolver();
        // A separate solver for the comparison, because a Solve on the first one would overwrite
        // the state that Continue has built on.
        var fresh = new HumanSolver();
        var medium = TechniqueGrade.Hardest(Difficulty.MEDIUM);
        int wentOn = 0, broken = 0;
        for (int n = 0; n < 40; n++)
        {
            // Every fourth puzzle is HARD with 30 givens asked for, the rest INSANE with 26, so
            // the lower ceilings meet both easier and harder puzzles.
            maker.Make(n % 4 == 0 ? Difficulty.HARD : Difficulty.INSANE, n % 4 == 0 ? 30 : 26, random);
            var puzzle = maker.Puzzle.ToArray();
            if (n % 5 == 4)
            {
                int open = Array.IndexOf(puzzle, 0);
                // Turns the right digit into the next one, with 9 wrapping to 1: 4 gives 5, and 9
                // % 9 + 1 gives 1. The result is a digit from 1 to 9 that is never the right one.
                // This happens for n = 4, 9, 14 and so on, 8 of the 40 puzzles.
                puzzle[open] = maker.Solution[open] % 9 + 1;
            }
            // Each pair is a ceiling to stop at and a higher one to go on with. The puzzle is
            // solved afresh for each pair, so no pair builds on the one before.
            foreach (var (low, high) in new[] { (Technique.HiddenSingle, medium), (medium, Technique.XWing), (medium, Technique.XYChain) })
            {
                bool first = solver.Solve(puzzle, low);
                // Must directly follow the Solve on the same solver, as it takes no puzzle and
                // goes on from where that run ended.
                bool went = solver.Continue(high);
                bool again = fresh.Solve(puzzle, high);
                Assert.Equal(again, went);
                // Matching answers are not enough: the techniques used and the digits placed must
                // agree too, also where both runs fail.
                Assert.Equal(fresh.Used, solver.Used);
                Assert.Equal(fresh.Hardest, solver.Hardest);
                Assert.All(Enumerable.Range(0, 81), c => Assert.Equal(fresh.Digit(c), solver.Digit(c)));
                // Counts the runs where the higher ceiling made the difference, the case in which
                // Continue has real work to do.
                if (!first && went) wentOn++;
                if (!again && n % 5 == 4) broken++;
            }
        }
        // Without both kinds of run the comparisons above could pass while leaving out going on
        // past a stall or failing on a wrong digit.
        Assert.True(wentOn > 0 && broken > 0, $"{wentOn} solves went on past where the lower ceiling stopped, {broken} wrong puzzles failed");
    }
}
