using Sudoku.Engine;

namespace Sudoku.Game.Tests.Core;

public sealed class SolutionCounterTests
{
    public static TheoryData<string, string> Puzzles => new()
    {
        { "one solution, needs an XY-wing", "007830012005000800100007000000026030061000080000000940520600000000004000400501000" },
        { "one solution, needs a jellyfish", "405200000000000019000030500000007600300500008600001070500470006060000090709050030" },
        { "an empty grid", "000000000000000000000000000000000000000000000000000000000000000000000000000000000" },
        { "a digit twice in a box", "100000000010000000000000000000000000000000000000000000000000000000000000000000000" },
        { "a cell no digit fits", "123456780000000009000000000000000000000000000000000000000000000000000000000000000" },
        { "three digits pushed into one box of the top row", "000000000123000000000123000000000000000000000000000000000000000000000000000000000" },
    };

    [Theory]
    [MemberData(nameof(Puzzles))]
    public void Counts_as_the_independent_counter_does(string why, string digits)
    {
        var puzzle = CountingSolver.Cells(digits);
        var counter = new SolutionCounter();
        Assert.True(CountingSolver.Count(puzzle) == counter.Count(puzzle), why);
        Assert.True(CountingSolver.Count(puzzle, 5) == counter.Count(puzzle, 5), why);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_second_solution_after_emptying_a_cell_is_found_exactly_when_there_is_one(bool vectors)
    {
        // Every cell of a few puzzles emptied in turn, against counting to two.
        var maker = new UniquePuzzleMaker();
        var random = new SystemRandom(8);
        var counter = new SolutionCounter(vectors);
        int second = 0, still = 0;
        for (int n = 0; n < 6; n++)
        {
            maker.Make(n % 2 == 0 ? Difficulty.HARD : Difficulty.INSANE, n % 2 == 0 ? 36 : 26, random);
            var puzzle = maker.Puzzle.ToArray();
            var grid = maker.Solution.ToArray();
            for (int c = 0; c < 81; c++)
            {
                int d = puzzle[c];
                if (d == 0) continue;
                puzzle[c] = 0;
                bool twice = CountingSolver.Count(puzzle) == 2;
                // Guided by the grid or not, given as cells or as band words of the grid, the answer is the same.
                Assert.Equal(twice, counter.HasSolutionWithout(puzzle, c, d, grid));
                Assert.Equal(twice, counter.HasSolutionWithout(puzzle, c, d));
                var bands = new uint[3];
                for (int k = 0; k < 81; k++) if (puzzle[k] != 0) bands[k / 27] |= 1u << (k % 27);
                counter.UseGrid(grid);
                Assert.Equal(twice, counter.HasSolutionWithout(bands[0], bands[1], bands[2], c));
                if (twice)
                {
                    // The solution it found is one: it fills the puzzle validly, with another digit there.
                    var other = counter.LastSolution.ToArray();
                    Assert.NotEqual(d, other[c]);
                    Assert.All(Enumerable.Range(0, 81), k => Assert.True(puzzle[k] == 0 || puzzle[k] == other[k]));
                    // A complete grid counts once only when no digit clashes.
                    Assert.Equal(1, CountingSolver.Count(other));
                }
                if (twice) second++; else still++;
                puzzle[c] = d;
            }
        }
        // The fixture holds both kinds of cell, so neither answer can pass alone.
        Assert.True(second > 0 && still > 0);
    }

    [Fact]
    public void A_search_out_of_guesses_says_so_and_answers_the_safe_way()
    {
        // One solution, and singles alone do not finish it: the search has to guess.
        var puzzle = CountingSolver.Cells("405200000000000019000030500000007600300500008600001070500470006060000090709050030");
        var solution = CountingSolver.OnlySolution(puzzle)!;
        var counter = new SolutionCounter();
        int gaveUp = 0;
        for (int cell = 0; cell < 81; cell++)
        {
            if (puzzle[cell] != 0) continue;
            Assert.False(counter.HasSolutionWithout(puzzle, cell, solution[cell], solution));
            Assert.False(counter.GaveUp);
            // Out of guesses it cannot know, and "there may be another" keeps the cell given.
            bool limited = counter.HasSolutionWithout(puzzle, cell, solution[cell], solution, maxGuesses: 0);
            if (!counter.GaveUp) continue;
            gaveUp++;
            Assert.True(limited);
            // The budget belongs to that one search: the next one runs to the end again.
            Assert.False(counter.HasSolutionWithout(puzzle, cell, solution[cell]));
        }
        Assert.True(gaveUp > 0);
        Assert.Equal(1, counter.Count(puzzle));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Walks_the_same_search_as_a_counter_with_one_mask_per_cell(bool vectors)
    {
        // Puzzles of every difficulty, some with a few more cells emptied (several solutions)
        // or a wrong digit written in (often none); each given emptied in turn and asked about.
        // With vectors off, the plain path that machines without them take.
        var maker = new UniquePuzzleMaker();
        var random = new SystemRandom(77);
        var counter = new SolutionCounter(vectors);
        var reference = new CellSolutionCounter();
        int second = 0, none = 0, gaveUp = 0;
        for (int n = 0; n < 120; n++)
        {
            var difficulty = (Difficulty)(n % 4);
            maker.Make(difficulty, difficulty == Difficulty.INSANE ? 26 : 36, random);
            var puzzle = maker.Puzzle.ToArray();
            var grid = maker.Solution.ToArray();
            for (int k = n % 3; k > 0; k--) puzzle[random.Range(0, 81)] = 0;
            if (n % 5 == 4)
            {
                int cell = random.Range(0, 81);
                if (puzzle[cell] == 0) puzzle[cell] = random.Range(1, 10);
            }
            for (int c = 0; c < 81; c++)
            {
                int d = puzzle[c];
                if (d == 0) continue;
                puzzle[c] = 0;
                string at = $"puzzle {n}, cell {c} emptied";
                Assert.True(reference.Count(puzzle, 5) == counter.Count(puzzle, 5), at);
                bool expected = reference.HasSolutionWithout(puzzle, c, d);
                Assert.True(expected == counter.HasSolutionWithout(puzzle, c, d), at);
                if (expected) Assert.True(reference.LastSolution.SequenceEqual(counter.LastSolution), at);
                foreach (int budget in new[] { 0, 3, 20, int.MaxValue })
                {
                    bool guided = reference.HasSolutionWithout(puzzle, c, d, grid, budget);
                    Assert.True(guided == counter.HasSolutionWithout(puzzle, c, d, grid, budget), $"{at}, {budget} guesses");
                    Assert.True(reference.GaveUp == counter.GaveUp, $"{at}, {budget} guesses");
                    if (guided && !counter.GaveUp)
                        Assert.True(reference.LastSolution.SequenceEqual(counter.LastSolution), $"{at}, {budget} guesses");
                    if (counter.GaveUp) gaveUp++;
                }
                if (expected) second++; else none++;
                puzzle[c] = d;
            }
        }
        // Every kind of answer came up, so no single one can pass the comparison alone.
        Assert.True(second > 0 && none > 0 && gaveUp > 0, $"{second} second, {none} none, {gaveUp} gave up");
    }
}
