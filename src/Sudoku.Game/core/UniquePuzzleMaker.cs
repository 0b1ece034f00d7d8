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
    /// <summary>Fresh grids an INSANE puzzle may take before the best one so far is kept.</summary>
    public const int MaxAttempts = 30;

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
    private IRandom random = null!;

    /// <summary>The hardest technique the last puzzle needs.</summary>
    public Technique Hardest { get; private set; }

    /// <summary>The givens of the last puzzle.</summary>
    public int Givens { get; private set; }

    /// <summary>Whether the last puzzle's techniques suit its difficulty.</summary>
    public bool Graded { get; private set; }

    /// <summary>How many complete grids the last puzzle took.</summary>
    public int Attempts { get; private set; }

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

        for (Attempts = 1; ; Attempts++)
        {
            FillCompleteGrid();
            Shuffle();
            // A shortcut that misjudged a cell shows in the final check; then go cell by cell.
            if (!Empty(ceiling, targetGivens, needBeyond, shortcut: true))
                Empty(ceiling, targetGivens, needBeyond, shortcut: false);
            if (!needBeyond || TechniqueGrade.Of(Hardest) > Difficulty.MEDIUM)
            {
                Graded = insane && !needBeyond || TechniqueGrade.Fits(Hardest, difficulty);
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
            if (Attempts >= MaxAttempts) break;
        }
        bestSolution.CopyTo(solution, 0);
        bestPuzzle.CopyTo(puzzle, 0);
        Givens = bestGivens;
        Hardest = bestHardest;
        Graded = false;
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
                if (counter.Count(puzzle) == 1 && solver.Solve(puzzle, ceiling))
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
        if (shortcut && ForcedByPeers(cell)) return true;
        // Two solutions are found faster by counting than by a human solve that gets stuck.
        if (counterFirst && counter.Count(puzzle) == 1 && solver.Solve(puzzle, ceiling)) return true;
        if (!counterFirst && solver.Solve(puzzle, ceiling)) return true;
        puzzle[cell] = solution[cell];
        return false;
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
}
