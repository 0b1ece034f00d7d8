using System.Numerics;
using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>
/// Makes puzzles with exactly one solution, graded by the techniques a person needs: a complete
/// grid drawn at random, then cells emptied in random order while <see cref="HumanSolver"/>
/// still solves the puzzle within the difficulty's techniques, until the wanted number of givens
/// is left. One instance is reused: nothing is allocated while making a puzzle.
/// </summary>
public sealed class UniquePuzzleMaker
{
    private const int All = 0x1FF;
    /// <summary>
    /// Tries an INSANE puzzle may take before it is a reshaped copy of the last INSANE puzzle
    /// this maker made (same techniques, relabelled and reordered), so a new game never waits long.
    /// </summary>
    public const int MaxAttempts = 24;
    /// <summary>Tries before the best puzzle so far is kept, when there is no earlier one to reshape.</summary>
    public const int MaxAttemptsAlone = 200;
    /// <summary>Tries on one complete grid before a fresh one: what was learnt about the grid carries over.</summary>
    public const int TriesPerGrid = 10;

    private readonly int maxAttempts;
    private readonly HumanSolver solver = new();
    private readonly SolutionCounter counter = new();
    private bool counterFirst;
    private readonly int[] solution = new int[81];
    private readonly int[] puzzle = new int[81];
    private readonly int[] order = new int[81];
    private readonly int[] rows = new int[9];
    private readonly int[] columns = new int[9];
    private readonly int[] boxes = new int[9];
    private readonly int[] bestSolution = new int[81];
    private readonly int[] bestPuzzle = new int[81];
    // Cells where a second solution of this grid's puzzles differed from the grid: a puzzle
    // that gives none of them has that second solution too. Two words of 64 cells each.
    private const int MaxLearned = 256;
    private readonly ulong[] learnedLow = new ulong[MaxLearned];
    private readonly ulong[] learnedHigh = new ulong[MaxLearned];
    private int learned;
    private readonly GridSymmetry symmetry = new();
    private readonly int[] keptSolution = new int[81];
    private readonly int[] keptPuzzle = new int[81];
    private bool haveKept;
    private int keptGivens;
    private Technique keptHardest;
    private IRandom random = null!;

    /// <param name="maxAttempts">Tries an INSANE puzzle may take before an earlier one is reshaped.</param>
    public UniquePuzzleMaker(int maxAttempts = MaxAttempts) => this.maxAttempts = Math.Max(1, maxAttempts);

    /// <summary>The hardest technique the last puzzle needs.</summary>
    public Technique Hardest { get; private set; }

    /// <summary>The givens of the last puzzle.</summary>
    public int Givens { get; private set; }

    /// <summary>Whether the last puzzle's techniques suit its difficulty.</summary>
    public bool Graded { get; private set; }

    /// <summary>How many tries (a dig on a complete grid) the last puzzle took.</summary>
    public int Attempts { get; private set; }

    /// <summary>Whether the last puzzle is a reshaped copy of an earlier one instead of freshly dug.</summary>
    public bool Reshaped { get; private set; }

    public ReadOnlySpan<int> Solution => solution;
    public ReadOnlySpan<int> Puzzle => puzzle;

    /// <summary>
    /// Makes a puzzle of the difficulty with as close to targetGivens givens as its grade allows.
    /// When askBeyondMedium is off (nearly complete debug puzzles), INSANE only keeps its count.
    /// </summary>
    public void Make(Difficulty difficulty, int targetGivens, IRandom source, bool askBeyondMedium = true)
    {
        random = source;
        bool insane = difficulty == Difficulty.INSANE;
        var ceiling = insane ? Technique.XYZWing : TechniqueGrade.Hardest(difficulty);
        bool needBeyond = insane && askBeyondMedium;
        counterFirst = insane;
        int bestGivens = int.MaxValue;
        bool haveBest = false;
        Technique bestHardest = Technique.NakedSingle;
        Reshaped = false;

        for (Attempts = 1; ; Attempts++)
        {
            if ((Attempts - 1) % TriesPerGrid == 0)
            {
                FillCompleteGrid();
                learned = 0;
            }
            Shuffle();
            // A shortcut that misjudged a cell shows in the final check; then go cell by cell.
            if (!Empty(ceiling, targetGivens, needBeyond, shortcut: true))
                Empty(ceiling, targetGivens, needBeyond, shortcut: false);
            if (!needBeyond || TechniqueGrade.Of(Hardest) > Difficulty.MEDIUM)
            {
                Graded = insane && !needBeyond || TechniqueGrade.Fits(Hardest, difficulty);
                if (needBeyond && Graded) Keep();
                return;
            }
            if (!haveBest || Givens < bestGivens)
            {
                haveBest = true;
                bestGivens = Givens;
                bestHardest = Hardest;
                solution.CopyTo(bestSolution, 0);
                puzzle.CopyTo(bestPuzzle, 0);
            }
            if (Attempts >= maxAttempts && haveKept)
            {
                Reshape();
                return;
            }
            if (Attempts >= MaxAttemptsAlone) break;
        }
        bestSolution.CopyTo(solution, 0);
        bestPuzzle.CopyTo(puzzle, 0);
        Givens = bestGivens;
        Hardest = bestHardest;
        Graded = false;
    }

    private void Keep()
    {
        solution.CopyTo(keptSolution, 0);
        puzzle.CopyTo(keptPuzzle, 0);
        keptGivens = Givens;
        keptHardest = Hardest;
        haveKept = true;
    }

    /// <summary>
    /// Takes a graded INSANE puzzle made elsewhere (made ahead for this session) as the one a
    /// later call reshapes when its tries run out.
    /// </summary>
    public void Remember(ReadOnlySpan<int> solved, ReadOnlySpan<int> riddle, int givens, Technique hardest)
    {
        solved.CopyTo(keptSolution);
        riddle.CopyTo(keptPuzzle);
        keptGivens = givens;
        keptHardest = hardest;
        haveKept = true;
    }

    private void Reshape()
    {
        symmetry.Draw(random);
        symmetry.Apply(keptSolution, solution);
        symmetry.Apply(keptPuzzle, puzzle);
        Givens = keptGivens;
        Hardest = keptHardest;
        Graded = true;
        Reshaped = true;
    }

    /// <summary>Copies the last solution and puzzle into 9 by 9 grids.</summary>
    public void CopyTo(int[,] solved, int[,] riddle)
    {
        for (int c = 0; c < 81; c++)
        {
            solved[c / 9, c % 9] = solution[c];
            riddle[c / 9, c % 9] = puzzle[c];
        }
    }

    private static int BoxOf(int cell) => 3 * (cell / 27) + cell % 9 / 3;

    // ---- a complete grid: fewest candidates first, digits in random order, so every grid can come out

    private void FillCompleteGrid()
    {
        Array.Clear(solution);
        Array.Clear(rows);
        Array.Clear(columns);
        Array.Clear(boxes);
        Fill();
    }

    private bool Fill()
    {
        int pick = -1, pickFree = 0, fewest = 10;
        for (int c = 0; c < 81; c++)
        {
            if (solution[c] != 0) continue;
            int free = ~(rows[c / 9] | columns[c % 9] | boxes[BoxOf(c)]) & All;
            int n = BitOperations.PopCount((uint)free);
            if (n < fewest)
            {
                if (n == 0) return false;
                fewest = n;
                pick = c;
                pickFree = free;
                if (n == 1) break;
            }
        }
        if (pick < 0) return true;
        int r = pick / 9, col = pick % 9, b = BoxOf(pick);
        while (pickFree != 0)
        {
            int bit = NthBit(pickFree, random.Range(0, BitOperations.PopCount((uint)pickFree)));
            pickFree ^= bit;
            rows[r] |= bit; columns[col] |= bit; boxes[b] |= bit;
            solution[pick] = BitOperations.TrailingZeroCount(bit) + 1;
            if (Fill()) return true;
            rows[r] &= ~bit; columns[col] &= ~bit; boxes[b] &= ~bit;
        }
        solution[pick] = 0;
        return false;
    }

    private static int NthBit(int mask, int n)
    {
        for (; n > 0; n--) mask &= mask - 1;
        return mask & -mask;
    }

    // ---- emptying cells

    private void Shuffle()
    {
        for (int c = 0; c < 81; c++) order[c] = c;
        for (int c = 80; c > 0; c--)
        {
            int k = random.Range(0, c + 1);
            (order[c], order[k]) = (order[k], order[c]);
        }
    }

    /// <summary>
    /// Empties cells in random order while the puzzle stays solvable within ceiling, until
    /// targetGivens remain. When needBeyond, the last cell is the first in that order whose
    /// emptying asks for more than MEDIUM, if one does. False when the result fails its final
    /// check (only a shortcut can cause that).
    /// </summary>
    private bool Empty(Technique ceiling, int targetGivens, bool needBeyond, bool shortcut)
    {
        solution.CopyTo(puzzle, 0);
        int givens = 81;
        int firstTarget = needBeyond ? targetGivens + 1 : targetGivens;
        for (int k = 0; k < 81 && givens > firstTarget; k++)
            if (TryEmpty(order[k], ceiling, shortcut)) givens--;

        if (needBeyond && givens == firstTarget)
        {
            int fallback = -1;
            for (int k = 0; k < 81; k++)
            {
                int cell = order[k];
                if (puzzle[cell] == 0) continue;
                puzzle[cell] = 0;
                if (!HasSecondSolution(cell) && solver.Solve(puzzle, ceiling))
                {
                    if (TechniqueGrade.Of(solver.Hardest) > Difficulty.MEDIUM) { fallback = -1; givens--; break; }
                    if (fallback < 0) fallback = cell;
                }
                puzzle[cell] = solution[cell];
            }
            if (fallback >= 0)
            {
                puzzle[fallback] = 0;
                givens--;
            }
        }

        Givens = givens;
        if (!solver.Solve(puzzle, ceiling)) return false;
        Hardest = solver.Hardest;
        return true;
    }

    /// <summary>Empties the cell when the puzzle stays solvable within ceiling; otherwise puts it back.</summary>
    private bool TryEmpty(int cell, Technique ceiling, bool shortcut)
    {
        puzzle[cell] = 0;
        // When the givens around it name its digit, the puzzle reads as before.
        if (shortcut && (ForcedByPeers(cell) || OnlyPlaceInAUnit(cell))) return true;
        // A second solution is found faster by a search than by a human solve that gets stuck;
        // emptied from a puzzle with one solution, any other has another digit in this cell.
        if (counterFirst && !HasSecondSolution(cell) && solver.Solve(puzzle, ceiling)) return true;
        if (!counterFirst && solver.Solve(puzzle, ceiling)) return true;
        puzzle[cell] = solution[cell];
        return false;
    }

    /// <summary>
    /// Whether the puzzle, one solution before the cell was emptied, has another now: known at
    /// once when it gives none of the cells where an earlier second solution differed, found by
    /// a search otherwise (and then remembered).
    /// </summary>
    private bool HasSecondSolution(int cell)
    {
        ulong low = 0, high = 0;
        for (int c = 0; c < 64; c++) if (puzzle[c] != 0) low |= 1UL << c;
        for (int c = 64; c < 81; c++) if (puzzle[c] != 0) high |= 1UL << (c - 64);
        for (int k = 0; k < learned; k++)
            if ((learnedLow[k] & low) == 0 && (learnedHigh[k] & high) == 0) return true;
        if (!counter.HasSolutionWithout(puzzle, cell, solution[cell])) return false;
        if (learned < MaxLearned)
        {
            var other = counter.LastSolution;
            ulong dl = 0, dh = 0;
            for (int c = 0; c < 64; c++) if (other[c] != solution[c]) dl |= 1UL << c;
            for (int c = 64; c < 81; c++) if (other[c] != solution[c]) dh |= 1UL << (c - 64);
            learnedLow[learned] = dl;
            learnedHigh[learned] = dh;
            learned++;
        }
        return true;
    }

    private bool ForcedByPeers(int cell)
    {
        int seen = 0, r = cell / 9, c = cell % 9, b0 = 27 * (cell / 27) + 3 * (c / 3);
        for (int n = 0; n < 9; n++)
        {
            seen |= Bit(puzzle[9 * r + n]) | Bit(puzzle[9 * n + c]) | Bit(puzzle[b0 + 9 * (n / 3) + n % 3]);
        }
        return BitOperations.PopCount((uint)seen) == 8;
    }

    private static int Bit(int d) => d == 0 ? 0 : 1 << d;

    /// <summary>
    /// Whether the givens leave the cell's digit no other place in its row, column or box: then
    /// a hidden single gives it back and the puzzle reads as before.
    /// </summary>
    private bool OnlyPlaceInAUnit(int cell)
    {
        int d = solution[cell];
        int rowsWith = 0, columnsWith = 0, boxesWith = 0;
        for (int c = 0; c < 81; c++)
        {
            if (puzzle[c] != d) continue;
            rowsWith |= 1 << (c / 9);
            columnsWith |= 1 << (c % 9);
            boxesWith |= 1 << BoxOf(c);
        }
        int r = cell / 9, col = cell % 9, b = BoxOf(cell);
        bool row = true, column = true, box = true;
        for (int n = 0; n < 9; n++)
        {
            int e = 9 * r + n;
            if (e != cell && puzzle[e] == 0 && !Excluded(e)) row = false;
            e = 9 * n + col;
            if (e != cell && puzzle[e] == 0 && !Excluded(e)) column = false;
            e = 27 * (b / 3) + 3 * (b % 3) + 9 * (n / 3) + n % 3;
            if (e != cell && puzzle[e] == 0 && !Excluded(e)) box = false;
        }
        return row || column || box;

        bool Excluded(int e) =>
            (rowsWith & (1 << (e / 9))) != 0 || (columnsWith & (1 << (e % 9))) != 0 || (boxesWith & (1 << BoxOf(e))) != 0;
    }
}
